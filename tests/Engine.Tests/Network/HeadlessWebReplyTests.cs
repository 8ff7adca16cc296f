/*
 * Checks that simulated time waits for the network: a reply asked for in one frame must be there
 * in the next, even from a late server. AskOnFirstUpdate sends its request in the first update and
 * looks at the task in later ones, so two steps of the host cover the whole exchange.
 */
namespace Corvel.Engine.Tests.Network;

/// <summary>A headless run's time is simulated: the network's real delay must not decide in which frame a reply lands.</summary>
[Collection("Static engine state")]
public sealed class HeadlessWebReplyTests
{
    public HeadlessWebReplyTests() => StaticState.ResetAll();

    [Fact]
    public void A_reply_asked_for_in_one_frame_has_come_by_the_next_however_late_the_server_is()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Late, "2026-12-24T18:00:00+00:00");
        var host = new HeadlessHost();
        var asker = new SceneObject("Asker").AddComponent(new AskOnFirstUpdate(server.Address));

        host.Step();
        Assert.NotNull(asker.Reply);
        Assert.False(asker.SeenDone, "the reply came within its own frame");
        host.Step();

        Assert.True(asker.SeenDone, "the frame after the request went on without its reply");
        Assert.Equal("2026-12-24T18:00:00+00:00", asker.Text);
    }

    sealed class AskOnFirstUpdate(string address) : Behaviour
    {
        public Task<WebReply>? Reply { get; private set; }
        public bool SeenDone { get; private set; }
        public string? Text { get; private set; }

        protected internal override void Update()
        {
            if (Reply is null)
                Reply = WebRequests.Get(address);
            else
            {
                // A task that failed or was cancelled also counts as completed, so SeenDone can be
                // true while Text stays null; reading Result after success alone keeps Update from
                // throwing.
                SeenDone |= Reply.IsCompleted;
                if (Reply.IsCompletedSuccessfully)
                    Text = Reply.Result.Text;
            }
        }
    }
}
