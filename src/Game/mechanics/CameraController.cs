using System.Collections;
using System.Numerics;
using Corvel.Engine;

/// <summary>
/// A camera that climbs with a player object, keeping it no more than a margin above its aim, and
/// that can shake for a moment and settle back where it was.
/// </summary>
public sealed class CameraController : Behaviour
{
    public SceneObject? player;

    /// <summary>How far the player may rise above the camera's aim before the camera climbs.</summary>
    public float offset;

    /// <summary>The camera's climbing speed, units per second.</summary>
    public float movespeed;

    /// <summary>What a shake moves; the camera itself, or a rig it hangs from.</summary>
    public SceneObject? cameraTransform;

    /// <summary>The point the camera climbs to.</summary>
    public Vector3 target;

    protected override void Update()
    {
        if (player is null)
            return;
        var height = player.Transform.Position.Y;
        if (height > target.Y + offset)
            target = new Vector3(0f, height - offset, 0f);
        Transform.Position = Maths.MoveTowards(Transform.Position, target, movespeed * Time.DeltaTime);
    }

    /// <summary>Jolts <see cref="cameraTransform"/> by up to <paramref name="amount"/> on each axis every frame for <paramref name="duration"/> seconds.</summary>
    public IEnumerator Shake(float duration, float amount)
    {
        if (cameraTransform is null)
            yield break;
        var shaken = cameraTransform.Transform;
        var rest = shaken.LocalPosition;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // The looks sequence: a shake must not move the draws that decide play.
            var looks = GameRandom.Looks;
            shaken.Position += new Vector3(looks.Value * 2f - 1f, looks.Value * 2f - 1f, looks.Value * 2f - 1f) * amount;
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        shaken.LocalPosition = rest;
    }
}
