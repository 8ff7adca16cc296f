/*
 * Pins down the order of life-stage hooks, for one behaviour over its life and for the parts of
 * one frame. Tests build objects with Recorder behaviours, change them between frames or from
 * inside a hook, run frames of a fixed length and compare the recorded hook names. Awake and
 * OnEnable come at once when a behaviour is added to an active object, whereas Start waits for a
 * frame and comes before the first FixedUpdate and Update. The frame lengths matter, as they
 * decide how many physics steps a frame has.
 */
namespace Corvel.Engine.Tests.Core;

[Collection("Static engine state")]
public sealed class LifeStageTests
{
    readonly HeadlessHost host;

    public LifeStageTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    World World => host.World;

    // One frame of exactly one physics step, so every row reads the same way.
    void Frame() => World.RunFrame(Clock.DefaultFixedDeltaTime);

    /// <summary>
    /// Each row gives the state before the component is added, the actions in order and the full
    /// list of hooks expected. A disabled behaviour on an active object still gets Awake, but an
    /// inactive object holds back even that. A behaviour never awakened gets no OnDestroy, and one
    /// that is disabled when destroyed gets OnDestroy without another OnDisable. Start comes once
    /// only, however often the behaviour is enabled again.
    /// </summary>
    [Theory]
    [InlineData("active", "frame frame", "Awake OnEnable Start FixedUpdate Update LateUpdate FixedUpdate Update LateUpdate")]
    [InlineData("active", "frame destroy frame frame", "Awake OnEnable Start FixedUpdate Update LateUpdate FixedUpdate Update LateUpdate OnDisable OnDestroy")]
    [InlineData("active", "destroy frame", "Awake OnEnable Start FixedUpdate Update LateUpdate OnDisable OnDestroy")]
    [InlineData("active", "frame disable frame enable frame", "Awake OnEnable Start FixedUpdate Update LateUpdate OnDisable OnEnable FixedUpdate Update LateUpdate")]
    [InlineData("active", "frame deactivate frame activate frame", "Awake OnEnable Start FixedUpdate Update LateUpdate OnDisable OnEnable FixedUpdate Update LateUpdate")]
    [InlineData("active", "deactivate activate frame", "Awake OnEnable OnDisable OnEnable Start FixedUpdate Update LateUpdate")]
    [InlineData("active", "disable frame enable frame", "Awake OnEnable OnDisable OnEnable Start FixedUpdate Update LateUpdate")]
    [InlineData("active", "disable destroy frame", "Awake OnEnable OnDisable OnDestroy")]
    [InlineData("active", "deactivate-parent frame activate-parent frame", "Awake OnEnable OnDisable OnEnable Start FixedUpdate Update LateUpdate")]
    [InlineData("disabled", "frame enable frame", "Awake OnEnable Start FixedUpdate Update LateUpdate")]
    [InlineData("disabled", "destroy frame", "Awake OnDestroy")]
    [InlineData("inactive", "frame", "")]
    [InlineData("inactive", "frame activate frame", "Awake OnEnable Start FixedUpdate Update LateUpdate")]
    [InlineData("inactive", "destroy frame activate frame", "")]
    [InlineData("inactive-parent", "frame activate-parent frame", "Awake OnEnable Start FixedUpdate Update LateUpdate")]
    public void LifeStagesComeInOrder(string setup, string script, string expected)
    {
        var parent = new SceneObject("parent");
        var target = new SceneObject("target", parent.Transform);
        var recorder = new Recorder("target");
        // Applied before AddComponent, since that call already runs Awake and OnEnable where the
        // state allows it. The "active" setup needs no case.
        switch (setup)
        {
            case "disabled":
                recorder.Enabled = false;
                break;
            case "inactive":
                target.SetActive(false);
                break;
            case "inactive-parent":
                parent.SetActive(false);
                break;
        }
        target.AddComponent(recorder);

        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "frame": Frame(); break;
                case "destroy": SceneObject.Destroy(target); break;
                case "disable": recorder.Enabled = false; break;
                case "enable": recorder.Enabled = true; break;
                case "deactivate": target.SetActive(false); break;
                case "activate": target.SetActive(true); break;
                case "deactivate-parent": parent.SetActive(false); break;
                case "activate-parent": parent.SetActive(true); break;
                // Stops a misspelt word in a row from being skipped silently.
                default: throw new ArgumentException(step);
            }
        }

        // Joining no hooks gives an empty string, which is what the rows with nothing expected
        // compare against.
        Assert.Equal(expected, string.Join(' ', recorder.Hooks));
    }

    [Fact]
    public void OneFrameRunsItsPartsInOrder()
    {
        var journal = new List<string>();
        // Systems take part in the frame as well: the probe shows that FixedStep follows the
        // behaviours' FixedUpdate and LateFrame follows their LateUpdate.
        World.AddSystem(new PhysicsProbe(journal));
        World.Scenes.Register("next", _ => new SceneObject("fresh").AddComponent(new Recorder("fresh", journal)));

        var conductor = new SceneObject("conductor");
        // Without this the scene load at the end of the frame would take the conductor away too.
        conductor.SurviveLoads();
        var recorder = conductor.AddComponent(new Recorder("conductor", journal)
        {
            WhenFixedUpdate = r => r.Note($"pointer down {Input.GetPointerDown()}"),
        });
        // A survivor too, so only the destroy pass (and not the load) can take it.
        var victim = new SceneObject("victim");
        victim.SurviveLoads();
        victim.AddComponent(new Recorder("victim", journal));
        // Gets Awake, OnEnable and Start over with, so that the measured frame shows only its
        // recurring parts.
        Frame();

        // Everything is queued between frames, and the next frame deals with each item at its own
        // point: input before the fixed step, the delayed call and the coroutine after Update,
        // then the destroy pass and last the scene load.
        host.Input.Press(new(10f, 10f));
        recorder.Invoke(() => journal.Add("delayed call"), 0f);
        recorder.StartCoroutine(Sequence(journal));
        SceneObject.Destroy(victim);
        World.Scenes.Load("next");
        // Drops the entries of the first frame, so the comparison covers the second one alone.
        journal.Clear();
        Frame();

        Assert.Equal(
        [
            "conductor.FixedUpdate", "conductor.pointer down True", "victim.FixedUpdate", "physics step",
            "conductor.Update", "victim.Update",
            "delayed call", "sequence after a frame",
            "conductor.LateUpdate", "victim.LateUpdate", "late frame",
            "sequence at the end of the frame",
            "victim.OnDisable", "victim.OnDestroy",
            "fresh.Awake", "fresh.OnEnable",
        ], journal);

        static System.Collections.IEnumerator Sequence(List<string> journal)
        {
            yield return null;
            journal.Add("sequence after a frame");
            yield return Wait.EndOfFrame;
            journal.Add("sequence at the end of the frame");
        }
    }

    [Theory]
    [InlineData("before the first frame")]
    [InlineData("in Update")]
    [InlineData("in FixedUpdate")]
    [InlineData("in LateUpdate")]
    [InlineData("in a delayed call")]
    [InlineData("at the end of the frame")]
    public void StartComesBeforeTheFirstUpdateAndTheFirstFixedUpdate(string where)
    {
        Recorder? created = null;
        int createdInFrame = -1;
        void Create()
        {
            // The hook callbacks fire again in later frames; only the first call may create the
            // object.
            if (created is not null)
                return;
            createdInFrame = World.Clock.FrameCount;
            created = new SceneObject("late").AddComponent(new Recorder("late"));
        }

        var spawner = new SceneObject("spawner").AddComponent(new Recorder("spawner"));
        switch (where)
        {
            case "before the first frame": Create(); break;
            case "in Update": spawner.WhenUpdate = _ => Create(); break;
            case "in FixedUpdate": spawner.WhenFixedUpdate = _ => Create(); break;
            case "in LateUpdate": spawner.WhenLateUpdate = _ => Create(); break;
            // Frames last 0.04 seconds, so this call comes due in the frame after the one in which
            // 0.04 is reached.
            case "in a delayed call": spawner.Invoke(Create, 0.05f); break;
            case "at the end of the frame": spawner.StartCoroutine(AtEndOfFrame(Create)); break;
        }
        // Two physics steps a frame, so a missing Start would show in a fixed step too.
        for (var i = 0; i < 6; i++)
            World.RunFrame(0.04f);

        Assert.NotNull(created);
        var hooks = created.Hooks.ToList();
        Assert.Equal(["Awake", "OnEnable", "Start"], hooks.Take(3));
        Assert.Equal(1, created.Count("Start"));
        Assert.Contains("FixedUpdate", hooks);
        Assert.Contains("Update", hooks);
        // Created in Update or later, the behaviour has to wait for the next frame. The two cases
        // left out are created before the frame's updates begin, so this check makes no demand on
        // them.
        if (where != "before the first frame" && where != "in FixedUpdate")
            Assert.True(created.FirstFrame("Update") > createdInFrame, $"updated in the frame it was created in ({createdInFrame})");

        static System.Collections.IEnumerator AtEndOfFrame(Action then)
        {
            yield return Wait.EndOfFrame;
            then();
        }
    }

    [Fact]
    public void ABehaviourAddedDuringUpdateGetsNoUpdateOrLateUpdateThatFrame()
    {
        Recorder? added = null;
        var owner = new SceneObject("owner");
        owner.AddComponent(new Recorder("first")
        {
            WhenUpdate = r =>
            {
                if (added is null && World.Clock.FrameCount == 2)
                    added = r.SceneObject.AddComponent(new Recorder("added"));
            },
        });
        Frame();
        Frame();
        Assert.NotNull(added);
        // Added in frame 2 while Update was running: it is awakened and enabled on the spot, but
        // gets nothing more until frame 3.
        Assert.Equal(["Awake", "OnEnable"], added.Hooks);

        Frame();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], added.Hooks);
        Assert.Equal(3, added.FirstFrame("Start"));
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("in another's Update")]
    [InlineData("in its own Update")]
    public void TogglingABehaviourNeverDoublesItsCalls(string when)
    {
        var toggled = new SceneObject("toggled").AddComponent(new Recorder("toggled"));
        void Toggle()
        {
            // Each call gives two OnDisable and two OnEnable: one pair from the Enabled flag and
            // one from the object's active state.
            toggled.Enabled = false;
            toggled.Enabled = true;
            toggled.SceneObject.SetActive(false);
            toggled.SceneObject.SetActive(true);
        }
        var other = new SceneObject("other").AddComponent(new Recorder("other"));
        if (when == "in another's Update")
            other.WhenUpdate = _ => Toggle();
        if (when == "in its own Update")
            toggled.WhenUpdate = _ => Toggle();

        for (var i = 0; i < 5; i++)
        {
            if (when == "between frames")
                Toggle();
            Frame();
        }

        // Leaving and rejoining the update lists in the middle of a frame must neither repeat a
        // call nor lose one, so five frames give exactly five of each.
        Assert.Equal(5, toggled.Count("Update"));
        Assert.Equal(5, toggled.Count("LateUpdate"));
        Assert.Equal(5, toggled.Count("FixedUpdate"));
        Assert.Equal(1, toggled.Count("Awake"));
        Assert.Equal(1, toggled.Count("Start"));
        // Five toggles of two pairs make 10 of each hook; OnEnable has one more, from when the
        // component was added.
        Assert.Equal(10, toggled.Count("OnDisable"));
        Assert.Equal(11, toggled.Count("OnEnable"));
    }

    [Fact]
    public void DisablingInsideOnEnableKeepsTheBehaviourQuiet()
    {
        // Recorder notes OnEnable before running this callback, so the OnDisable it triggers is
        // listed after it. Start never follows, because the behaviour is already disabled when the
        // first frame comes.
        var recorder = new Recorder("shy") { WhenEnable = r => r.Enabled = false };
        new SceneObject("shy").AddComponent(recorder);
        Frame();
        Frame();

        Assert.Equal(["Awake", "OnEnable", "OnDisable"], recorder.Hooks);
        Assert.False(recorder.IsActiveAndEnabled);
    }

    /// <summary>
    /// Writes to the same journal as the recorders, which puts the world's system calls in one
    /// sequence with the hooks.
    /// </summary>
    sealed class PhysicsProbe(List<string> journal) : IWorldSystem
    {
        public void FixedStep(float deltaTime) => journal.Add("physics step");
        public void LateFrame() => journal.Add("late frame");
    }
}
