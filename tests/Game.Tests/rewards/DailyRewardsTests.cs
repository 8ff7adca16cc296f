/*
 * Runs the daily reward calendar of the shipped scene against a loopback server whose reply the
 * test chooses. Start points TimeEndpoint at that server and seeds the store before the scene
 * comes up; Answered then waits for a reply to be applied, and only after that do the calendar's
 * state and buttons mean anything. A claim is read back from the Store keys Day, LastTime and
 * FirstTime and from the coin balance. Some tests run the whole application as a separate process
 * instead and open its data directory once it has ended.
 */
using System.Globalization;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.App;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Rewards;

/// <summary>The calendar of the shipped scene against a time server on loopback that the test starts.</summary>
[Collection("Static game state")]
public sealed class DailyRewardsTests
{
    const string Served = "2026-12-24T18:00:00+00:00";
    /// <summary>
    /// The same instant as Served; the two must change together, since ClaimedBefore counts back
    /// from this one.
    /// </summary>
    static readonly DateTimeOffset ServedTime = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

    static DailyRewardsManagerScript Calendar => DailyRewardsManagerScript.instance!;

    /// <summary>
    /// The address and the stored values go in through arrange, because the calendar asks for the
    /// time by itself once the scene runs.
    /// </summary>
    static ShippedGame Start(LoopbackTimeServer server, Action? store = null) =>
        new(1, arrange: () =>
        {
            TimeEndpoint.Address = server.Address;
            store?.Invoke();
        });

    /// <summary>
    /// A negative span puts the last claim after the served time, which is how a server clock that
    /// went backwards is staged.
    /// </summary>
    static void ClaimedBefore(TimeSpan ago, int day) => ClaimedAt((ServedTime - ago).ToString(ServerTime.Format, CultureInfo.InvariantCulture), day);

    /// <summary>
    /// Day holds the day to be offered next, not the one last claimed: after day 1 is claimed it
    /// reads 2. The time is taken as raw text so that a test can store one that does not parse.
    /// </summary>
    static void ClaimedAt(string lastTime, int day)
    {
        Store.SetString("FirstTime", "1");
        Store.SetInt("Day", day);
        Store.SetString("LastTime", lastTime);
    }

    /// <summary>
    /// The limit is simulated time, turned into a number of frames; false means it ran out.
    /// </summary>
    static bool Until(ShippedGame game, Func<bool> done, double seconds = 20) => game.Host.RunUntil(done, HeadlessHost.FramesFor(seconds));

    /// <summary>
    /// An applied reply either opens a claim or starts the countdown, and until then the countdown
    /// reads 0:0:0. Waiting for IsClaimable alone would run out whenever the reward is not yet due.
    /// </summary>
    static bool Answered(ShippedGame game) => Until(game, () => Calendar.IsClaimable || Calendar.Countdown != "0:0:0");

    static Button DayButton(int day) => Calendar.days[day - 1].GetComponent<Button>()!;

    /// <summary>
    /// Returns the one day whose button can be pressed, 0 if there is none and -1 if there are
    /// several. With days 2 and 5 open, offered goes from 0 to 2 and then to -1, and stays there
    /// because it is no longer 0.
    /// </summary>
    static int OfferedDay()
    {
        var offered = 0;
        for (var day = 1; day <= 7; day++)
        {
            if (DayButton(day).Interactable)
                offered = offered == 0 ? day : -1;
        }
        return offered;
    }

    [Fact]
    public void A_first_start_opens_the_calendar_and_claiming_pays_day_one_and_stores_the_served_time()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, Served);
        var game = Start(server);

        Assert.True(Answered(game), "no reply was applied");
        Assert.True(Calendar.IsClaimable);
        Assert.True(Calendar.panelReawrded!.ActiveInHierarchy);
        Assert.True(Calendar.DailyButton!.ActiveInHierarchy);
        Assert.Equal(1, OfferedDay());
        game.Host.RunSeconds(1.2);

        game.Input.Tap(DayButton(1));
        Assert.True(game.Host.RunUntil(() => Store.GetInt("Day", 0) == 2, 30), "the tap did not claim");

        Assert.Equal(20, Store.GetInt(Consts.AvilableCoins, 0));
        Assert.True(Store.HasKey("FirstTime"));
        // The stored time is the server's own text, not the clock of the machine, so the next wait
        // is measured between two served times.
        Assert.Equal(Served, Store.GetString("LastTime"));
        Assert.Equal("20", GameManager.Instance!.CoinScoreCounterText!.Text);
        Assert.Equal("24:0:0", Calendar.timerText!.Text);
        Assert.True(Calendar.days[0].Transform.GetChild(0).SceneObject.ActiveSelf, "day 1 is not marked claimed");
        // The coins fly and the calendar fades away by itself.
        Assert.True(game.Host.RunUntil(() => !Calendar.panelReawrded.ActiveInHierarchy, HeadlessHost.FramesFor(6)));
        // The panel closes within six seconds of the claim, so the countdown from 24 hours is
        // still inside its first ten seconds.
        Assert.Matches("^23:59:5[0-9]$", Calendar.claimText!.Text);
    }

    /// <summary>
    /// The wait is 24 hours: 5:10:20 after a claim leaves 18:49:40, which reads 18:49:39 as the
    /// countdown is already running. At 30 hours the stored day is kept, at 50 the streak restarts
    /// at day 1, and a stored day of 9, outside the seven, also gives day 1. An offered value of 0
    /// means that nothing can be claimed; the countdown is checked only then.
    /// </summary>
    [Theory]
    [InlineData(5 * 3600 + 10 * 60 + 20, 3, 0, "18:49:39")]
    [InlineData(30 * 3600, 3, 3, "")]
    [InlineData(50 * 3600, 3, 1, "")]
    [InlineData(30 * 3600, 9, 1, "")]
    // The server's reply is dated before the last claim: no reward, and never a negative countdown.
    [InlineData(-2 * 3600, 3, 0, "23:59:59")]
    [InlineData(-50 * 3600, 3, 0, "23:59:59")]
    public void The_time_since_the_last_claim_keeps_restarts_or_counts_down_the_streak(int secondsAgo, int storedDay, int offered, string countdown)
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, Served);
        var game = Start(server, () => ClaimedBefore(TimeSpan.FromSeconds(secondsAgo), storedDay));

        Assert.True(Answered(game), "no reply was applied");

        Assert.Equal(offered != 0, Calendar.IsClaimable);
        Assert.Equal(offered != 0, Calendar.panelReawrded!.ActiveInHierarchy);
        if (offered != 0)
        {
            Assert.Equal(offered, OfferedDay());
            return;
        }
        Assert.Equal(countdown, Calendar.claimText!.Text);
        game.Host.RunSeconds(1.0);
        // A second later the text must differ, which shows that the countdown runs on without
        // another reply.
        Assert.NotEqual(countdown, Calendar.claimText.Text);
        Assert.Equal(0, Store.GetInt(Consts.AvilableCoins, 0));
    }

    [Fact]
    public void An_unreadable_last_claim_counts_as_long_ago_and_day_one_opens()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, Served);
        // A date in another layout than the one ServerTime.Format writes. The stored day 5 must
        // not survive it, or a damaged time would keep the streak.
        var game = Start(server, () => ClaimedAt("24/12/2026 18:00:00", 5));

        Assert.True(Answered(game));

        Assert.True(Calendar.IsClaimable);
        Assert.Equal(1, OfferedDay());
    }

    [Fact]
    public void Claiming_day_seven_pays_500_and_the_calendar_wraps_to_day_one()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, Served);
        // Thirty hours is late enough for a claim and early enough to keep the streak, so day 7
        // itself is offered.
        var game = Start(server, () => ClaimedBefore(TimeSpan.FromHours(30), 7));
        Assert.True(Answered(game));
        Assert.Equal(7, OfferedDay());

        game.Input.Tap(DayButton(7));
        Assert.True(game.Host.RunUntil(() => Store.GetInt("Day", 0) == 1, 30), "the tap did not claim");

        Assert.Equal(500, Store.GetInt(Consts.AvilableCoins, 0));
    }

    /// <summary>
    /// With its targets cleared the confetti has nowhere to fly, and the claim must still be stored
    /// and paid. The second call comes in the same frame: were it to count, Day would be 3 or the
    /// coins would exceed 20.
    /// </summary>
    [Fact]
    public void A_claim_with_nowhere_for_its_confetti_is_stored_and_paid_once_and_not_offered_again_after_a_reload()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, Served);
        var game = Start(server);
        Assert.True(Answered(game));
        Calendar.ConfiteeTargets.Clear();
        var errors = new List<string>();
        // Listening ends with this block, so only errors logged during the two claims are
        // collected.
        using (Log.Listen((level, line) => { if (level == LogLevel.Error) errors.Add(line); }))
        {
            Calendar.ClaimRewardButton();
            Calendar.ClaimRewardButton();
        }

        Assert.Empty(errors);
        Assert.Equal(2, Store.GetInt("Day", 0));
        Assert.Equal(20, Store.GetInt(Consts.AvilableCoins, 0));

        // The fresh scene asks the server again and gets the same time. No time has passed since
        // the stored claim, so nearly the whole 24 hours remain.
        game.Host.World.Scenes.LoadNow(GameScenes.Game);
        Assert.True(Answered(game), "no reply after the reload");
        Assert.False(Calendar.IsClaimable);
        Assert.Equal("23:59:59", Calendar.claimText!.Text);
        Assert.Equal(20, Store.GetInt(Consts.AvilableCoins, 0));
    }

    [Fact]
    public void A_reply_from_the_far_future_restarts_the_streak_and_is_stored_as_served()
    {
        // Less than a second before DateTimeOffset.MaxValue, so adding the 24 hours of the wait to
        // it would throw. The claim must get through without that sum and store the text
        // unchanged.
        const string farFuture = "9999-12-31T23:59:59+00:00";
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, farFuture);
        var game = Start(server, () => ClaimedAt(Served, 4));
        Assert.True(Answered(game));
        Assert.Equal(1, OfferedDay());

        game.Input.Tap(DayButton(1));
        Assert.True(game.Host.RunUntil(() => Store.GetInt("Day", 0) == 2, 30), "the tap did not claim");

        Assert.Equal(20, Store.GetInt(Consts.AvilableCoins, 0));
        Assert.Equal(farFuture, Store.GetString("LastTime"));
    }

    [Fact]
    public void In_thirty_levels_against_the_loopback_server_the_bot_claims_day_one_spins_the_wheel_and_visits_the_locker_room()
    {
        // The reply ends in a line break, yet the stored time is compared with the bare text
        // below, so the break must be dropped on the way.
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, Served + "\n");
        using var data = new TemporaryDirectory();

        // The README's command: seed 6's key draws fill the holder within the thirty levels of today's catalogue.
        var (code, output, _) = AppProcess.Run(
            ["--headless", "--bot", "--ads", "reward", "--play-levels", "30", "--seed", "6", "--data-dir", data.Path, "--time-url", server.Address],
            needsDisplay: false);

        Assert.Equal(0, code);
        // Only the last line of output is matched, and any number of wins will do; the test is
        // about what the bot visits, not how well it plays.
        Assert.Matches("^bot: won [0-9]+ of 30 levels \\(lost [0-9]+\\)$", output.TrimEnd('\n').Split('\n')[^1]);
        // Every level's scene asked again and was told to wait.
        Assert.True(server.Requests >= 2, $"{server.Requests} requests");
        using var store = KeyValueStore.Open(data.Path);
        // Day 2 after thirty levels means exactly one claim: the served time stands still, so day
        // 2 never falls due.
        Assert.Equal(2, store.GetInt("Day", 0));
        Assert.True(store.HasKey("FirstTime"));
        Assert.Equal(Served, store.GetString("LastTime"));
        Assert.True(store.GetInt(MinigamesDemo.FortuneWheel.RewardedCoinFromSpinKey, 0) > 0, "no spin paid");
        Assert.Equal("false", store.GetString("IsLockerSceneReady"));
        Assert.Contains("scene 'LockerScene' loaded additively", File.ReadAllText(Path.Combine(data.Path, "duzurura.log")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(ServerBehaviour.Error500, "")]
    [InlineData(ServerBehaviour.Answer, "")]
    [InlineData(ServerBehaviour.Answer, "garbage")]
    [InlineData(ServerBehaviour.Answer, "24/12/2026 18:00:00")]
    [InlineData(ServerBehaviour.Huge, "")]
    [InlineData(ServerBehaviour.Stall, "")]
    public void Without_a_readable_time_the_calendar_stays_closed_and_asks_again_later(ServerBehaviour behaviour, string body)
    {
        using var server = new LoopbackTimeServer(behaviour, body);
        var errors = new List<string>();
        // The listener and the test both take the lock because a failure may be logged from
        // another thread than the one running the frames.
        using var listening = Log.Listen((level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); });
        var game = Start(server);

        // A stalled server is given up on after its time-out, in real seconds.
        Assert.True(Until(game, () => { lock (errors) return errors.Count > 0; }, seconds: 600), "no failure was reported");

        Assert.StartsWith("null: call backend again", errors[0], StringComparison.Ordinal);
        Assert.False(Calendar.IsClaimable);
        Assert.False(Calendar.panelReawrded!.ActiveInHierarchy);
        Assert.False(Calendar.DailyButton!.ActiveInHierarchy);
        // A failed reply must write nothing: a stored day here would pass for a streak the player
        // never began.
        Assert.False(Store.HasKey("Day"));
        // The level itself stays playable while the time is missing.
        Assert.NotNull(ShippedGame.ReadyBall);
        // The next request waits for its delay instead of following at once.
        var asked = server.Requests;
        // Half a second is shorter than the first delay of one second, so the request count must
        // not move.
        game.Host.RunSeconds(0.5);
        Assert.Equal(asked, server.Requests);
    }

    [Fact]
    public void A_refused_connection_leaves_the_calendar_closed()
    {
        var errors = new List<string>();
        using var listening = Log.Listen((level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); });
        // Built without Start, which needs a running server; here the address is one that refuses
        // the connection.
        var game = new ShippedGame(1, arrange: () => TimeEndpoint.Address = LoopbackTimeServer.RefusedAddress());

        Assert.True(Until(game, () => { lock (errors) return errors.Count > 0; }), "no failure was reported");

        Assert.False(Calendar.IsClaimable);
        Assert.False(Calendar.DailyButton!.ActiveInHierarchy);
    }

    /// <summary>
    /// Without a --time-url argument the missing server is a normal way to run: it is mentioned
    /// once in two simulated minutes, is not logged as an error, and leaves no Day behind.
    /// </summary>
    [Fact]
    public void Without_a_time_server_a_run_asks_nothing_says_so_once_and_logs_no_failure()
    {
        using var data = new TemporaryDirectory();

        var (code, _, error) = AppProcess.Run(["--headless", "--seconds", "120", "--seed", "1", "--data-dir", data.Path], needsDisplay: false);

        Assert.Equal(0, code);
        Assert.Single(error.Split('\n'), line => line.Contains("no time server given", StringComparison.Ordinal));
        Assert.DoesNotContain("error:", error, StringComparison.Ordinal);
        using var store = KeyValueStore.Open(data.Path);
        Assert.False(store.HasKey("Day"));
    }

    /// <summary>
    /// The run covers 600 simulated seconds at 60 frames each, hence 36000 frames. Doubling delays
    /// from 1 to 32 s use up the first 63 s with seven requests, and about one a minute follows.
    /// The bounds of 8 and 40 are loose, but they catch both a calendar that gives up and one that
    /// asks without waiting.
    /// </summary>
    [Fact]
    public void Against_a_server_that_always_answers_garbage_ten_simulated_minutes_ask_tens_of_times_and_end_normally()
    {
        using var server = new LoopbackTimeServer(ServerBehaviour.Answer, "garbage");
        using var data = new TemporaryDirectory();

        var (code, output, _) = AppProcess.Run(["--headless", "--seconds", "600", "--seed", "1", "--data-dir", data.Path, "--time-url", server.Address], needsDisplay: false);

        Assert.Equal(0, code);
        Assert.StartsWith("frames: 36000,", output, StringComparison.Ordinal);
        // Delays of 1, 2, 4 ... 60 s: about sixteen requests in ten minutes, never back to back.
        Assert.InRange(server.Requests, 8, 40);
    }
}
