using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>
/// A trail that follows the finger while the screen is pressed: its "Renderer" child is shown from
/// the press to the release, and the object rides under the finger a little in front of the camera.
/// </summary>
public sealed class Trail : Behaviour
{
    public const string RendererName = "Renderer";

    public SceneObject? trail;
    public Camera? cam;
    public bool isMoving;

    /// <summary>How far in front of the camera the trail is drawn, in world units.</summary>
    public float depth = 2f;

    protected override void Awake()
    {
        trail = Transform.Find(RendererName)?.SceneObject;
        trail?.SetActive(false);
    }

    protected override void Start() => cam = Camera.Main;

    protected override void Update()
    {
        if (Input.GetPointerDown())
            isMoving = true;
        else if (Input.GetPointerUp())
            isMoving = false;
        if (isMoving)
            FollowFinger();
        // Placed first, so a trail that comes on starts under the finger.
        if (trail is not null && trail.ActiveSelf != isMoving)
            trail.SetActive(isMoving);
    }

    void FollowFinger()
    {
        if (cam is null)
            return;
        var finger = Input.PointerPosition;
        Transform.Position = cam.ScreenToWorldPoint(new Vector3(finger.X, finger.Y, depth));
    }
}
