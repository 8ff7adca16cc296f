/*
 * Pins down when the parts of an instantiated template wake, start and update, and that instances
 * share nothing. Builders attach Recorder components that write their hook calls to one shared
 * journal, while the nested Ball notes what it could see during its own Awake. Tests instantiate a
 * template, step the headless host frame by frame and compare the recorded order. The rule behind
 * them is that a tree is built whole first, then gets Awake and OnEnable at once, and gets Start
 * only on the next frame.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Core;

[Collection("Static engine state")]
public sealed class TemplateTests
{
    readonly HeadlessHost host;
    /// <summary>
    /// Shared by the recorders of one test, so it shows the order of calls across objects and not
    /// only within one.
    /// </summary>
    readonly List<string> journal = [];

    public TemplateTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    World World => host.World;

    /// <summary>A ball with a launcher below it; the builder sets the fields after adding the components.</summary>
    Template BallTemplate(float speed) => new("Ball", root =>
    {
        var ball = root.AddComponent<Ball>();
        // Set after the component is added on purpose: if Awake ran inside AddComponent, it would
        // see a speed of 0 and no launcher yet.
        ball.Speed = speed;
        var launcher = new SceneObject("Launcher", root.Transform);
        launcher.AddComponent(new Recorder("launcher", journal));
        root.Tag = "Ball";
    });

    [Fact]
    public void ATreeInstantiatedInUpdateWakesAfterItIsBuiltAndStartsOnTheNextFrame()
    {
        SceneObject? spawned = null;
        var spawner = new SceneObject("spawner").AddComponent(new Recorder("spawner", journal));
        var template = BallTemplate(7.5f);
        spawner.WhenUpdate = r =>
        {
            // True during the second step, so the tree appears in the middle of frame 2 and its
            // Start is due in frame 3.
            if (World.Clock.FrameCount == 2)
                spawned = Behaviour.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        };
        host.Step();
        host.Step();

        Assert.NotNull(spawned);
        var ball = spawned.GetComponent<Ball>()!;
        var launcher = spawned.GetComponentInChildren<Recorder>()!;
        Assert.Equal(7.5f, ball.SpeedSeenInAwake);
        Assert.Same(launcher, ball.LauncherSeenInAwake);
        Assert.Equal(new Vector3(1f, 2f, 3f), spawned.Transform.Position);
        Assert.Equal(["Awake", "OnEnable"], launcher.Hooks);
        // The spawning frame must not update the newcomer, even though it was created during that
        // frame's own Update.
        Assert.Equal(0, ball.Updates);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], launcher.Hooks);
        Assert.Equal(3, launcher.FirstFrame("Start"));
        Assert.Equal(1, ball.Updates);
        Assert.True(ball.StartedBeforeFirstUpdate);
    }

    [Fact]
    public void EachInstanceIsItsOwnDeepCopy()
    {
        var template = BallTemplate(2f);
        var first = template.Instantiate();
        var second = template.Instantiate();

        Assert.NotSame(first, second);
        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
        // Goes from the launcher seen in Awake back up to its root, proving the lookup stayed
        // inside the first tree.
        Assert.Same(first, first.GetComponent<Ball>()!.LauncherSeenInAwake!.SceneObject.Transform.Parent!.SceneObject);
        // Exactly two also means that building leaves no tagged model object behind in the world.
        Assert.Equal(2, SceneObject.FindAllWithTag("Ball").Length);
    }

    [Fact]
    public void AnInactivePartOfATreeWakesWhenActivated()
    {
        Recorder? hidden = null;
        var template = new Template("Cup", root =>
        {
            var child = new SceneObject("Hidden", root.Transform);
            // The builder runs again per instance, so this variable holds the recorder of the
            // latest one; the test instantiates once.
            hidden = child.AddComponent(new Recorder("hidden", journal));
            child.SetActive(false);
        });
        var cup = template.Instantiate();
        host.Step();
        Assert.NotNull(hidden);
        Assert.Empty(hidden.Calls);

        cup.Transform.GetChild(0).SceneObject.SetActive(true);
        // Activation wakes the child immediately, before a further step; Start still waits for the
        // next frame.
        Assert.Equal(["Awake", "OnEnable"], hidden.Hooks);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], hidden.Hooks);
    }

    [Fact]
    public void ATreeBuiltWhileAnotherWakesDoesNotHurryTheOuterOne()
    {
        var inner = new Template("Inner", root => root.AddComponent(new Recorder("inner", journal)));
        var outer = new Template("Outer", root =>
        {
            root.AddComponent(new Recorder("outer", journal)
            {
                WhenAwake = r =>
                {
                    // Instantiating here finishes the inner tree's waking while the outer one is
                    // only part way through its own. The inner call must not wake outer-child
                    // early, so that name has to come last in the journal.
                    inner.Instantiate();
                    r.Note("Awake done");
                },
            });
            new SceneObject("OuterChild", root.Transform).AddComponent(new Recorder("outer-child", journal));
        });

        outer.Instantiate();

        Assert.Equal(
        [
            "outer.Awake", "inner.Awake", "inner.OnEnable", "outer.Awake done",
            "outer.OnEnable", "outer-child.Awake", "outer-child.OnEnable",
        ], journal);
    }

    [Fact]
    public void ATemplateGoesUnderTheGivenParent()
    {
        var basket = new SceneObject("Basket");
        basket.Transform.Position = new Vector3(5f, 0f, 0f);
        var ball = BallTemplate(1f).Instantiate(basket.Transform);

        Assert.Same(basket.Transform, ball.Transform.Parent);
        // No position was given, so the ball sits at its parent's origin, here x = 5.
        Assert.Equal(new Vector3(5f, 0f, 0f), ball.Transform.Position);
        Assert.Equal(basket.Scene, ball.Scene);
    }

    sealed class Ball : Behaviour
    {
        public float Speed;
        /// <summary>
        /// NaN equals no expected speed, so a test can't pass if Awake never ran.
        /// </summary>
        public float SpeedSeenInAwake = float.NaN;
        public Recorder? LauncherSeenInAwake;
        public int Updates;
        public bool StartedBeforeFirstUpdate;
        bool started;

        protected internal override void Awake()
        {
            SpeedSeenInAwake = Speed;
            LauncherSeenInAwake = GetComponentInChildren<Recorder>();
        }

        protected internal override void Start() => started = true;

        protected internal override void Update()
        {
            // Samples the flag on the first update only; a Start that came later could not turn
            // the result true.
            if (Updates++ == 0)
                StartedBeforeFirstUpdate = started;
        }
    }
}
