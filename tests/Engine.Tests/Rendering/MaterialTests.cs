/*
 * Checks the values a Material holds, its Version counter, its copy constructor and its render
 * queue. Version has to rise on a real change and stay put on reads and on writes of the value
 * already held. The names "_Color" and "_EmissionColor" reach the same values as color and
 * emissionColor. Spotlight builds the usual starting material, and the assertions repeat its
 * numbers as literals, so the two must be changed together.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    /// <summary>
    /// Each row must differ from what Spotlight sets, or no change would take place: "_Radius" goes
    /// from 0.3 to 0.4, and "_Feather" is new. The string names the row in a failure.
    /// </summary>
    public static TheoryData<string, Action<Material>> Changes => new()
    {
        { "color", m => m.color = Color.Red },
        { "emission", m => m.emissionColor = Color.Green },
        { "_Color", m => m.SetColor("_Color", Color.Blue) },
        { "_EmissionColor", m => m.SetColor("_EmissionColor", Color.Yellow) },
        { "shader", m => m.shader = ShaderKind.Glow },
        { "queue", m => m.renderQueue = 3100 },
        { "new float", m => m.SetFloat("_Feather", 0.2f) },
        { "float value", m => m.SetFloat("_Radius", 0.4f) },
        { "colour property", m => m.SetColor("_GlowColor", Color.Red) },
        { "vector", m => m.SetVector("_Center", new Vector4(0.5f, 0.25f, 0f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChange_BumpsVersion(string change, Action<Material> apply)
    {
        var material = Spotlight();
        var before = material.Version;

        apply(material);

        Assert.True(material.Version > before, $"{change} did not bump Version");
    }

    [Fact]
    public void RewritingTheSameValuesOrReading_LeavesVersionAlone()
    {
        var material = Spotlight();
        var before = material.Version;

        // Assigning a property to itself still runs the setter, so the setter must compare before
        // it raises Version. The lines below repeat Spotlight's own values for the same reason.
        material.color = material.color;
        material.SetColor("_EmissionColor", material.emissionColor);
        material.shader = ShaderKind.SpotlightMask;
        material.SetFloat("_Radius", 0.3f);
        material.SetColor("_OuterColor", new Color(0f, 0f, 0f, 0.75f));
        material.SetVector("_Center", new Vector4(0.5f, 0.5f, 0f, 0f));
        // "_Aspect" and "_GlowColor" were not set, so this also shows that reading a missing name
        // does not store a default.
        _ = (material.GetFloat("_Radius"), material.GetFloat("_Aspect"), material.GetColor("_GlowColor"), material.GetVector("_Center"));
        _ = (material.renderQueue, material.transparent);

        Assert.Equal(before, material.Version);
    }

    [Fact]
    public void Copy_IsIndependentOfItsSource()
    {
        var source = Spotlight();

        var copy = new Material(source);

        Assert.Equal((source.name, source.color, source.emissionColor, source.shader, source.renderQueue), (copy.name, copy.color, copy.emissionColor, copy.shader, copy.renderQueue));
        Assert.Equal(0.3f, copy.GetFloat("_Radius"));
        Assert.Equal(new Color(0f, 0f, 0f, 0.75f), copy.GetColor("_OuterColor"));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), copy.GetVector("_Center"));

        // Edits go both ways: five on the copy, then one on the source. If the two shared their
        // property storage, one side would show the other's values.
        copy.color = Color.Red;
        copy.SetFloat("_Radius", 0.9f);
        copy.SetFloat("_Aspect", 0.5f);
        copy.SetColor("_OuterColor", Color.Blue);
        copy.SetVector("_Center", Vector4.One);
        source.SetColor("_EmissionColor", Color.Green);

        // Spotlight sets neither main nor emission colour, so white and black here are the
        // defaults.
        Assert.Equal(Color.White, source.color);
        Assert.Equal(0.3f, source.GetFloat("_Radius"));
        // "_Aspect" was added to the copy only, so the source still reads it as missing, which
        // gives 0.
        Assert.Equal(0f, source.GetFloat("_Aspect"));
        Assert.Equal(new Color(0f, 0f, 0f, 0.75f), source.GetColor("_OuterColor"));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), source.GetVector("_Center"));
        Assert.Equal(Color.Black, copy.emissionColor);
    }

    [Fact]
    public void NamedColours_AreTheMainAndEmissionColours()
    {
        var material = new Material("siren", ShaderKind.Glow);

        // Written by name and read by property, then the other way round, so both directions are
        // covered.
        material.SetColor("_EmissionColor", new Color(1f, 0f, 0f, 0.5f));
        material.color = Color.Blue;

        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), material.emissionColor);
        Assert.Equal(Color.Blue, material.GetColor("_Color"));
        // A name that was not set reads as Color.Clear or 0 and does not throw.
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
        Assert.Equal(0f, material.GetFloat("_Missing"));
    }

    /// <summary>
    /// A queue of -1 follows the shader: 2000 for Lit and Unlit, 3000 for the other three.
    /// transparent follows the resulting queue and not the shader, so Lit at 3050 is transparent
    /// and Transparent at 2450 is not.
    /// </summary>
    [Theory]
    [InlineData(ShaderKind.Lit, -1, 2000, false)]
    [InlineData(ShaderKind.Unlit, -1, 2000, false)]
    [InlineData(ShaderKind.Glow, -1, 3000, true)]
    [InlineData(ShaderKind.Transparent, -1, 3000, true)]
    [InlineData(ShaderKind.SpotlightMask, -1, 3000, true)]
    [InlineData(ShaderKind.Lit, 3050, 3050, true)]
    [InlineData(ShaderKind.Transparent, 2450, 2450, false)]
    public void RenderQueue_FollowsTheShaderUnlessSet(ShaderKind shader, int queue, int expected, bool transparent)
    {
        var material = new Material("m", shader) { renderQueue = queue };

        Assert.Equal(expected, material.renderQueue);
        Assert.Equal(transparent, material.transparent);
    }

    /// <summary>
    /// Sets one float, one colour and one vector, so each kind of named property has a value to
    /// rewrite, copy or compare.
    /// </summary>
    private static Material Spotlight()
    {
        var material = new Material("spotlight", ShaderKind.SpotlightMask);
        material.SetFloat("_Radius", 0.3f);
        material.SetColor("_OuterColor", new Color(0f, 0f, 0f, 0.75f));
        material.SetVector("_Center", new Vector4(0.5f, 0.5f, 0f, 0f));
        return material;
    }
}
