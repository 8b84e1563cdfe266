/*
 * Checks which contact messages colliders send as they move, switch on and off, vanish, overlap or
 * meet a handler that throws. The tests place objects with Shapes, step the host and read the
 * journal of the ContactProbe on each object. The host field is built before the test body runs,
 * so its engine is current and owns the objects made there. Contacts are worked out during a step,
 * so a test arranges the scene first, steps, and only then reads the journals.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Physics;

/// <summary>Trigger contacts on the fixed step; at 1/60 s frames every frame runs exactly one step.</summary>
[Collection(RunsAloneCollection.Name)]
public sealed class TriggerTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void BoxMovingThroughTrigger_EntersStaysAndExitsOnTheStepsItOverlaps()
    {
        var gate = Shapes.Box("Gate", Vector3.Zero, trigger: true);
        var basket = Shapes.Box("Basket", new Vector3(-2, 0, 0));
        // The boxes are one unit wide, so at x = -1 they only touch, which is not a contact.
        // Overlap begins at -0.5 and has ended at 2; the second 2 shows that the exit is not
        // repeated.
        float[] path = [-2f, -1f, -0.5f, 0f, 0.5f, 2f, 2f];
        var gateHeard = new List<string>();
        var basketHeard = new List<string>();

        foreach (var x in path)
        {
            basket.Transform.Position = new Vector3(x, 0, 0);
            // The journals grow over the whole test, so the counts taken before the step let Skip
            // pick out that step's messages alone. A step without messages gives an empty string.
            var (gateBefore, basketBefore) = (gate.Probe().journal.Count, basket.Probe().journal.Count);
            host.Step();
            gateHeard.Add(string.Join(", ", gate.Probe().journal.Skip(gateBefore)));
            basketHeard.Add(string.Join(", ", basket.Probe().journal.Skip(basketBefore)));
        }

        Assert.Equal(["", "", "Enter Basket", "Stay Basket", "Stay Basket", "Exit Basket", ""], gateHeard);
        Assert.Equal(["", "", "Enter Gate", "Stay Gate", "Stay Gate", "Exit Gate", ""], basketHeard);
    }

    [Fact]
    public void Messages_ReachEveryComponentOfBothObjects_SwitchedOffOrNot()
    {
        var gate = Shapes.Box("Gate", Vector3.Zero, trigger: true);
        var second = gate.GameObject.AddComponent<ContactProbe>();
        // Switching a component off does not stop its contact messages, so this probe is expected
        // to hear the same as the enabled one.
        second.Enabled = false;
        Collider? passed = null;
        // Keeps the collider handed to the handler, to prove it is the other object's and not the
        // gate's own.
        second.onEnter = other => passed = other;
        var basket = Shapes.Sphere("Ball", new Vector3(0.5f, 0, 0));

        host.Step();

        Assert.Equal(["Enter Ball"], gate.Probe().journal);
        Assert.Equal(["Enter Ball"], second.journal);
        Assert.Same(basket, passed);
        Assert.Equal(["Enter Gate"], basket.Probe().journal);
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void ColliderSwitchedOnInsideTrigger_EntersOnTheNextStep(string switchedOn)
    {
        var gate = Shapes.Box("Gate", Vector3.Zero, trigger: true);
        var basket = Shapes.Box("Basket", new Vector3(0.2f, 0, 0));
        Switch(basket, switchedOn, on: false);
        host.Step(3);
        Assert.Empty(gate.Probe().journal);

        Switch(basket, switchedOn, on: true);
        // Switching on sends nothing by itself; the contact is found by the step that follows.
        Assert.Empty(gate.Probe().journal);
        host.Step();

        Assert.Equal(["Enter Basket"], gate.Probe().journal);
        Assert.Equal(["Enter Gate"], basket.Probe().journal);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void OverlappingPair_ReportsOnlyWhenOneIsATrigger_AndOncePerStep(bool firstIsTrigger, bool secondIsTrigger, int expectedEnters)
    {
        var first = Shapes.Box("First", Vector3.Zero, trigger: firstIsTrigger);
        var second = Shapes.Box("Second", new Vector3(0.3f, 0, 0), trigger: secondIsTrigger);

        // Three steps give one enter and two stays for each side, three messages in all. A pair of
        // two triggers still counts as one contact, not two.
        host.Step(3);

        Assert.Equal(expectedEnters, first.Probe().journal.Count(e => e == "Enter Second"));
        Assert.Equal(expectedEnters * 2, first.Probe().journal.Count(e => e == "Stay Second"));
        Assert.Equal(expectedEnters, second.Probe().journal.Count(e => e == "Enter First"));
        Assert.Equal(expectedEnters * 3, second.Probe().journal.Count);
    }

    [Fact]
    public void CollidersOnOneObject_DoNotTriggerEachOther()
    {
        var gate = Shapes.Box("Gate", Vector3.Zero, trigger: true);
        // The sphere and the box overlap on the same object, and one of them is a trigger, so only
        // their shared object keeps the pair silent.
        gate.GameObject.AddComponent<SphereCollider>();

        host.Step(2);

        Assert.Empty(gate.Probe().journal);
    }

    [Theory]
    [InlineData("destroy object", false)]
    [InlineData("destroy collider", true)]
    [InlineData("deactivate object", false)]
    [InlineData("disable collider", true)]
    public void ColliderThatGoesAway_EndsItsContactsWithOneExit(string how, bool itsObjectHearsTheExit)
    {
        var gate = Shapes.Box("Gate", Vector3.Zero, trigger: true);
        var basket = Shapes.Box("Basket", new Vector3(0.2f, 0, 0));
        // The probe is fetched while the basket is intact, since some cases destroy its collider
        // or its whole object.
        var basketProbe = basket.Probe();
        host.Step();

        switch (how)
        {
            case "destroy object":
                EngineObject.Destroy(basket.GameObject);
                break;
            case "destroy collider":
                EngineObject.Destroy(basket);
                break;
            case "deactivate object":
                basket.GameObject.SetActive(false);
                break;
            default:
                basket.Enabled = false;
                break;
        }

        // Further steps after the exit show that it is sent once and that no contact comes back.
        host.Step(4);

        Assert.Equal("Exit Basket", gate.Probe().journal[^1]);
        Assert.Single(gate.Probe().journal, e => e == "Exit Basket");
        // The basket hears its own exit only when its object is still there and active, which
        // holds when just the collider was destroyed or disabled.
        Assert.Equal(itsObjectHearsTheExit, basketProbe.journal.Contains("Exit Gate"));
    }

    /// <summary>Trigger A at the origin against B; the turned cases have overlapping bounds but separate shapes, or the reverse.</summary>
    public static TheoryData<string, Vector3, string, Vector3, Vector3, bool> OverlapCases => new()
    {
        { "box", Vector3.Zero, "box", new(0.9f, 0, 0), Vector3.Zero, true },
        { "box", Vector3.Zero, "box", new(1f, 0, 0), Vector3.Zero, false },
        { "box", Vector3.Zero, "box", new(1f, 1f, 0), new(0, 0, 45), false },
        { "box", Vector3.Zero, "box", new(0.8f, 0.8f, 0), new(0, 0, 45), true },
        // Crossed edges (A's along its z, B's along x), the pair tilted 30 degrees about x: only the axis across
        // both edges parts them, 0.05 apart, or 0.064 into each other.
        { "box", new(30, 0, 45), "box", new(0, 1.2679f, 0.732f), new(75, 0, 0), false },
        { "box", new(30, 0, 45), "box", new(0, 1.1691f, 0.675f), new(75, 0, 0), true },
        { "box", Vector3.Zero, "sphere", new(0.9f, 0.9f, 0), Vector3.Zero, false },
        { "box", Vector3.Zero, "sphere", new(0.8f, 0.8f, 0), Vector3.Zero, true },
        { "box", Vector3.Zero, "sphere", Vector3.Zero, Vector3.Zero, true },
        { "sphere", Vector3.Zero, "box", new(0.95f, 0, 0), new(0, 30, 0), true },
        { "sphere", Vector3.Zero, "sphere", new(0.95f, 0, 0), Vector3.Zero, true },
        { "sphere", Vector3.Zero, "sphere", new(1.05f, 0, 0), Vector3.Zero, false },
    };

    /// <summary>
    /// A box turned by 45 degrees faces the other's corner. At (1, 1) the centres are 1.414 apart,
    /// more than the 0.707 to the corner plus the 0.5 to the face, so they miss although their
    /// bounds overlap; at (0.8, 0.8) the distance is 1.131 and they meet. A sphere at (0.9, 0.9) is
    /// 0.566 from the corner, beyond its radius of 0.5, and at (0.8, 0.8) only 0.424.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void ShapesOverlap_ByTheirTrueOutlineNotTheirBounds(string shapeA, Vector3 eulerA, string shapeB, Vector3 positionB, Vector3 eulerB, bool expectContact)
    {
        // Only A is a trigger, which is enough for the pair to report.
        var a = Shapes.Shape(shapeA, "A", Vector3.Zero, eulerA, trigger: true);
        Shapes.Shape(shapeB, "B", positionB, eulerB);

        host.Step();

        Assert.Equal(expectContact ? ["Enter B"] : [], a.Probe().journal);
    }

    [Fact]
    public void HandlerThatThrows_IsReportedAndTheOtherComponentsStillHear()
    {
        // This host replaces the field's as the current engine, so the objects below belong to it.
        // With throwOnFault off, the exception goes to the log instead of ending the step.
        var quietHost = new HeadlessHost(throwOnFault: false);
        using var log = new LogCapture();
        var gate = new GameObject("Gate");
        // Added ahead of the probe, so its exception can come before the probe's turn to hear.
        gate.AddComponent<Thrower>();
        var probe = gate.AddComponent<ContactProbe>();
        gate.AddComponent<BoxCollider>().isTrigger = true;
        Shapes.Box("Basket", Vector3.Zero);

        quietHost.Step();

        Assert.Equal(["Enter Basket"], probe.journal);
        Assert.Contains(log.Errors, e => e.Contains("Thrower") && e.Contains("contact went wrong"));
    }

    [Fact]
    public void SteadyContacts_AllocateNothingPerStep()
    {
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 40; i++)
        {
            // These objects carry no ContactProbe, because its journal builds strings and would
            // allocate on each message. At a spacing of 0.7 every box overlaps its direct
            // neighbours but not the ones after them.
            var gameObject = new GameObject($"Box {i}");
            gameObject.Transform.Position = new Vector3(i * 0.7f, 0, 0);
            var box = gameObject.AddComponent<BoxCollider>();
            box.isTrigger = i % 3 == 0;
            boxes.Add(box);
        }

        var physics = host.Engine.Physics;
        void Cycle()
        {
            // Sliding one box back and forth makes contacts begin and end and the tree rebuild on every step.
            for (var step = 0; step < 20; step++)
            {
                // Box 10 rests at x = 7 and slides up to 3 units either way, passing triggers on
                // both sides.
                boxes[10].Transform.Position = new Vector3(7f + MathF.Sin(step * 0.3f) * 3f, 0, 0);
                // Steps the physics directly, so the byte count leaves out the rest of the frame.
                physics.Step();
            }
        }

        // The first cycle lets the buffers grow to the size they need. The second repeats the same
        // positions, so any bytes it allocates would recur with every step.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Switch(Collider collider, string what, bool on)
    {
        // Any value other than "collider" switches the whole object and leaves the collider's own
        // Enabled as it was.
        if (what == "collider")
        {
            collider.Enabled = on;
        }
        else
        {
            collider.GameObject.SetActive(on);
        }
    }

    private sealed class Thrower : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("contact went wrong");
    }
}
