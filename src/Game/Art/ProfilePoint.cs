using System.Numerics;

namespace Vellumark.Game.Art;

/// <summary>
/// One point of a cross-section swept round a rounded outline: how far in from the outline it sits, its height,
/// and its normal as (outward, up) components in the section's plane.
/// </summary>
internal readonly record struct ProfilePoint(float Inset, float Y, Vector2 Normal);
