using System.Collections;
using System.Numerics;
using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>
/// Puffs rising from a spot for as long as it is enabled: each puff grows, drifts up and fades over
/// its ratio, then starts again somewhere else near the spot.
/// </summary>
public sealed class Smoke : Behaviour
{
    public int smokeParticlesCount = 5;
    /// <summary>One puff; copies of it are made beside the others, under this object.</summary>
    public Template? smokePrototype;
    public float minHeight = 120f;
    public float maxHeight = 260f;
    public float minSize = 40f;
    public float maxSize = 110f;
    /// <summary>Ratio per second, so a puff lives 1 / speed seconds.</summary>
    public float minSpeed = 0.5f;
    public float maxSpeed = 0.9f;
    public float spawnShift = 60f;
    public Func<float, Color> colorOverRatio = r => new Color(1f, 1f, 1f, 0.6f * (1f - Math.Clamp(r, 0f, 1f)));
    public Func<float, float> sizeOverRatio = r => 0.4f + 0.6f * Math.Clamp(r, 0f, 1f);
    public List<SceneObject> createdSmokeParticles = [];

    protected override void OnEnable()
    {
        foreach (var puff in createdSmokeParticles)
            SceneObject.Destroy(puff);
        createdSmokeParticles.Clear();
        if (smokePrototype is null)
            return;
        for (var i = 0; i < smokeParticlesCount; i++)
        {
            var puff = smokePrototype.Instantiate(Transform);
            createdSmokeParticles.Add(puff);
            if (puff.GetComponent<UiRect>() is { } rect)
                StartCoroutine(Puffs(rect, puff.GetComponent<UiImage>()));
        }
    }

    IEnumerator Puffs(UiRect puff, UiImage? image)
    {
        var initial = puff.AnchoredPosition;
        while (true)
        {
            var start = initial * 2f + InCircle(GameRandom.Range(0f, spawnShift));
            var target = initial + Vector2.UnitY * GameRandom.Range(minHeight, maxHeight);
            var size = GameRandom.Range(minSize, maxSize);
            var speed = GameRandom.Range(minSpeed, maxSpeed);
            puff.Transform.SetAsFirstSibling();
            for (var ratio = 0f; ratio < 1f; ratio += Time.DeltaTime * speed)
            {
                var side = sizeOverRatio(ratio) * size;
                puff.SizeDelta = new Vector2(side, side);
                puff.AnchoredPosition = start + (target - start) * Math.Clamp(ratio, 0f, 1f);
                if (image is not null)
                    image.Color = colorOverRatio(ratio);
                yield return Wait.NextFrame;
            }
        }
    }

    static Vector2 InCircle(float radius)
    {
        var angle = GameRandom.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
