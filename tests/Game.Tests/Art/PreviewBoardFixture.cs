using Vellumark.Engine.Hosting;
using Vellumark.Game.Scenes;

namespace Vellumark.Game.Tests.Art;

/// <summary>The preview board scene, opened once for a class of tests that only look at it.</summary>
public sealed class PreviewBoardFixture
{
    public PreviewBoardFixture()
    {
        Host = new HeadlessHost(scenes => scenes.Register(0, PreviewBoardScene.SceneName, PreviewBoardScene.Build)).Boot(0);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
}
