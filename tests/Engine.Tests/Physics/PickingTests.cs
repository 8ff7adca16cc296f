/*
 * Checks which object receives PointerDown and PointerUp when the screen is pressed, by feeding
 * input to a headless host and reading the logs attached to the boxes. Most scenes put a camera on
 * the z axis and boxes around the origin, so a press at the screen centre looks straight down that
 * axis. Input is only queued by the test; frames have to run before a log can show its effect.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

[Collection("Static engine state")]
public sealed class PickingTests
{
    /// <summary>
    /// Boxes centred on x = 0 and y = 0 lie under this point when seen from the camera that
    /// AddCamera places.
    /// </summary>
    static readonly Vector2 ScreenCentre = new(270f, 480f);

    /// <summary>Stands in for the interface: takes the press in its own FrameStart while told to.</summary>
    sealed class Interface(World world) : IWorldSystem
    {
        public bool Taking { get; set; }

        public void FrameStart()
        {
            // The flag goes up only in the frame where the pointer goes down. Nothing in this
            // class lowers it, so the later tap in the test that uses it depends on the flag being
            // cleared elsewhere.
            if (Taking && world.Input.GetPointerDown())
                world.Input.PressTakenByInterface = true;
        }
    }

    static void AddCamera()
    {
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
    }

    [Fact]
    public void APressHitsTheColliderUnderItAndItsReleaseGoesToTheSameObject()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        AddCamera();
        var target = PhysicsScene.Box(Vector3.Zero, Vector3.One, "Target");
        var beside = PhysicsScene.Box(new Vector3(4f, 0f, 0f), Vector3.One, "Beside");
        var targetLog = PhysicsScene.Log(target);
        var besideLog = PhysicsScene.Log(beside);

        host.Input.Press(ScreenCentre);
        host.Step();
        Assert.Equal(["PointerDown"], targetLog.Calls);

        // The pointer leaves the target before the release, so the PointerUp below can only come
        // from remembering which object was pressed, not from picking again.
        host.Input.MoveTo(new Vector2(20f, 30f));
        host.Input.Release();
        host.RunFrames(3);

        Assert.Equal(["PointerDown", "PointerUp"], targetLog.Calls);
        Assert.Empty(besideLog.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNearestColliderTakesThePressTriggerOrNot(bool frontIsTrigger)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        AddCamera();
        var back = PhysicsScene.Box(Vector3.Zero, Vector3.One, "Back");
        // The front box's near face is at z = -3.5, 6.5 from the eye, against 9.5 for the back
        // box, so distance alone must decide whether or not it is a trigger.
        var front = PhysicsScene.Box(new Vector3(0f, 0f, -3f), Vector3.One, "Front", trigger: frontIsTrigger);
        var backLog = PhysicsScene.Log(back);
        var frontLog = PhysicsScene.Log(front);

        host.Input.Tap(ScreenCentre);
        host.RunFrames(3);

        Assert.Equal(["PointerDown", "PointerUp"], frontLog.Calls);
        Assert.Empty(backLog.Calls);
    }

    [Fact]
    public void APressPassesThroughAVolumeThatTakesNoPressesToTheColliderBehind()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        AddCamera();
        var back = PhysicsScene.Box(Vector3.Zero, Vector3.One, "Back", trigger: true);
        // This box spans z -4.5..-1.5 and is wider than the one behind, so it covers it at the
        // screen centre; only TakesPresses lets the press through.
        var front = PhysicsScene.Box(new Vector3(0f, 0f, -3f), new Vector3(3f), "Front", trigger: true);
        front.GetComponent<Collider>()!.TakesPresses = false;
        var backLog = PhysicsScene.Log(back);
        var frontLog = PhysicsScene.Log(front);

        host.Input.Tap(ScreenCentre);
        host.RunFrames(3);

        Assert.Equal(["PointerDown", "PointerUp"], backLog.Calls);
        Assert.Empty(frontLog.Calls);
        // Queries still feel it.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ), 20f, out var hit));
        // The ray starts at the eye and meets Front after 5.5 units, so refusing presses must not
        // take the collider out of ordinary ray casts.
        Assert.Equal("Front", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void APressTheInterfaceTookReachesNoCollider()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var ui = new Interface(host.World) { Taking = true };
        host.World.AddSystem(ui);
        AddCamera();
        var target = PhysicsScene.Box(Vector3.Zero, Vector3.One, "Target");
        var log = PhysicsScene.Log(target);

        host.Input.Tap(ScreenCentre);
        host.RunFrames(3);
        Assert.Empty(log.Calls);

        // The same tap in the same scene now gets through, which shows that the empty log above
        // came from the interface taking the press and not from a badly placed target.
        ui.Taking = false;
        host.Input.Tap(ScreenCentre);
        host.RunFrames(3);
        Assert.Equal(["PointerDown", "PointerUp"], log.Calls);
    }

    /// <summary>
    /// The target stands where the other tests hit it, so the absent camera is what keeps the log
    /// empty; the frames must also run without throwing.
    /// </summary>
    [Fact]
    public void WithoutACameraAPressDoesNothing()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var target = PhysicsScene.Box(Vector3.Zero, Vector3.One, "Target");
        var log = PhysicsScene.Log(target);

        host.Input.Tap(ScreenCentre);
        host.RunFrames(3);

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void AReleaseAfterThePressedObjectIsGoneCallsNothing()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        AddCamera();
        var target = PhysicsScene.Box(Vector3.Zero, Vector3.One, "Target");
        var log = PhysicsScene.Log(target);
        host.Input.Press(ScreenCentre);
        host.Step();

        SceneObject.Destroy(target);
        // A whole frame passes between destroying and releasing, so the release comes when the
        // remembered object is already gone.
        host.Step();
        host.Input.Release();
        host.RunFrames(2);

        Assert.Equal(["PointerDown"], log.Calls);
        Assert.False(log.CalledAfterDestroy);
    }
}
