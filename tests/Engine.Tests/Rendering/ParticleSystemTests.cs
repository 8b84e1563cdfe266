/*
 * Checks the particle system by running it frame by frame on a headless host and reading back its
 * particles, counts and playing state. Tests build a system with Configured or Burster, adjust its
 * settings, call Play or Emit, step the host and then assert. The tests of play-on-awake and of
 * cloning build their objects by hand, because they depend on what happens before or during
 * activation. A particle is born at age zero in the frame that emits it, so the expected ages
 * count only the steps after that one. Where a test measures the total emitted, the lifetime is
 * long enough that no particle dies during the run.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Rendering;

/// <summary>
/// The whole class runs alone for the sake of RunningSystem_AllocatesNothing, which compares exact
/// byte counts of the current thread.
/// </summary>
[Collection(RunsAloneCollection.Name)]
public sealed class ParticleSystemTests
{
    // A frame time that is exact in binary, so ages add up to round numbers.
    private const float EighthSecond = 0.125f;

    /// <summary>
    /// Xunit builds a new instance of the class for each test case, so each case starts on a host
    /// of its own with no objects left by another.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The middle case asks for 30 particles from a pool of 12 and gets 12: the surplus is dropped,
    /// and the pool does not grow.
    /// </summary>
    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(30, 12, 12)]
    [InlineData(0, 1000, 0)]
    public void Burst_EmitsItsCount_UpToThePool(int burst, int maxParticles, int expected)
    {
        var system = Burster(burst, lifetime: 1f);
        // Set after the system has been enabled but before Play, so the new limit has to count for
        // a system that already exists.
        system.main.maxParticles = maxParticles;

        system.Play();
        host.Step();

        Assert.Equal(expected, system.particleCount);
    }

    /// <summary>
    /// The first step gives birth at age 0 and the next three bring the age to 0.375, still under
    /// 0.5. The fifth step reaches 0.5 and the particles die. The system plays on because its
    /// one-second cycle is not over; a one-shot system stops only when its time is up.
    /// </summary>
    [Fact]
    public void Particles_DieAfterTheirLifetime_AndAOneShotSystemThenStops()
    {
        var system = Burster(20, lifetime: 0.5f);
        system.Play();

        host.Step(EighthSecond);
        host.Step(3, EighthSecond);
        Assert.Equal(20, system.particleCount);
        Assert.True(system.isPlaying);

        host.Step(EighthSecond);
        Assert.Equal(0, system.particleCount);
        Assert.True(system.isPlaying);

        host.RunFor(1f, EighthSecond);
        Assert.False(system.isPlaying);
        Assert.False(system.isEmitting);
    }

    /// <summary>
    /// With a burst at 0.1 in a cycle of 0.5 seconds, the bursts fall due at 0.1, 0.6 and 1.1. A
    /// run of 1.05 seconds takes in the first two, so 2 x 5 = 10 particles, and the ten-second
    /// lifetime keeps them all alive to be counted.
    /// </summary>
    [Fact]
    public void LoopingBursts_FireOnceInEveryCycle()
    {
        var system = Burster(5, lifetime: 10f);
        // SetBursts replaces the list, so the burst at time 0 that Burster put in is gone; had it
        // stayed, the count would be higher than 10.
        system.emission.SetBursts(new ParticleBurst(0.1f, 5));
        system.main.duration = 0.5f;
        system.main.looping = true;
        system.Play();

        host.RunFor(1.05f);

        Assert.Equal(10, system.particleCount);
    }

    /// <summary>
    /// A rate of 10 at 60 frames a second is a sixth of a particle per frame, so the fraction has
    /// to carry over from frame to frame or nothing would be emitted. It also has to carry across
    /// the cycle's end: 0.3 seconds does not divide one second, and the cycle wraps three times on
    /// the way.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f / 60f)]
    [InlineData(37.5f, 1f / 60f)]
    [InlineData(100f, 1f / 30f)]
    [InlineData(100f, 0.1f)]
    public void LoopingRate_EmitsItsRateOverOneSecond(float rate, float frameTime)
    {
        var system = Configured(s =>
        {
            s.main.duration = 0.3f;
            s.main.startLifetime = 10f;
            s.emission.rateOverTime = rate;
        });
        system.Play();

        host.RunFor(1f, frameTime);

        Assert.InRange(system.particleCount, rate - 1f, rate + 1f);
    }

    /// <summary>
    /// The start values are multiplied by the modules' values at the particle's age. At age 0.5 of
    /// 1 the gradient gives (0.5, 0, 0.5) with alpha 0.5, and 0.5 x 0.8 = 0.4. The size is 2 x 0.75
    /// = 1.5, with 0.75 halfway from 1 to 0.5. StartColor must stay as born, or the tint would
    /// compound with each frame.
    /// </summary>
    [Fact]
    public void OverLifetimeModules_AtMidLife_TintTheStartColourAndScaleTheSize()
    {
        var system = Burster(1, lifetime: 1f);
        system.main.startColor = new Color(1f, 1f, 1f, 0.8f);
        system.main.startSize = 2f;
        system.colorOverLifetime.enabled = true;
        system.colorOverLifetime.color = new Gradient(
            [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        system.sizeOverLifetime.enabled = true;
        system.sizeOverLifetime.startMultiplier = 1f;
        system.sizeOverLifetime.endMultiplier = 0.5f;
        system.Play();

        host.Step(EighthSecond);
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), system.Particles[0].Color);

        host.Step(4, EighthSecond);
        var particle = system.Particles[0];
        Assert.Equal(0.5f, particle.Age);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.4f), particle.Color);
        Assert.Equal(1.5f, particle.Size);
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), particle.StartColor);
    }

    /// <summary>
    /// Any blend of red and blue has r + b = 1, which holds to four decimals here. More than one
    /// distinct colour among the 50 rules out a single blend drawn once for the whole burst.
    /// </summary>
    [Fact]
    public void StartColorBetweenTwo_GivesEachParticleItsOwnBlend()
    {
        var system = Burster(50, lifetime: 1f);
        system.main.startColor = new ParticleStartColor(Color.Red, Color.Blue);
        system.Play();

        host.Step();

        var colors = system.Particles.ToArray().Select(p => p.Color).ToList();
        Assert.All(colors, c => Assert.Equal(1f, c.r + c.b, 4));
        Assert.True(colors.Distinct().Count() > 1);
    }

    /// <summary>
    /// Nothing dies in the first half second, since the lifetime is one second, so about 20
    /// particles are alive at Stop. Half a second later some must remain, and never more than
    /// before. The youngest was born no later than 0.5, so at 1.05 seconds after that it has
    /// outlived its second and the count is 0.
    /// </summary>
    [Fact]
    public void Stop_EndsEmission_AndTheLastParticlesLiveOut()
    {
        var system = Configured(s =>
        {
            s.main.startLifetime = 1f;
            s.emission.rateOverTime = 40f;
        });
        system.Play();
        host.RunFor(0.5f);
        var alive = system.particleCount;

        system.Stop();
        host.RunFor(0.5f);

        Assert.False(system.isPlaying);
        Assert.InRange(system.particleCount, 1, alive);
        host.RunFor(0.55f);
        Assert.Equal(0, system.particleCount);
    }

    /// <summary>
    /// Half a second at 60 a second gives 30 new particles, allowing one either way. Particles that
    /// survived Clear would push the count towards 60.
    /// </summary>
    [Fact]
    public void Clear_RemovesTheParticles_AndAPlayingSystemGoesOn()
    {
        var system = Configured(s => s.emission.rateOverTime = 60f);
        system.Play();
        host.RunFor(0.5f);

        system.Clear();
        Assert.Equal(0, system.particleCount);

        host.RunFor(0.5f);
        Assert.True(system.isPlaying);
        Assert.InRange(system.particleCount, 29, 31);
    }

    /// <summary>
    /// The count is read before any step, so Emit has to add the particles itself and not leave
    /// them for the next frame. The system then ages them although it is not playing, and 0.3
    /// seconds outlasts the lifetime of 0.25.
    /// </summary>
    [Fact]
    public void Emit_AddsParticlesAtOnce_WithoutPlaying()
    {
        var system = Configured(s => s.main.startLifetime = 0.25f);

        system.Emit(7);

        Assert.Equal(7, system.particleCount);
        Assert.False(system.isPlaying);
        host.RunFor(0.3f);
        Assert.Equal(0, system.particleCount);
    }

    /// <summary>
    /// The object in the middle has no particle system, so the call has to search past it to reach
    /// the grandchild.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_ReachesTheSystemsOfDescendants_WhenAsked(bool withChildren)
    {
        var parent = Configured(s => s.emission.rateOverTime = 0f);
        var middle = new GameObject("Middle");
        middle.Transform.SetParent(parent.Transform);
        var grandchild = Configured(s => s.emission.rateOverTime = 0f);
        grandchild.Transform.SetParent(middle.Transform);

        parent.Play(withChildren);
        Assert.True(parent.isPlaying);
        Assert.Equal(withChildren, grandchild.isPlaying);

        // Starts the grandchild in both cases, so that the Stop below has something to stop or to
        // leave running.
        grandchild.Play(withChildren: false);
        parent.Stop(withChildren);
        Assert.False(parent.isPlaying);
        Assert.Equal(!withChildren, grandchild.isPlaying);
    }

    /// <summary>
    /// The object is built by hand because Configured turns playOnAwake off, and this test relies
    /// on it being on by default. While the object is inactive, Play and Emit do nothing. The
    /// five-second lifetime makes sure that the final zero comes from disabling the system and not
    /// from particles dying of age.
    /// </summary>
    [Fact]
    public void PlayOnAwake_StartsOnEnable_AndDisablingStopsAndClears()
    {
        var owner = new GameObject("Glow");
        owner.SetActive(false);
        var system = owner.AddComponent<ParticleSystem>();
        system.main.startLifetime = 5f;

        system.Play();
        system.Emit(3);
        Assert.False(system.isPlaying);
        Assert.Equal(0, system.particleCount);

        owner.SetActive(true);
        Assert.True(system.isPlaying);
        host.RunFor(0.5f);
        Assert.True(system.particleCount > 0);

        owner.SetActive(false);
        Assert.False(system.isPlaying);
        Assert.Equal(0, system.particleCount);
    }

    /// <summary>
    /// With no speed and a radius of 0 the particle is born exactly at its object, at x = 2. After
    /// the object moves to 9, a world particle still holds 2, while a local one holds 0, its offset
    /// from the object.
    /// </summary>
    [Theory]
    [InlineData(ParticleSimulationSpace.World, 2f)]
    [InlineData(ParticleSimulationSpace.Local, 0f)]
    public void SimulationSpace_DecidesWhetherParticlesMoveWithTheirObject(ParticleSimulationSpace space, float storedX)
    {
        var system = Burster(1, lifetime: 5f);
        system.main.simulationSpace = space;
        system.main.startSpeed = 0f;
        system.shape.shapeType = ParticleShapeType.Sphere;
        system.shape.radius = 0f;
        system.Transform.Position = new Vector3(2f, 0f, 0f);
        system.Play();
        host.Step();

        system.Transform.Position = new Vector3(9f, 0f, 0f);
        host.Step();

        MeshGeometry.AssertNear(new Vector3(storedX, 0f, 0f), system.Particles[0].Position);
    }

    /// <summary>
    /// The first step only gives birth, so gravity acts over the four that follow: -9.81 x 2 x 0.5
    /// seconds. A local system stores velocity in the object's turned axes, so it is brought back
    /// to world axes before the comparison.
    /// </summary>
    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void Gravity_PullsDownTheWorld_EvenInATurnedLocalSystem(ParticleSimulationSpace space)
    {
        var system = Burster(1, lifetime: 5f);
        system.main.simulationSpace = space;
        system.main.startSpeed = 0f;
        system.main.gravityModifier = 2f;
        system.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        system.Play();
        host.Step(EighthSecond);

        host.Step(4, EighthSecond);

        var velocity = system.Particles[0].Velocity;
        var worldVelocity = space == ParticleSimulationSpace.Local ? system.Transform.TransformDirection(velocity) : velocity;
        MeshGeometry.AssertNear(new Vector3(0f, -9.81f * 2f * 0.5f, 0f), worldVelocity);
    }

    /// <summary>
    /// All shape settings are filled in for each case, though a shape is checked only against its
    /// own. The small margins on the limits allow for float rounding.
    /// </summary>
    [Theory]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    public void Shapes_BirthParticlesInsideThemAndSendThemOut(ParticleShapeType shapeType)
    {
        var system = Burster(200, lifetime: 5f);
        system.main.startSpeed = 1f;
        system.shape.shapeType = shapeType;
        system.shape.radius = 0.5f;
        system.shape.angle = 30f;
        system.shape.boxSize = new Vector3(1f, 2f, 0.5f);
        system.Play();

        host.Step(EighthSecond);

        foreach (var particle in system.Particles)
        {
            // Born in the frame just run, so not moved yet.
            var born = particle.Position;
            Assert.Equal(0f, particle.Age);
            Assert.Equal(1f, particle.Velocity.Length(), 4);
            switch (shapeType)
            {
                case ParticleShapeType.Sphere:
                    Assert.True(born.Length() <= 0.5001f);
                    // A particle leaves along the line from the centre through its birthplace. One
                    // born almost at the centre has no usable direction there, so it is let
                    // through.
                    Assert.True(born.Length() < 1e-4f || Vector3.Dot(Vector3.Normalize(born), particle.Velocity) > 0.999f);
                    break;
                case ParticleShapeType.Cone:
                    // The cone gives birth on a flat disc at z = 0 and opens along +Z. A unit
                    // velocity within 30 degrees of that axis has a Z of at least cos 30, about
                    // 0.866.
                    Assert.True(MathF.Abs(born.Z) < 1e-4f && new Vector2(born.X, born.Y).Length() <= 0.5001f);
                    Assert.True(particle.Velocity.Z >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
                    break;
                default:
                    // boxSize holds full edge lengths, so a centred box of (1, 2, 0.5) reaches
                    // 0.5, 1 and 0.25 from its middle.
                    Assert.True(MathF.Abs(born.X) <= 0.5001f && MathF.Abs(born.Y) <= 1.0001f && MathF.Abs(born.Z) <= 0.2501f);
                    MeshGeometry.AssertNear(Vector3.UnitZ, particle.Velocity);
                    break;
            }
        }
    }

    /// <summary>
    /// Copies a copy that was switched off first, so the second clone has to get its own settings
    /// without having been activated. Changes to it must reach neither the template nor the copy in
    /// between, while the limit of 64 shows that the values did come across.
    /// </summary>
    [Fact]
    public void Clone_HasSettingsOfItsOwn_EvenBeforeItIsCreated()
    {
        var template = GameEngine.BuildTemplate("Ball", root =>
        {
            var trail = root.AddComponent<ParticleSystem>();
            trail.main.startColor = Color.Red;
            trail.main.maxParticles = 64;
            trail.emission.SetBursts(new ParticleBurst(0f, 3));
        });
        var original = template.GetComponent<ParticleSystem>()!;
        var hidden = EngineObject.Instantiate(template);
        hidden.SetActive(false);
        var clone = EngineObject.Instantiate(hidden).GetComponent<ParticleSystem>()!;

        clone.main.startColor = Color.Blue;
        clone.emission.SetBursts();

        Assert.Equal(Color.Red, original.main.startColor.color);
        Assert.Single(original.emission.bursts);
        Assert.Equal(Color.Red, hidden.GetComponent<ParticleSystem>()!.main.startColor.color);
        Assert.Equal(64, clone.main.maxParticles);
    }

    /// <summary>
    /// Each row holds the name expected in the warning, an assignment that must be refused, and a
    /// getter to read the setting back.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>, Func<ParticleSystem, float>> BadSettings => new()
    {
        { "duration", s => s.main.duration = 0f, s => s.main.duration },
        { "startLifetime", s => s.main.startLifetime = float.NaN, s => s.main.startLifetime },
        { "startSize", s => s.main.startSize = -1f, s => s.main.startSize },
        { "gravityModifier", s => s.main.gravityModifier = float.PositiveInfinity, s => s.main.gravityModifier },
        { "maxParticles", s => s.main.maxParticles = -5, s => s.main.maxParticles },
        { "rateOverTime", s => s.emission.rateOverTime = -3f, s => s.emission.rateOverTime },
        { "radius", s => s.shape.radius = -0.1f, s => s.shape.radius },
        { "angle", s => s.shape.angle = 120f, s => s.shape.angle },
        { "boxSize.y", s => s.shape.boxSize = new Vector3(1f, -1f, 1f), s => s.shape.boxSize.Y },
        { "endMultiplier", s => s.sizeOverLifetime.endMultiplier = float.NaN, s => s.sizeOverLifetime.endMultiplier },
    };

    /// <summary>
    /// A refused value is not clamped to the nearest legal one: an angle of 120 leaves the default
    /// angle, not the limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSetting_IsLoggedAndKeepsItsValue(string setting, Action<ParticleSystem> set, Func<ParticleSystem, float> get)
    {
        using var capture = new LogCapture();
        var system = Configured(_ => { });
        var before = get(system);

        set(system);

        Assert.Equal(before, get(system));
        // The space after the name ends the match there, so a longer name that merely begins the
        // same way does not pass.
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"{setting} "));
    }

    /// <summary>
    /// Three warnings are expected: one for the negative time, one for the negative count and one
    /// for Emit(-3). The valid burst in the same call is kept. The capture opens before Configured,
    /// since the bursts are set, and logged, inside it.
    /// </summary>
    [Fact]
    public void BadBurstsAndEmits_AreLoggedAndDropped()
    {
        using var capture = new LogCapture();
        var system = Configured(s => s.emission.SetBursts(new ParticleBurst(-1f, 5), new ParticleBurst(0f, -2), new ParticleBurst(0.5f, 4)));

        system.Emit(-3);

        Assert.Equal([new ParticleBurst(0.5f, 4)], system.emission.bursts);
        Assert.Equal(0, system.particleCount);
        Assert.Equal(3, capture.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Turns on gravity, world space, blended colours, bursts and both lifetime modules so that
    /// their per-frame work is measured too. A rate of 300 with a lifetime of 0.4 seconds asks for
    /// 120 live particles, above the limit of 100, so the pool stays full and the last assertion
    /// can expect exactly 100.
    /// </summary>
    [Fact]
    public void RunningSystem_AllocatesNothing()
    {
        var system = Configured(s =>
        {
            s.main.startLifetime = 0.4f;
            s.main.maxParticles = 100;
            s.main.duration = 0.25f;
            s.main.gravityModifier = 1f;
            s.main.simulationSpace = ParticleSimulationSpace.World;
            s.main.startColor = new ParticleStartColor(Color.Red, Color.Yellow);
            s.emission.rateOverTime = 300f;
            s.emission.SetBursts(new ParticleBurst(0.1f, 20));
            s.shape.shapeType = ParticleShapeType.Sphere;
            s.colorOverLifetime.enabled = true;
            s.colorOverLifetime.color = new Gradient(
                [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.White, 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
            s.sizeOverLifetime.enabled = true;
        });
        system.Play();
        // Warm-up frames, so that one-time allocations are over before the first reading.
        host.Step(60);
        var drawn = 0f;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            host.Step();
            foreach (var particle in system.Particles)
            {
                drawn += particle.Size;
            }
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(drawn > 0f);
        Assert.Equal(100, system.particleCount);
    }

    /// <summary>A system that does not play on its own, set up before it is created.</summary>
    private static ParticleSystem Configured(Action<ParticleSystem> setup)
    {
        var owner = new GameObject("Effect");
        // The object is inactive while the component is added, or the system could start playing
        // before playOnAwake is turned off below.
        owner.SetActive(false);
        var system = owner.AddComponent<ParticleSystem>();
        system.main.playOnAwake = false;
        setup(system);
        owner.SetActive(true);
        return system;
    }

    /// <summary>A one-shot system that emits a single burst at the start of its one-second cycle.</summary>
    private static ParticleSystem Burster(int count, float lifetime) => Configured(s =>
    {
        s.main.looping = false;
        s.main.duration = 1f;
        s.main.startLifetime = lifetime;
        // Without a steady rate the particle count comes from the burst alone, which fires in the
        // first step after Play.
        s.emission.rateOverTime = 0f;
        s.emission.SetBursts(new ParticleBurst(0f, count));
    });
}
