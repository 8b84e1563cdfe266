/*
 * Times a fixed batch of rays against a field of box colliders; Setup builds the boxes, camera and
 * rays, and ThousandRays only casts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;

namespace Vellumark.Bench.Engine;

/// <summary>1,000 taps' worth of ray casts from a tilted board camera over 200 turned baskets.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int BoxCount = 200;
    private const int RayCount = 1000;
    private readonly Ray[] rays = new Ray[RayCount];
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        // A fixed seed repeats the same layout and rays in every run; reordering the random calls
        // below would change both.
        var random = new Random(7);
        for (var i = 0; i < BoxCount; i++)
        {
            var basket = new GameObject($"Basket {i}");
            // Twenty columns by ten rows, 0.7 apart: box 45 lands at x 3.5, z 1.4.
            basket.Transform.Position = new Vector3(i % 20 * 0.7f, 0, i / 20 * 0.7f);
            // The upper bounds are exclusive, so a quarter turn is skewed by -10 to 9 degrees.
            basket.Transform.EulerAngles = new Vector3(0, random.Next(0, 4) * 90 + random.Next(-10, 10), 0);
            var box = basket.AddComponent<BoxCollider>();
            box.size = new Vector3(random.Next(1, 4) * 0.6f, 0.5f, 0.6f);
            box.isTrigger = i % 2 == 0;
        }

        var cameraObject = new GameObject("Board Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(6.6f, 12f, -6f);
        cameraObject.Transform.EulerAngles = new Vector3(55, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        for (var i = 0; i < RayCount; i++)
        {
            rays[i] = camera.ScreenPointToRay(new Vector2(random.NextSingle() * Screen.Width, random.NextSingle() * Screen.Height));
        }

        host.Step();
    }

    [Benchmark]
    public int ThousandRays()
    {
        var hits = 0;
        foreach (var ray in rays)
        {
            if (Physics.Raycast(ray, out _))
            {
                hits++;
            }
        }

        // Returning the count keeps the casts from being optimised away as unused work.
        return hits;
    }
}
