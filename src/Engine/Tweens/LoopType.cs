namespace Vellumark.Engine.Tweens;

/// <summary>How a looping tween plays each loop after its first.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards, so two loops go there and back.</summary>
    Yoyo,

    /// <summary>Every loop carries on from where the last one ended and adds the same change again; a sequence plays it as <see cref="Restart"/>.</summary>
    Incremental,
}
