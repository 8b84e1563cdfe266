using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumark.Engine.Hosting;

namespace Vellumark.Bench.Play;

/// <summary>
/// Frames of the largest shipped board in play at 60 frames per second, a basket tapped where a careful player
/// would tap once the last one has stopped driving, so that baskets drive, balls fly into them and the tube moves on. The taps are chosen
/// once and replayed, so the choosing is not timed and every iteration plays the same game. Times one frame; the
/// frames-per-second column is the headless host's simulated rate.
/// </summary>
[MemoryDiagnoser]
[FramesPerSecondColumn]
public class RunningBoardBenchmarks
{
    private const int Frames = 600;
    private const int FramesPerTap = 10;

    private readonly Vector2?[] taps = new Vector2?[Frames / FramesPerTap];
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = LargestBoard.Open(startLevel: true);
        LargestBoard.EnsureBuilt();
        RestartLevel();
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame % FramesPerTap == 0)
            {
                taps[frame / FramesPerTap] = LargestBoard.ChooseTap();
            }

            Play(frame);
        }
    }

    /// <summary>A fresh board every iteration, its balls already in the tube.</summary>
    [IterationSetup]
    public void RestartLevel()
    {
        host.Pointer.Release();
        LargestBoard.Reload(host);
        host.RunFor(1f);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var frame = 0; frame < Frames; frame++)
        {
            Play(frame);
        }
    }

    private void Play(int frame)
    {
        if (frame % FramesPerTap == 0 && taps[frame / FramesPerTap] is { } pixel)
        {
            host.Pointer.Press(pixel);
        }
        else if (frame % FramesPerTap == 1)
        {
            host.Pointer.Release();
        }

        host.Step(HeadlessHost.DefaultFrameTime);
    }
}
