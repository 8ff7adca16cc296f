/*
 * Checks how the world passes pause, resume and quit notices on to behaviours. Three listeners are
 * set up, one that throws, one that is healthy and one that is inactive, and the notices are sent
 * while a log listener collects the errors.
 */
namespace Corvel.Engine.Tests.Core;

[Collection("Static engine state")]
public sealed class ApplicationNoticeTests
{
    sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = [];
        public bool Throws;

        protected internal override void OnApplicationPause(bool paused)
        {
            // Recorded before the throw, so a failing listener still shows what it heard.
            Heard.Add(paused ? "paused" : "resumed");
            if (Throws)
                throw new InvalidOperationException("boom");
        }

        protected internal override void OnApplicationQuit() => Heard.Add("quit");
    }

    [Fact]
    public void Live_behaviours_hear_pause_resume_and_quit_while_inactive_ones_and_a_failing_one_do_not_stop_the_rest()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var failing = new SceneObject("failing").AddComponent(new Listener { Throws = true });
        var live = new SceneObject("live").AddComponent(new Listener());
        var asleep = new SceneObject("asleep").AddComponent(new Listener());
        asleep.SceneObject.SetActive(false);
        var errors = new List<string>();
        var echo = Log.EchoToStandardError;
        // Keeps the expected errors off the console; the earlier setting is put back afterwards.
        Log.EchoToStandardError = false;
        using (Log.Listen((level, line) => { if (level == LogLevel.Error) errors.Add(line); }))
        {
            host.World.NotifyApplicationPause(true);
            host.World.NotifyApplicationPause(false);
            host.World.NotifyApplicationQuit();
        }
        Log.EchoToStandardError = echo;

        Assert.Equal(["paused", "resumed", "quit"], live.Heard);
        Assert.Equal(["paused", "resumed", "quit"], failing.Heard);
        Assert.Empty(asleep.Heard);
        // Pause and resume each throw once in the failing listener, while its quit handler does
        // not throw.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Listener", e));
    }
}
