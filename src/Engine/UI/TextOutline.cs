using Vellumark.Engine.Core;

namespace Vellumark.Engine.UI;

/// <summary>A border drawn round each glyph, so light labels stay readable over busy backgrounds.</summary>
/// <param name="Color">The border's colour; its alpha is faded with the text's.</param>
/// <param name="Width">The border's width in canvas units.</param>
public readonly record struct TextOutline(Color Color, float Width);
