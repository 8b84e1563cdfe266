/*
 * Measures one step of a headless host whose objects and routines are all created in Setup, so the
 * timed method does nothing but advance the frame.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Timing;

namespace Vellumark.Bench.Engine;

/// <summary>One frame of a busy board: 2,000 components with an every-frame callback and 200 running routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int ComponentCount = 2000;
    private const int RoutineCount = 200;
    private HeadlessHost host = null!;

    private sealed class Spinner : Component
    {
        public float angle;

        protected override void Update() => angle += Time.DeltaTime;
    }

    private sealed class Ticker : Component
    {
        public int ticks;
        /// <summary>
        /// Kept in a field so that the endless routine yields the same object each time and adds no
        /// new wait object to the measured frame.
        /// </summary>
        private readonly WaitForSeconds shortWait = new(0.05f);

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        public IEnumerator EveryFewFrames()
        {
            while (true)
            {
                ticks++;
                yield return shortWait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < ComponentCount; i++)
        {
            new GameObject($"Spinner {i}").AddComponent<Spinner>();
        }

        for (var i = 0; i < RoutineCount; i++)
        {
            var ticker = new GameObject($"Ticker {i}").AddComponent<Ticker>();
            // Even indexes resume every frame and odd ones after 0.05 s, giving 100 of each.
            ticker.StartCoroutine(i % 2 == 0 ? ticker.EveryFrame() : ticker.EveryFewFrames());
        }

        // Runs ten frames first, so that first-frame work stays out of the timing.
        host.Step(10);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
