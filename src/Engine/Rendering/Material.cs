using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// How a mesh's surface is drawn: a shader kind, the main and emission colours, a render queue and named shader
/// properties. Every change that affects drawing bumps <see cref="Version"/>, and writing a value a material
/// already holds is not a change, so code that writes its properties every frame costs the backend nothing.
/// "_Color" and "_EmissionColor" given to <see cref="SetColor"/>/<see cref="GetColor"/> are
/// <see cref="color"/> and <see cref="emissionColor"/>, so the backend reads one place for each.
/// </summary>
public sealed class Material
{
    /// <summary>The property name of <see cref="color"/>.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The property name of <see cref="emissionColor"/>.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>The queue of opaque materials, drawn first.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Queues from here on are blended and drawn after everything opaque, in queue order.</summary>
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, Vector4> vectors;
    private Color mainColor;
    private Color emission;
    private ShaderKind shaderKind;
    private int? queueOverride;

    /// <summary>A white, non-emissive material of the given shader kind.</summary>
    public Material(string name = "", ShaderKind shader = ShaderKind.Lit)
    {
        this.name = name;
        shaderKind = shader;
        mainColor = Color.White;
        emission = Color.Black;
        floats = [];
        colors = [];
        vectors = [];
    }

    /// <summary>
    /// An independent copy of <paramref name="source"/>, for a renderer that hands out its own instance: changing
    /// either one afterwards leaves the other as it was. The copy's <see cref="Version"/> starts afresh.
    /// </summary>
    public Material(Material source)
    {
        name = source.name;
        shaderKind = source.shaderKind;
        mainColor = source.mainColor;
        emission = source.emission;
        queueOverride = source.queueOverride;
        floats = new Dictionary<string, float>(source.floats);
        colors = new Dictionary<string, Color>(source.colors);
        vectors = new Dictionary<string, Vector4>(source.vectors);
    }

    /// <summary>For logs and debugging; not part of what is drawn, so it leaves <see cref="Version"/> alone.</summary>
    public string name { get; set; }

    /// <summary>Bumped by every change that affects drawing, so the backend re-reads a material only when it changed.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour ("_Color"), alpha included; the backend multiplies vertex colours into it.</summary>
    public Color color
    {
        get => mainColor;
        set => Change(ref mainColor, value);
    }

    /// <summary>Self-lit colour ("_EmissionColor") added on top of lighting; black for none.</summary>
    public Color emissionColor
    {
        get => emission;
        set => Change(ref emission, value);
    }

    public ShaderKind shader
    {
        get => shaderKind;
        set => Change(ref shaderKind, value);
    }

    /// <summary>
    /// Draw order: lower queues first. Unless set, it follows the shader kind (transparent kinds use
    /// <see cref="TransparentQueue"/>, the others <see cref="GeometryQueue"/>); setting a negative value goes back
    /// to that default.
    /// </summary>
    public int renderQueue
    {
        get => queueOverride ?? DefaultQueue(shaderKind);
        set
        {
            int? next = value < 0 ? null : value;
            if (next != queueOverride)
            {
                queueOverride = next;
                Version++;
            }
        }
    }

    /// <summary>Whether the material is blended and drawn after opaque geometry.</summary>
    public bool transparent => renderQueue >= TransparentQueue;

    public void SetFloat(string property, float value) => Set(floats, property, value);

    /// <summary>The named float; 0 when it was never set.</summary>
    public float GetFloat(string property) => floats.GetValueOrDefault(property);

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty:
                color = value;
                break;
            case EmissionColorProperty:
                emissionColor = value;
                break;
            default:
                Set(colors, property, value);
                break;
        }
    }

    /// <summary>The named colour; transparent black when it was never set.</summary>
    public Color GetColor(string property) => property switch
    {
        ColorProperty => mainColor,
        EmissionColorProperty => emission,
        _ => colors.GetValueOrDefault(property),
    };

    public void SetVector(string property, Vector4 value) => Set(vectors, property, value);

    /// <summary>The named vector; zero when it was never set.</summary>
    public Vector4 GetVector(string property) => vectors.GetValueOrDefault(property);

    private static int DefaultQueue(ShaderKind kind) => kind switch
    {
        ShaderKind.Glow or ShaderKind.Transparent or ShaderKind.SpotlightMask => TransparentQueue,
        _ => GeometryQueue,
    };

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    private void Set<T>(Dictionary<string, T> table, string property, T value)
    {
        if (!table.TryGetValue(property, out var old) || !EqualityComparer<T>.Default.Equals(old, value))
        {
            table[property] = value;
            Version++;
        }
    }
}
