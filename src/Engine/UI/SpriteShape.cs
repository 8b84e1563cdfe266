namespace Vellumark.Engine.UI;

/// <summary>What a <see cref="Sprite"/> draws; there are no image files, so every shape is drawn in code.</summary>
public enum SpriteShape
{
    /// <summary>A rectangle with rounded corners of <see cref="Sprite.CornerRadius"/>: panels and buttons.</summary>
    RoundedRect,

    /// <summary>A filled circle, or an ellipse when stretched.</summary>
    Circle,

    /// <summary>A circle outline of <see cref="Sprite.Thickness"/>.</summary>
    Ring,

    /// <summary>A vertical blend from <see cref="Sprite.TopColor"/> to <see cref="Sprite.BottomColor"/>, optionally rounded.</summary>
    Gradient,

    /// <summary>A named icon (<see cref="Sprite.IconName"/>) that the backend draws in code.</summary>
    Icon,
}
