using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

/// <summary>
/// Whole scenes whose contact calls, across every object and in the fixed step each came in, were
/// written down once; faster bookkeeping or skipped steps must leave every call where it was.
/// </summary>
[Collection("Static engine state")]
public sealed class ContactSequenceTests
{
    delegate void Scenario(HeadlessHost host, List<string> journal);

    static readonly Dictionary<string, Scenario> Scenarios = new()
    {
        // Through a gate onto the floor, then rolled out of a second gate lying on the floor.
        ["through a trigger"] = (host, journal) =>
        {
            Logged(PhysicsScene.Floor(), journal);
            Logged(PhysicsScene.Box(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 0.4f, 2f), "Gate", trigger: true), journal);
            Logged(PhysicsScene.Box(new Vector3(1.5f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f), "Mat", trigger: true), journal);
            var ball = Logged(PhysicsScene.Ball(new Vector3(0f, 3f, 0f)), journal);
            PhysicsScene.RunFixedSeconds(host, 1.5);
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(3f, 0f, 0f);
            PhysicsScene.RunFixedSeconds(host, 2.0);
        },
        // Dropped into a cup with a trigger in its bottom: it bounces, settles, sleeps, and stays counted.
        ["at rest in a cup"] = (host, journal) =>
        {
            Logged(PhysicsScene.Floor(), journal);
            Logged(PhysicsScene.Cup(Vector3.Zero), journal);
            Logged(PhysicsScene.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.3f, 0.4f), "Inside", trigger: true), journal);
            var ball = Logged(PhysicsScene.Ball(new Vector3(0.1f, 1.5f, 0f)), journal);
            ball.GetComponent<SphereCollider>()!.Bounciness = 0.5f;
            PhysicsScene.RunFixedSeconds(host, 6.0);
            journal.Add(ball.GetComponent<Rigidbody>()!.IsSleeping ? "asleep" : "awake");
        },
        // A ball resting on the floor inside a zone goes away: floor and zone hear it leave.
        ["removed while touching"] = (host, journal) =>
        {
            Logged(PhysicsScene.Floor(), journal);
            Logged(PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), "Zone", trigger: true), journal);
            var ball = Logged(PhysicsScene.Ball(new Vector3(0f, 0.6f, 0f)), journal);
            var other = Logged(PhysicsScene.Ball(new Vector3(0.6f, 0.6f, 0f), name: "Other"), journal);
            PhysicsScene.RunFixedSeconds(host, 3.0);
            SceneObject.Destroy(ball);
            PhysicsScene.RunFixedSeconds(host, 0.5);
            other.GetComponent<SphereCollider>()!.Enabled = false;
            PhysicsScene.RunFixedSeconds(host, 0.5);
        },
        // Everything asleep for a while, then a throw out of the zone wakes the world.
        ["woken by a throw"] = (host, journal) =>
        {
            Logged(PhysicsScene.Floor(), journal);
            Logged(PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), "Zone", trigger: true), journal);
            Logged(PhysicsScene.Box(new Vector3(0f, 0.5f, 6f), new Vector3(2f, 1f, 1f), "Far", trigger: true), journal);
            var ball = Logged(PhysicsScene.Ball(new Vector3(0f, 0.2f, 0f)), journal);
            PhysicsScene.RunFixedSeconds(host, 4.0);
            journal.Add(ball.GetComponent<Rigidbody>()!.IsSleeping ? "asleep" : "awake");
            PhysicsScene.RunFixedSeconds(host, 2.0);
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 3f, 5f);
            PhysicsScene.RunFixedSeconds(host, 3.0);
        },
        // A kinematic box slides through a static zone and over a sleeping ball, and a kinematic
        // trigger (a marker) sweeps through a static wall.
        ["kinematic through a trigger"] = (host, journal) =>
        {
            Logged(PhysicsScene.Floor(), journal);
            Logged(PhysicsScene.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), "Zone", trigger: true), journal);
            Logged(PhysicsScene.Box(new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 0.2f), "Wall"), journal);
            Logged(PhysicsScene.Ball(new Vector3(0f, 0.2f, -1.5f), name: "Sleeper"), journal);
            var slider = Logged(PhysicsScene.Box(new Vector3(-3f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), "Slider"), journal);
            var sliding = slider.AddComponent<Rigidbody>();
            sliding.IsKinematic = true;
            var marker = Logged(PhysicsScene.Box(new Vector3(0f, 1f, 1.5f), new Vector3(0.3f, 0.3f, 0.3f), "Marker", trigger: true), journal);
            var marking = marker.AddComponent<Rigidbody>();
            marking.IsKinematic = true;
            PhysicsScene.RunFixedSeconds(host, 3.0);
            for (var i = 0; i < 150; i++)
            {
                sliding.MovePosition(new Vector3(-3f + 0.04f * i, 1f, 0f));
                marking.MovePosition(new Vector3(0f, 1f, 1.5f + 0.02f * i));
                host.Step();
            }
            sliding.MovePosition(new Vector3(0f, 0.6f, -1.5f));
            PhysicsScene.RunFixedSeconds(host, 1.0);
        },
    };

    static SceneObject Logged(SceneObject target, List<string> journal)
    {
        target.AddComponent(new ContactJournal(journal));
        return target;
    }

    static List<string> Run(string scenario)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var journal = new List<string>();
        Scenarios[scenario](host, journal);
        return journal;
    }

    public static TheoryData<string, string> Recorded => new()
    {
        { "through a trigger", "24 Gate TriggerEnter Ball | 24 Ball TriggerEnter Gate | 31 Gate TriggerExit Ball | 31 Ball TriggerExit Gate | 38 Floor CollisionEnter Ball | 38 Ball CollisionEnter Floor | 90 Mat TriggerEnter Ball | 90 Ball TriggerEnter Mat | 122 Mat TriggerExit Ball | 122 Ball TriggerExit Mat" },
        { "at rest in a cup", "22 Inside TriggerEnter Ball | 22 Ball TriggerEnter Inside | 25 Cup CollisionEnter Ball | 25 Ball CollisionEnter Cup | 26 Cup CollisionExit Ball | 26 Ball CollisionExit Cup | 51 Cup CollisionEnter Ball | 51 Ball CollisionEnter Cup | 51 Cup CollisionExit Ball | 51 Ball CollisionExit Cup | 63 Cup CollisionEnter Ball | 63 Ball CollisionEnter Cup | 63 Cup CollisionExit Ball | 63 Ball CollisionExit Cup | 69 Cup CollisionEnter Ball | 69 Ball CollisionEnter Cup | asleep" },
        { "removed while touching", "0 Zone TriggerEnter Ball | 0 Ball TriggerEnter Zone | 0 Zone TriggerEnter Other | 0 Other TriggerEnter Zone | 14 Floor CollisionEnter Ball | 14 Ball CollisionEnter Floor | 14 Floor CollisionEnter Other | 14 Other CollisionEnter Floor | 150 Floor CollisionExit Ball | 150 Zone TriggerExit Ball | 175 Floor CollisionExit Other | 175 Other CollisionExit Floor | 175 Zone TriggerExit Other | 175 Other TriggerExit Zone" },
        // Written down again once: the ball thrown out of its sleep used to leave the zone and come back
        // in the throw's step (the first sub-step does not look at a body it wakes); it now stays in.
        { "woken by a throw", "0 Zone TriggerEnter Ball | 0 Ball TriggerEnter Zone | 0 Floor CollisionEnter Ball | 0 Ball CollisionEnter Floor | asleep | 300 Floor CollisionExit Ball | 300 Ball CollisionExit Floor | 312 Zone TriggerExit Ball | 312 Ball TriggerExit Zone | 330 Floor CollisionEnter Ball | 330 Ball CollisionEnter Floor | 359 Far TriggerEnter Ball | 359 Ball TriggerEnter Far | 379 Far TriggerExit Ball | 379 Ball TriggerExit Far" },
        { "kinematic through a trigger", "0 Floor CollisionEnter Sleeper | 0 Sleeper CollisionEnter Floor | 197 Zone TriggerEnter Slider | 197 Slider TriggerEnter Zone | 202 Wall TriggerEnter Marker | 202 Marker TriggerEnter Wall | 223 Wall TriggerExit Marker | 223 Marker TriggerExit Wall | 228 Zone TriggerExit Slider | 228 Slider TriggerExit Zone | 275 Sleeper CollisionEnter Slider | 275 Slider CollisionEnter Sleeper | 291 Floor CollisionExit Sleeper | 291 Sleeper CollisionExit Floor | 291 Sleeper CollisionExit Slider | 291 Slider CollisionExit Sleeper | 323 Floor CollisionEnter Sleeper | 323 Sleeper CollisionEnter Floor" },
    };

    [Theory]
    [MemberData(nameof(Recorded))]
    public void EveryCallComesInTheStepItAlwaysCameIn(string scenario, string expected)
    {
        var journal = Run(scenario);
        Assert.Equal(expected, string.Join(" | ", journal));
    }
}
