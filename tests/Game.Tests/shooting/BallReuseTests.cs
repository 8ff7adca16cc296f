using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>Thrown balls come back to the spot for later throws: each comes back as a new ball would, and nothing of its last throw reaches it.</summary>
[Collection("Static game state")]
public sealed class BallReuseTests
{
    // Far out on the right, where no goal stands.
    static readonly Vector2 Wide = ShippedGame.FingerStart + new Vector2(480f, 160f);

    /// <summary>What a throw, a landing or a colour changes on a ball, as the player (and the physics) would meet it on the spot.</summary>
    readonly record struct Look(
        string Tag, bool Ready, bool FirstBounce, bool Kinematic, bool Gravity, bool Trigger, Vector3 Velocity, Vector3 Spin,
        Vector3 Position, Vector3 Scale, Transform? Parent, Material? Skin, Mesh? Pennant, Material? PennantSkin,
        bool ShadowShown, Vector3 ShadowAt, bool LineShown, bool LauncherReady)
    {
        public static Look Of(BallHolderValues ball)
        {
            var o = ball.SceneObject;
            var body = o.GetComponent<Rigidbody>()!;
            var pennant = o.Transform.GetChild(0).SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
            var shadow = o.GetComponent<CreateShadowAndFollowThis>()!.CreatedShadow!;
            return new Look(
                o.Tag, ball.isReady, ball.FirstTimeBouncingSound, body.IsKinematic, body.UseGravity, o.GetComponent<SphereCollider>()!.IsTrigger,
                body.Velocity, body.AngularVelocity, o.Transform.Position, o.Transform.LocalScale, o.Transform.Parent,
                o.GetComponent<MeshRenderer>()!.Material, pennant.Mesh, pennant.Material, shadow.ActiveSelf, shadow.Transform.Position,
                o.Transform.Find(DuzuRura.Content.BallModel.LineName)!.SceneObject.ActiveSelf, ShippedGame.Launcher!.ball == body);
        }
    }

    /// <summary>Throws ball after ball, into a goal or wide, until the first ball waits on the spot again; that ball, or none.</summary>
    static BallHolderValues? ThrowUntilTheFirstComesBack(ShippedGame game, BallHolderValues first, bool score)
    {
        for (var i = 0; i < 6; i++)
        {
            game.Throw(score ? ShippedGame.DragEndFor(game.NearestGoal()) : Wide);
            Assert.True(game.WaitForReadyBall(8), $"no ball after throw {i + 1}");
            if (ShippedGame.ReadyBall == first)
                return first;
        }
        return null;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scored_or_missed_ball_comes_back_to_the_spot_just_as_it_first_waited_there(bool score)
    {
        var game = new ShippedGame(level: 9);
        var first = ShippedGame.ReadyBall!;
        var fresh = Look.Of(first);

        var back = ThrowUntilTheFirstComesBack(game, first, score);

        Assert.NotNull(back);
        Assert.True(TemplatePool.LifeOf(first.SceneObject) > 0);
        Assert.Equal(fresh, Look.Of(back));
        Assert.Same(first.SceneObject, ShippedGame.Launcher!.ballManagerContainer);
    }

    [Fact]
    public void The_miss_timer_of_a_scored_throw_leaves_the_same_ball_alone_on_its_next_turn()
    {
        var game = new ShippedGame(level: 9);
        var first = ShippedGame.ReadyBall!;
        var thrownAt = game.Host.SimulatedSeconds;
        var back = ThrowUntilTheFirstComesBack(game, first, score: true);
        Assert.NotNull(back);
        var life = TemplatePool.LifeOf(back.SceneObject);
        var spot = back.Transform.Position;

        // Past the six seconds after which the first throw, had it missed, would be taken away.
        game.Host.RunSeconds(Math.Max(1, thrownAt + 8 - game.Host.SimulatedSeconds));

        Assert.False(TemplatePool.IsGoneSince(back.SceneObject, life));
        Assert.Same(back, ShippedGame.ReadyBall);
        Assert.Equal(spot, back.Transform.Position);
        Assert.True(ShippedGame.Launcher!.target is not null && !ShippedGame.Launcher.ball!.UseGravity);
    }

    [Fact]
    public void On_a_colour_level_every_ball_on_the_spot_wears_the_colour_of_its_tag_however_often_it_was_used()
    {
        var game = new ShippedGame(ShippedGame.LevelWithLayout("colours03"));
        var setUp = SetUpLoadedLevel.inst!;
        var seen = new HashSet<BallHolderValues>();
        var reused = 0;
        for (var throws = 0; throws < 8 && GameManager.gameState == GameState.Playing; throws++)
        {
            if (!game.WaitForReadyBall(8))
                break;
            var ball = ShippedGame.ReadyBall!;
            if (!seen.Add(ball))
                reused++;
            Assert.StartsWith("Ball", ball.Tag);
            var colour = int.Parse(ball.Tag["Ball".Length..], System.Globalization.CultureInfo.InvariantCulture);
            var look = Look.Of(ball);
            Assert.Same(setUp.ColoredMaterials[colour], look.Skin);
            if (setUp.IsBallFlags)
                Assert.Same(setUp.MeshBallFlags[colour], look.Pennant);
            game.Throw(ShippedGame.DragEndFor(game.NearestGoal()));
        }
        Assert.True(reused > 0, "no ball came back to the spot");
    }
}
