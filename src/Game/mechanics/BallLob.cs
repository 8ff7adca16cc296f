using System.Numerics;
using Corvel.Engine;

/// <summary>What pads, rings and rackets share: taking a thrown ball out of free fall for a jump tween.</summary>
public static class BallLob
{
    /// <summary>
    /// Takes <paramref name="ball"/> out of free fall and tweens it in one jump onto <paramref name="to"/>,
    /// or does nothing if it is not falling freely: one already on a lob is carried by it, and a ball
    /// that both touches and enters a jumper starts one jump, not two. The jump alone moves the ball,
    /// which still meets what it passes (a coin, a cup's mouth).
    /// </summary>
    public static Tween? Start(SceneObject ball, Vector3 to, float height, float seconds)
    {
        if (ball.GetComponent<Rigidbody>() is not { UseGravity: true, IsKinematic: false } body)
            return null;
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        return ball.Transform.TweenJump(to, height, 1, seconds).SetEase(Ease.Linear);
    }

    /// <summary>Lets a ball whose lob has ended fall on from rest.</summary>
    public static void Release(Rigidbody body)
    {
        body.Velocity = Vector3.Zero;
        body.UseGravity = true;
    }
}
