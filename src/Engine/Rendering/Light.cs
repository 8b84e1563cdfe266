using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// A directional light, the sun of the scene: the backend lights every lit material from <see cref="Direction"/>
/// with <see cref="color"/> × <see cref="intensity"/>, on top of <see cref="RenderRegistry.AmbientColor"/>.
/// Only enabled lights on active objects shine.
/// </summary>
public sealed class Light : Component
{
    public Color color = Color.White;

    /// <summary>Scales <see cref="color"/>; 0 switches the light off without disabling it.</summary>
    public float intensity = 1f;

    /// <summary>The way the light travels: the object's forward (+z), so turning the object aims the light.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => GameEngine.Current.Renderers.Add(this);

    protected override void OnDisable() => GameEngine.Current.Renderers.Remove(this);
}
