using Vellumark.Engine.Core;

namespace Vellumark.Game.Art;

/// <summary>The three shades one game colour is drawn in: a basket's outside, its inner floor, and its balls.</summary>
public readonly record struct ColorSet(Color Outer, Color Inner, Color Ball);
