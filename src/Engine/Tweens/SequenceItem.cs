namespace Vellumark.Engine.Tweens;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback, placed at a time in seconds.</summary>
internal readonly record struct SequenceItem(double At, TweenCore? Tween, Action? Callback);
