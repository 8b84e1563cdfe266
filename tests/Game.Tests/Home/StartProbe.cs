using Vellumark.Engine.Core;

namespace Vellumark.Game.Tests.Home;

/// <summary>Records whether the scene it sits in has started, for callbacks that must find their scene running.</summary>
public sealed class StartProbe : Component
{
    public bool hasStarted;

    protected override void Start() => hasStarted = true;
}
