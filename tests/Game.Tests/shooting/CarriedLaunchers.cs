using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>The shipped levels whose balls carry their own launcher, and what their tests share.</summary>
internal static class CarriedLaunchers
{
    public static int DragLevel => ShippedGame.LevelWithLayout("drag01");
    public static int JumpLevel => ShippedGame.LevelWithLayout("jump01");

    public static T Carried<T>() where T : BallLauncher =>
        ShippedGame.ReadyBall?.GetComponent<T>() ?? throw new InvalidOperationException("no ball carrying " + typeof(T).Name + " is waiting");

    /// <summary>The drag from <see cref="ShippedGame.FingerStart"/> that throws the waiting ball onto the nearest open goal.</summary>
    public static Vector2 DragOntoNearestGoal(ShippedGame g)
    {
        var ball = ShippedGame.ReadyBall!;
        var launcher = ball.GetComponent<BallLauncher>()!;
        Assert.True(GoalPicker.TryNearest(g.Host.World, ball.Transform.Position, ball.Tag, out var goal), "no open goal");
        Assert.True(CarriedLauncherAim.TryDrag(launcher, ShippedGame.FingerStart, goal, out var drag), $"no drag reaches the goal at {goal}");
        return drag;
    }

    /// <summary>Drags by <paramref name="drag"/> pixels and runs until the launcher's ball has left, or the frames of the drag have passed.</summary>
    public static bool Drag(ShippedGame g, BallLauncher launcher, Vector2 drag, int frames = 24)
    {
        g.Input.Drag(ShippedGame.FingerStart, ShippedGame.FingerStart + drag, frames);
        return g.Host.RunUntil(() => !launcher.isReady, frames + 4);
    }

    /// <summary>The texts the referee may say after a miss, in the game's language.</summary>
    public static HashSet<string> FailWords() =>
        [.. LocalizeText.ins!.RefereeFailWords.Select(l => l.GetComponent<LocalizedLabel>()!.CurrentText.ToUpperInvariant())];

    public static int ShownFailWords(ShippedGame g)
    {
        var fail = FailWords();
        return g.Host.World.FindAll<Label>().Count(l => l.SceneObject.Name == "Shot word" && fail.Contains(l.Text));
    }
}
