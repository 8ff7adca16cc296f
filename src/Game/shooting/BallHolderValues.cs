using System.Numerics;
using Corvel.Engine;

/// <summary>On every ball template: whether the ball still waits on the launch spot, and its bounce sound.</summary>
public sealed class BallHolderValues : Behaviour, IPooledPart
{
    public bool isReady = true;
    public static bool IsInLockerScene;
    public bool FirstTimeBouncingSound = true;

    // What a throw or a colour changes, as the ball was built, to come back that way when reused.
    Rigidbody? body;
    SphereCollider? sphere;
    bool freshKinematic, freshGravity, freshTrigger;
    MeshRenderer? skin;
    Material? freshSkin;
    Vector3 freshScale;
    readonly List<MeshRenderer> renderers = [];
    readonly List<(Mesh? Mesh, Material? Material)> freshLooks = [];

    static BallHolderValues() => StaticState.Register(static () => IsInLockerScene = false);

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        sphere = GetComponent<SphereCollider>();
        freshKinematic = body?.IsKinematic ?? false;
        freshGravity = body?.UseGravity ?? false;
        freshTrigger = sphere?.IsTrigger ?? false;
        skin = GetComponent<MeshRenderer>();
        freshSkin = skin?.Material;
        freshScale = Transform.LocalScale;
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            freshLooks.Add((r.Mesh, r.Material));
    }

    public void OnParked() => isReady = false;

    public void OnTaken()
    {
        isReady = true;
        FirstTimeBouncingSound = true;
        Tweens.Kill(Transform);
        Transform.LocalScale = freshScale;
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Mesh = freshLooks[i].Mesh;
            renderers[i].Material = freshLooks[i].Material;
        }
        if (body is not null)
        {
            body.IsKinematic = freshKinematic;
            body.UseGravity = freshGravity;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (sphere is not null)
            sphere.IsTrigger = freshTrigger;
    }

    protected override void OnCollisionEnter(SceneObject other)
    {
        if (!other.CompareTag("Ground"))
            return;
        // The ball is set down on the court once; only later contacts are real bounces.
        if (FirstTimeBouncingSound)
        {
            FirstTimeBouncingSound = false;
            return;
        }
        SoundManager.inst?.PlayBallBouncingSound();
    }
}
