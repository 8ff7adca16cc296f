/*
 * Checks when and how scene objects and components go away in a headless world.
 * SceneObject.Destroy only marks its target, so the tests step the host and then read the outcome
 * from IsDestroyed, from the static lookups and from Recorder, which counts the hook calls.
 * Objects made with new SceneObject land in the current host's world through static engine state,
 * without being handed it. xUnit builds a new instance per test, so each one starts with its own
 * host and journal.
 */
namespace Corvel.Engine.Tests.Core;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other, which the shared static
/// engine state requires.
/// </summary>
[Collection("Static engine state")]
public sealed class DestroyTests
{
    readonly HeadlessHost host;
    readonly List<string> journal = [];

    public DestroyTests()
    {
        // The reset has to come before the host is built, or it could clear static state that the
        // new host set up.
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    World World => host.World;

    [Fact]
    public void ADestroyedObjectLastsUntilTheEndOfTheFrame()
    {
        // The killer is created first so it updates first: the victim's Update then runs after Destroy was called.
        var killer = new SceneObject("killer").AddComponent(new Recorder("killer", journal));
        var victim = new SceneObject("victim") { Tag = "Target" };
        var victimRecorder = victim.AddComponent(new Recorder("victim", journal));
        var seenLate = new List<SceneObject?>();
        killer.WhenUpdate = _ =>
        {
            if (World.Clock.FrameCount == 2)
            {
                // Two calls in one frame must still give a single OnDestroy and lower the object
                // count by only one.
                SceneObject.Destroy(victim);
                SceneObject.Destroy(victim);
            }
        };
        killer.WhenLateUpdate = _ => seenLate.Add(SceneObject.FindWithTag("Target"));
        var before = World.ObjectCount;

        host.Step();
        host.Step();

        // LateUpdate of frame 2 ran after both Destroy calls and still found the victim by its
        // tag.
        Assert.Same(victim, seenLate[^1]);
        Assert.Equal(2, victimRecorder.Count("Update"));
        Assert.True(victim.IsDestroyed);
        Assert.Null(SceneObject.FindWithTag("Target"));
        Assert.Null(SceneObject.Find("victim"));
        Assert.Equal(before - 1, World.ObjectCount);
        Assert.Equal(1, victimRecorder.Count("OnDestroy"));
        Assert.Equal(LifeStage.Destroyed, victimRecorder.Stage);
        Assert.True(victimRecorder.IsDestroyed);

        host.Step();
        Assert.Equal(2, victimRecorder.Count("Update"));
        Assert.Equal(1, victimRecorder.Count("OnDestroy"));
        Assert.Null(seenLate[^1]);
    }

    [Fact]
    public void DestroyingAParentDestroysEverythingBelowIt()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform) { Tag = "Part" };
        var grandchild = new SceneObject("grandchild", child.Transform) { Tag = "Part" };
        var sleeping = new SceneObject("sleeping", parent.Transform);
        // Deactivated before it gets its recorder, so its Awake never runs. It is destroyed with
        // the rest, but its recorder hears no OnDestroy.
        sleeping.SetActive(false);
        var recorders = new[] { parent, child, grandchild, sleeping }
            .Select(o => o.AddComponent(new Recorder(o.Name, journal))).ToArray();
        host.Step();
        // Empties only the shared journal; each recorder keeps its own Calls, which Count reads.
        journal.Clear();

        SceneObject.Destroy(parent);
        host.Step();

        Assert.All(new[] { parent, child, grandchild, sleeping }, o => Assert.True(o.IsDestroyed, o.Name));
        Assert.Empty(SceneObject.FindAllWithTag("Part"));
        Assert.Equal(0, recorders[3].Count("OnDestroy"));
        Assert.Equal(1, recorders[0].Count("OnDestroy"));
        Assert.Equal(1, recorders[1].Count("OnDestroy"));
        Assert.Equal(1, recorders[2].Count("OnDestroy"));
        // Every behaviour goes quiet before any is told it is destroyed.
        var lastDisable = journal.FindLastIndex(e => e.EndsWith(".OnDisable", StringComparison.Ordinal));
        var firstDestroy = journal.FindIndex(e => e.EndsWith(".OnDestroy", StringComparison.Ordinal));
        // A journal without any OnDestroy fails here as well, since FindIndex then gives -1 and
        // nothing can be below that.
        Assert.True(lastDisable < firstDestroy, string.Join(", ", journal));
        Assert.DoesNotContain(parent, World.ActiveScene.Roots);
    }

    [Fact]
    public void DestroyingAChildLeavesItsParent()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        SceneObject.Destroy(child);
        host.Step();

        Assert.False(parent.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.45, 0.55)]
    [InlineData(0.5f, 0.5f, 0.95, 1.05)]
    [InlineData(2f, 1f, 0.45, 0.55)]
    public void DestroyWithADelayWaitsScaledSeconds(float timeScale, float delay, double stillThereAt, double goneBy)
    {
        // The delay runs on scaled time: at half speed, 0.5 scaled seconds take 0.5 / 0.5 = 1 real
        // second, so the object is still there at 0.95 and gone by 1.05.
        var target = new SceneObject("timed");
        var recorder = target.AddComponent(new Recorder("timed", journal));
        World.Clock.TimeScale = timeScale;
        SceneObject.Destroy(target, delay);

        host.RunSeconds(stillThereAt);
        Assert.False(target.IsDestroyed);
        Assert.Same(target, SceneObject.Find("timed"));

        // Runs only the remainder, 0.1 seconds in each row, because the host has already advanced
        // to stillThereAt.
        host.RunSeconds(goneBy - stillThereAt);
        Assert.True(target.IsDestroyed);
        Assert.Equal(1, recorder.Count("OnDestroy"));
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var holder = new SceneObject("holder");
        var doomed = holder.AddComponent(new Recorder("doomed", journal));
        var kept = holder.AddComponent(new Recorder("kept", journal));
        host.Step();

        SceneObject.Destroy(doomed);
        // GetComponent returns the first match in order of adding, so it gives the doomed one
        // until the frame has ended and the kept one afterwards.
        Assert.Same(doomed, holder.GetComponent<Recorder>());
        host.Step();

        Assert.False(holder.IsDestroyed);
        Assert.Same(kept, holder.GetComponent<Recorder>());
        // One Update before Destroy and one in the frame that ends with the removal; the third
        // step adds none.
        Assert.Equal(2, doomed.Count("Update"));
        Assert.Equal(["OnDisable", "OnDestroy"], doomed.Hooks.TakeLast(2));
        host.Step();
        Assert.Equal(2, doomed.Count("Update"));
        Assert.Equal(3, kept.Count("Update"));
    }

    [Theory]
    [InlineData("object", "object")]
    [InlineData("object", "component")]
    [InlineData("component", "object")]
    [InlineData("component", "component")]
    public void WhatOnDestroyDestroysGoesInTheSameFrame(string first, string then)
    {
        var partner = new SceneObject("partner");
        var partnerRecorder = partner.AddComponent(new Recorder("partner", journal));
        var leader = new SceneObject("leader");
        var leaderRecorder = leader.AddComponent(new Recorder("leader", journal)
        {
            WhenDestroy = _ =>
            {
                // Runs while the destroy pass is already under way, so the pass must also pick up
                // targets that are added to it meanwhile.
                if (then == "object")
                    SceneObject.Destroy(partner);
                else
                    SceneObject.Destroy(partnerRecorder);
            },
        });
        host.Step();

        if (first == "object")
            SceneObject.Destroy(leader);
        else
            SceneObject.Destroy(leaderRecorder);
        host.Step();

        Assert.Equal(1, partnerRecorder.Count("OnDestroy"));
        Assert.True(partnerRecorder.IsDestroyed);
        // Destroying only the component leaves the partner object alive.
        Assert.Equal(then == "object", partner.IsDestroyed);
        host.Step();
        // Frames 1 and 2 gave the two updates. A partner left over for a later pass would have
        // updated a third time.
        Assert.Equal(2, partnerRecorder.Count("Update"));
    }
}
