using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>
/// The fans in the stands of the shipped scene: a ball that flies in knocks one back under an angry
/// face, a goal sets them clapping under happy faces, a miss brings sad faces, and a win sets them all
/// cheering for as long as the win panel shows.
/// </summary>
[Collection("Static game state")]
public sealed class CrowdTests
{
    const int OneCupLevel = 1;

    /// <summary>A level of baskets only: a goal in a basket is what the crowd celebrates.</summary>
    static ShippedGame Baskets(params float[] xs)
    {
        var items = string.Join(", ", xs.Select(x => $$"""{ "kind": "basket", "position": [{{x}}, 0, 5] }"""));
        var catalogue = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
        {
            ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 5, "layout": "baskets" } ] }""",
            ["levels/layouts/baskets.json"] = $$"""{ "items": [ {{items}} ] }""",
        });
        return new ShippedGame(1, arrange: () => GameScene.Catalogue = catalogue);
    }

    static CharachterController[] Fans(ShippedGame g) => [.. g.Host.World.FindAll<CharachterController>()];

    static Animator AnimatorOf(CharachterController fan) => fan.GetComponent<Animator>()!;

    static CrowdRandomEmojes Bubbles(ShippedGame g) => Assert.Single(g.Host.World.FindAll<CrowdRandomEmojes>());

    static bool Showing(SpriteRenderer bubble) => bubble.Transform.LocalScale.X > 0.012f;

    static bool WinPanelShows => UIManager.inst?.gameWinUI is { ActiveSelf: true };

    /// <summary>The first-row fan nearest the middle of the stands.</summary>
    static CharachterController MiddleFanOfTheFirstRow(ShippedGame g)
    {
        var fans = Fans(g);
        var lowest = fans.Min(f => f.Transform.Position.Z);
        return fans.Where(f => f.Transform.Position.Z < lowest + 0.1f).MinBy(f => MathF.Abs(f.Transform.Position.X))!;
    }

    /// <summary>A loose ball lobbed from just behind the far boards into <paramref name="fan"/>'s chest.</summary>
    static SceneObject LobInto(ShippedGame g, CharachterController fan)
    {
        g.Host.World.MakeCurrent();
        var chest = fan.Transform.Position + new Vector3(0f, 0.5f, 0f);
        var ball = new SceneObject("Stray ball");
        BallModel.Build(ball);
        ball.Transform.Position = new Vector3(chest.X, chest.Y + 0.4f, chest.Z - 0.9f);
        g.Host.RunFrames(1);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 7f);
        return ball;
    }

    /// <summary>Throws the waiting ball onto the nearest open goal and waits for the goal.</summary>
    static void Score(ShippedGame g)
    {
        var before = g.CupsLeft;
        g.Throw(ShippedGame.DragEndFor(g.NearestGoal()));
        Assert.True(g.Host.RunUntil(() => g.CupsLeft < before, HeadlessHost.FramesFor(4)), "the throw did not score");
    }

    [Fact]
    public void A_ball_flying_into_the_stands_knocks_the_fan_it_hits_back_under_an_angry_face_for_two_and_a_half_seconds()
    {
        var g = new ShippedGame(OneCupLevel);
        var fan = MiddleFanOfTheFirstRow(g);
        var animator = AnimatorOf(fan);
        var others = Fans(g).Where(f => f != fan).ToArray();
        Assert.Equal(AnimatorPresets.Idle, animator.CurrentState);

        LobInto(g, fan);
        Assert.True(g.Host.RunUntil(() => animator.GetBool("HitReaction"), HeadlessHost.FramesFor(1)), "the ball never reached the fan");
        var hitAt = g.Host.SimulatedSeconds;

        // The face pops up a tenth of a second later, over 0.3 s; the fan leans back meanwhile.
        g.Host.RunFrames(HeadlessHost.FramesFor(0.5));
        Assert.Equal("Hit", animator.CurrentState);
        Assert.True(Showing(fan.EmojiSprite!), $"the angry face is at scale {fan.EmojiSprite!.Transform.LocalScale}");
        Assert.Same(Sprites.EmojiAngry, fan.EmojiSprite!.Sprite);
        var figure = fan.Transform.Find(Crowd.FigureName)!;
        var lean = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(figure.LocalRotation.W))) * 180f / MathF.PI;
        Assert.True(lean > 10f, $"the fan leans only {lean} degrees");
        Assert.All(others, f => Assert.False(AnimatorOf(f).GetBool("HitReaction"), "a fan the ball missed reacted"));

        // Gone after the 1.5 s delay and its 0.3 s fade; the reaction ends 2.5 s after the hit.
        Assert.True(g.Host.RunUntil(() => !animator.GetBool("HitReaction"), HeadlessHost.FramesFor(3)), "the reaction never ended");
        Assert.InRange(g.Host.SimulatedSeconds - hitAt, 2.45, 2.6);
        Assert.False(Showing(fan.EmojiSprite!));
        Assert.Equal(0f, fan.EmojiSprite!.Color.A, 3);
        g.Host.RunFrames(HeadlessHost.FramesFor(0.5));
        Assert.Equal(AnimatorPresets.Idle, animator.CurrentState);
    }

    [Fact]
    public void A_goal_sets_the_crowd_clapping_under_happy_faces_and_a_win_keeps_them_cheering_while_the_panel_shows()
    {
        var g = Baskets(0f);
        var bubbles = Bubbles(g);
        Assert.Equal(5, bubbles.MaxEmojiToShow);
        Assert.All(bubbles.spriteRenderer, b => Assert.False(Showing(b)));

        Score(g);
        g.Host.RunFrames(HeadlessHost.FramesFor(0.5));
        var shown = bubbles.spriteRenderer.Where(Showing).ToArray();
        Assert.InRange(shown.Length, 1, 5);
        Assert.All(shown, b => Assert.Same(Sprites.EmojiHappy, b.Sprite));
        Assert.All(Fans(g), f => Assert.True(AnimatorOf(f).GetBool("GoalScored")));

        // The one basket was the level: the win panel opens, and the crowd cheers on for as long as it shows.
        Assert.True(g.Host.RunUntil(() => WinPanelShows, HeadlessHost.FramesFor(6)), "the level was not won");
        g.Host.RunFrames(HeadlessHost.FramesFor(6));
        Assert.True(WinPanelShows);
        Assert.All(Fans(g), f => Assert.Equal("Cheer", AnimatorOf(f).CurrentState));
        Assert.All(bubbles.spriteRenderer, b => Assert.False(Showing(b)));
    }

    [Fact]
    public void The_crowd_claps_for_four_seconds_after_a_goal_that_does_not_win_then_settles()
    {
        var g = Baskets(-1.5f, 1.5f);
        var fan = AnimatorOf(Fans(g)[0]);

        Score(g);
        var scoredAt = g.Host.SimulatedSeconds;
        g.Host.RunFrames(HeadlessHost.FramesFor(0.3));
        Assert.Equal("Clap", fan.CurrentState);

        Assert.True(g.Host.RunUntil(() => !fan.GetBool("GoalScored"), HeadlessHost.FramesFor(5)), "the crowd never settled");
        Assert.InRange(g.Host.SimulatedSeconds - scoredAt, 3.9, 4.2);
        g.Host.RunFrames(2);
        Assert.Equal(AnimatorPresets.Idle, fan.CurrentState);
    }

    [Fact]
    public void A_miss_brings_up_sad_faces_over_the_crowd()
    {
        var g = new ShippedGame(OneCupLevel);
        var bubbles = Bubbles(g);

        // Well wide of the one cup, onto the empty turf.
        g.Throw(ShippedGame.DragEndFor(new Vector3(-5f, 0f, 6f)));

        Assert.True(g.Host.RunUntil(() => bubbles.spriteRenderer.Any(Showing), HeadlessHost.FramesFor(9)), "no face came up after the miss");
        Assert.All(bubbles.spriteRenderer.Where(Showing), b => Assert.Same(Sprites.EmojiSad, b.Sprite));
        Assert.Equal(1, g.CupsLeft);
    }

    [Fact]
    public void A_fan_hit_while_the_level_is_being_won_stays_knocked_back()
    {
        var g = Baskets(0f);
        var fan = MiddleFanOfTheFirstRow(g);
        var animator = AnimatorOf(fan);
        Score(g);
        Assert.True(g.Host.RunUntil(() => WinPanelShows, HeadlessHost.FramesFor(6)), "the level was not won");

        LobInto(g, fan);
        Assert.True(g.Host.RunUntil(() => animator.GetBool("HitReaction"), HeadlessHost.FramesFor(1)), "the ball never reached the fan");
        g.Host.RunFrames(HeadlessHost.FramesFor(4));

        Assert.True(animator.GetBool("HitReaction"));
        Assert.Equal("Hit", animator.CurrentState);
        Assert.Equal("Cheer", AnimatorOf(Fans(g).First(f => f != fan)).CurrentState);
    }
}
