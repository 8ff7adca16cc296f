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
        balls.Reverse();
    }

    public void RemoveBall()
    {
        if (balls.Count == 0)
            return;
        var first = balls[0];
        balls.RemoveAt(0);
        SceneObject.Destroy(first);
        var counter = BallManager.inst?.ballCounter ?? 0;
        if (balls.Count < counter && balls.Count < maxBallsInBasket)
            AddBall();
    }

    public void AddBall()
    {
        if (basketBallPrefab is null)
            return;
        balls.Add(basketBallPrefab.Instantiate(basketBallsSpawnPos, Quaternion.Identity, basketBallsParent?.Transform));
    }
}
