using Vellumark.Engine.Core;

namespace Vellumark.Engine.Tests.Timing;

/// <summary>A bare component to own routines in tests.</summary>
public sealed class RoutineHost : Component
{
}
