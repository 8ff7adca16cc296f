using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Plays a goal that a racket serves: flicks the racket sideways once for each ball, starting the
/// swipe on the racket so that it stays where it stands, lets the swing end, and then throws onto
/// the strings instead of at the goal.
/// </summary>
internal sealed class RacketPlayer(World world, SyntheticInput input)
{
    const float SwipePixels = 120f;
    const int SwipeFrames = 10;

    readonly List<SlideToRoateRacket> rackets = [];
    BallHolderValues? swipedFor;
    // Which use of that ball: a ball taken away comes back to the spot as a new one.
    int swipedLife;

    public int Swipes { get; private set; }

    /// <summary>The racket whose bounce lands on <paramref name="goal"/>, or none.</summary>
    public SlideToRoateRacket? ServingRacket(Cup goal)
    {
        var at = goal.Transform.Position;
        world.FindAll(rackets);
        foreach (var racket in rackets)
        {
            if (racket.GetComponent<JumpToTarget>()?.target is not { } target || !racket.IsActiveAndEnabled)
                continue;
            var spot = target.Transform.Position;
            if (new Vector2(spot.X - at.X, spot.Z - at.Z).LengthSquared() < 0.04f)
                return racket;
        }
        return null;
    }

    /// <summary>
    /// True while the racket still needs this ball's swipe or is swinging: the throw waits. A swipe
    /// is queued the first time.
    /// </summary>
    public bool Busy(SlideToRoateRacket racket, BallHolderValues ball)
    {
        if (racket.IsSwinging)
            return true;
        var life = TemplatePool.LifeOf(ball.SceneObject);
        if ((swipedFor == ball && swipedLife == life) || Camera.Main is not { } camera)
            return false;
        swipedFor = ball;
        swipedLife = life;
        var screen = camera.WorldToScreenPoint(racket.Transform.Position);
        var from = new Vector2(screen.X, screen.Y);
        // Alternate the two swings.
        var by = Swipes % 2 == 0 ? SwipePixels : -SwipePixels;
        Swipes++;
        input.Drag(from, from + new Vector2(by, 0f), SwipeFrames);
        input.Wait(2);
        return true;
    }

    /// <summary>The middle of the strings, a little in front of them, where a thrown ball should meet the racket.</summary>
    public static Vector3 AimPoint(SlideToRoateRacket racket) => racket.Transform.Position - new Vector3(0f, 0f, 0.1f);
}
