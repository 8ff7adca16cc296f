/*
 * Keeps a row of display balls in step with BallManager's ballCounter. BallManager calls
 * SpawnBallsOnStart when a level starts and RemoveBall each time a new ball goes on the spot,
 * after lowering ballCounter, which RemoveBall reads back. The list order carries the meaning:
 * index 0 leaves next and the end takes refills.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>The decorative basket beside the launch spot, showing the balls still to come.</summary>
public sealed class BasketManager : Behaviour
{
    public List<SceneObject> balls = [];
    public Template? basketBallPrefab;
    public SceneObject? basketBallsParent;
    public Vector3 basketBallsSpawnPos;
    public int maxBallsInBasket = 7;

    protected override void Awake()
    {
        if (basketBallsParent is not null)
            basketBallsSpawnPos = basketBallsParent.Transform.Position;
    }

    public void SpawnBallsOnStart(int count)
    {
        basketBallsParent?.Transform.DestroyChildren();
        balls.Clear();
        if (basketBallPrefab is null)
            return;
        var n = Math.Min(maxBallsInBasket, count);
        var position = basketBallsSpawnPos;
        for (var i = 0; i < n; i++)
        {
            var ball = basketBallPrefab.Instantiate(position, Quaternion.Identity, basketBallsParent?.Transform);
            balls.Add(ball);
            position.X -= ball.Transform.LocalScale.X;
        }
        // Balls were laid from the spawn position towards lower X, so reversing puts the farthest
        // at index 0, the first to go.
        balls.Reverse();
    }

    public void RemoveBall()
    {
        if (balls.Count == 0)
            return;
        var first = balls[0];
        balls.RemoveAt(0);
        var counter = BallManager.inst?.ballCounter ?? 0;
        // With 10 balls to come the basket shows 7; removals refill it until the counter drops to
        // 6, where 6 < 6 fails and the row starts shrinking.
        var refill = balls.Count < counter && balls.Count < maxBallsInBasket;
        if (refill && basketBallPrefab is not null && !first.IsDestroyed)
        {
            // The ball taken out comes back in where a new one would go, so nothing is built for it.
            first.Transform.SetPositionAndRotation(basketBallsSpawnPos, Quaternion.Identity);
            balls.Add(first);
            return;
        }
        SceneObject.Destroy(first);
        if (refill)
            AddBall();
    }

    public void AddBall()
    {
        if (basketBallPrefab is null)
            return;
        balls.Add(basketBallPrefab.Instantiate(basketBallsSpawnPos, Quaternion.Identity, basketBallsParent?.Transform));
    }
}
