using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Tweens;

namespace Vellumark.Bench.Engine;

/// <summary>
/// The tween runner under a busy board: one frame with 2,000 running move tweens, and what starting one more
/// costs once the pool is warm (started and killed at once, so the pool hands the same object back).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 2000;
    private HeadlessHost host = null!;
    private Transform extra = null!;
    private readonly Vector3 target = new(3f, 1f, -2f);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < TweenCount; i++)
        {
            var mover = new GameObject($"Mover {i}").Transform;
            mover.TweenPosition(new Vector3(i % 40, 1f, i / 40), 1f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
        }

        extra = new GameObject("Extra").Transform;
        extra.TweenPosition(target, 1f).Kill();
        host.Step(10);
    }

    [Benchmark]
    public void FrameWith2000MoveTweens() => host.Step();

    [Benchmark]
    public void StartAndKillOneMoveTween() => extra.TweenPosition(target, 1f).SetEase(Ease.OutBack).Kill();
}
