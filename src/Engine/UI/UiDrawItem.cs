using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.UI;

/// <summary>
/// One graphic to draw this frame, with everything the hierarchy decided about it worked out already.
/// </summary>
/// <param name="Graphic">The image or text; the backend reads its shape, sprite, fill or text from it.</param>
/// <param name="Corners">The drawn area on the screen in pixels (an image's kept aspect applied).</param>
/// <param name="Color">The colour to draw with: its own, tinted by its button, alpha faded by its canvas groups.</param>
/// <param name="Clip">The screen area it may draw into: the window, narrowed by masks above it.</param>
/// <param name="PixelScale">Pixels per canvas unit along the element's own x and y, for font sizes, radii and outlines.</param>
/// <param name="RotationDegrees">The element's turn on the screen, counter-clockwise.</param>
public readonly record struct UiDrawItem(Graphic Graphic, ScreenQuad Corners, Color Color, Rect Clip, Vector2 PixelScale, float RotationDegrees);
