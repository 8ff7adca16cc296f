/*
 * Each trigger contact with a platform runs one bounce: the platform reacts first, then the egg's
 * velocity is replaced, then the manager is told where it happened. LateUpdate shares only the
 * rigidbody with that path, reading its velocity to shape the mesh.
 */
using System.Numerics;
using Corvel.Engine;

/// <summary>
/// The egg: each platform it enters shoots it straight up again (higher from a bounce pad), and its
/// mesh squashes and stretches with its vertical speed.
/// </summary>
public sealed class Player : Behaviour
{
    public const string PlatformTag = "Platform";

    public Rigidbody? rb;
    public float jumpForce = 7f;
    public float bouncePadJumpForce = 10f;
    public SceneObject? mesh;
    public float meshEffect = 0.03f;
    public float meshEffectSpeed = 2f;
    public float meshEffectLimit = 0.25f;
    public float eggHeight = 0.3f;
    public Material? eggMat;
    public EGGGameManager? manager;

    protected override void Start() => manager = EGGGameManager.inst;

    protected override void OnTriggerEnter(SceneObject other)
    {
        // The tag sits on the collider's object, but the Platform component must be on its direct
        // parent.
        if (!other.CompareTag(PlatformTag) || other.Transform.Parent?.SceneObject.GetComponent<Platform>() is not { } platform)
            return;
        var at = Transform.Position;
        platform.Bounce(at - new Vector3(0f, eggHeight, 0f), eggMat);
        // Assigned, not added, so fall speed never changes the launch.
        if (rb is not null)
            rb.Velocity = new Vector3(0f, platform.hasBouncePad ? bouncePadJumpForce : jumpForce, 0f);
        manager ??= EGGGameManager.inst;
        manager?.Jumped(at);
        if (at.Y > 1f)
            manager?.HideTitle();
    }

    protected override void LateUpdate()
    {
        if (rb is null || mesh is null)
            return;
        // At 7 up, s is 0.21, giving a scale of (0.79, 1.21, 0.79); at 10, 0.3 is capped to 0.25.
        var s = Math.Clamp(rb.Velocity.Y * meshEffect, -meshEffectLimit, meshEffectLimit);
        var scale = mesh.Transform.LocalScale;
        mesh.Transform.LocalScale = Maths.MoveTowards(scale, new Vector3(1f - s, 1f + s, 1f - s), meshEffectSpeed * Time.DeltaTime);
    }
}
