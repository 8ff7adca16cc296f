/*
 * Sends requests through WebRequests.Get to a loopback server that answers, fails or stalls, and
 * checks the WebReply that comes back. Fetch blocks on the task, so the tests read a finished
 * reply. A failed request is expected as a reply with a reason in Failure, not as an exception.
 */
using Corvel.Engine;

namespace Corvel.Engine.Tests.Network;

public sealed class WebRequestsTests
{
    static WebReply Fetch(string address)
    {
        var task = WebRequests.Get(address);
        // Well past the request's own time-out: a request that ignored it would fail here.
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the request outlived its time-out");
        // Wait has returned true by now, so Result does not block; a faulted task would already
        // have thrown from Wait.
        return task.Result;
    }

    [Fact]
    public void A_served_time_comes_back_as_its_text()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, "2026-12-24T18:00:00+00:00");

        var reply = Fetch(server.Address);

        Assert.True(reply.Succeeded, reply.Failure);
        Assert.Equal("2026-12-24T18:00:00+00:00", reply.Text);
        // One Get must reach the server once; a hidden retry would raise this count.
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(ServerBehaviour.Error500, "status 500")]
    [InlineData(ServerBehaviour.Huge, "longer than 4096")]
    [InlineData(ServerBehaviour.Stall, "no reply within 5 s")]
    public void A_faulty_server_gives_a_failure_never_a_text(ServerBehaviour behaviour, string failure)
    {
        using var server = new LoopbackTimeServer(behaviour);

        var reply = Fetch(server.Address);

        Assert.False(reply.Succeeded);
        Assert.Equal("", reply.Text);
        Assert.Contains(failure, reply.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_connection_fails_without_waiting_for_the_time_out()
    {
        var reply = Fetch(LoopbackTimeServer.RefusedAddress());

        Assert.False(reply.Succeeded);
        // The stalled server's wording must be absent, which shows that the failure came from the
        // connection and not from the time-out.
        Assert.DoesNotContain("no reply within", reply.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void Requests_a_window_never_waits_for_are_not_held_once_answered()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, "x");

        // Fetch waits for its reply, so the twenty run one after another and are finished before
        // Held is read. Were they kept, Held would be at least 20, far over the limit of 5.
        for (var i = 0; i < 20; i++)
            Fetch(server.Address);

        // Run alongside other tests' requests, so a few may be out; never the twenty answered here.
        Assert.InRange(WebRequests.Held, 0, 5);
    }

    [Fact]
    public void An_empty_reply_is_an_empty_text()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, "");

        var reply = Fetch(server.Address);

        // Succeeded is what tells this reply from a failed one, whose Text is empty too.
        Assert.True(reply.Succeeded, reply.Failure);
        Assert.Equal("", reply.Text);
    }

    [Theory]
    [InlineData("http://example.com/MobileGames/time.php", false)]
    [InlineData("http://10.0.0.1/MobileGames/time.php", false)]
    [InlineData("ftp://127.0.0.1/MobileGames/time.php", false)]
    [InlineData("/MobileGames/time.php", false)]
    [InlineData("https://example.com/MobileGames/time.php", true)]
    [InlineData("http://127.0.0.1:8080/MobileGames/time.php", true)]
    [InlineData("http://localhost/MobileGames/time.php", true)]
    [InlineData("http://[::1]/MobileGames/time.php", true)]
    public void Only_https_or_plain_http_to_this_machine_is_requested(string address, bool allowed)
    {
        // Refusal gives null for an allowed address. The allowed rows stop here, so the test sends
        // nothing to the outside host among them.
        Assert.Equal(allowed, WebRequests.Refusal(address) is null);
        if (!allowed)
            Assert.StartsWith("refused " + address, Fetch(address).Failure, StringComparison.Ordinal);
    }
}
