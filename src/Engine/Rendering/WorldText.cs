using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Text drawn in the 3D scene rather than on the UI canvas, such as the numbers on the road map's level buttons.
/// Lines run along the object's +x with +y up and read from the side its -z faces, so a camera looking along +z
/// reads an unturned text; with <see cref="faceCamera"/> the backend turns it to the camera instead. The object's
/// scale scales the text. Lines are split at '\n' and centred vertically on the position.
/// </summary>
public sealed class WorldText : Component
{
    public string text = "";

    /// <summary>Line height in world units, before the object's scale.</summary>
    public float fontSize = 0.5f;

    public Color color = Color.White;

    public WorldTextAlignment alignment = WorldTextAlignment.Center;

    /// <summary>Keeps the text upright and turned to the camera that draws it, whatever the object's rotation.</summary>
    public bool faceCamera;

    protected override void OnEnable() => GameEngine.Current.Renderers.Add(this);

    protected override void OnDisable() => GameEngine.Current.Renderers.Remove(this);
}
