using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A big racket standing on its handle and facing the thrower, its strung head centred on the
/// origin. A ball thrown onto the strings is bounced on to the racket's target; a sideways swipe
/// anywhere on the screen slides it under the finger and swings it. Child 0 holds its coin, just in
/// front of the strings, so a ball meeting the racket takes the coin with it.
/// </summary>
public static class RacketModel
{
    public const string RootName = "Racket";
    public const string Tag = "Racket";
    public const string TargetName = "Racket Target";
    public const string CoinHolderName = "Coin holder";
    public const float HeadWidth = 0.8f;
    public const float HeadHeight = 1f;
    /// <summary>From the floor to the middle of the head.</summary>
    public const float CentreHeight = 1.3f;
    /// <summary>How thick the strung face is to a ball: thin enough to look right, thick enough that a fast ball cannot pass through.</summary>
    public const float FaceDepth = 0.08f;

    const float FrameTube = 0.045f;
    const int Strings = 7;

    static Mesh? frame;
    static Mesh? face;
    static Mesh? bar;
    static Material? frameColour;
    static Material? faceColour;
    static Material? stringColour;
    static Material? gripColour;

    static RacketModel() => StaticState.Register(() =>
    {
        frame = null;
        face = null;
        bar = null;
        frameColour = null;
        faceColour = null;
        stringColour = null;
        gripColour = null;
    });

    static Mesh Frame => frame ??= Meshes.Torus(0.5f, FrameTube / (HeadWidth * 0.5f) * 0.5f, 40, 8);
    static Mesh Face => face ??= Meshes.Cylinder(0.5f, 1f, 32);
    static Mesh Bar => bar ??= Meshes.Box(1f, 1f, 1f);
    static Material FrameColour => frameColour ??= new Material(new Color(0.85f, 0.15f, 0.2f), "racket frame") { Shininess = 0.6f };
    static Material FaceColour => faceColour ??= new Material(new Color(0.93f, 0.95f, 0.86f, 0.55f), "racket face") { Shininess = 0.1f };
    static Material StringColour => stringColour ??= new Material(new Color(0.98f, 0.98f, 0.95f), "racket strings") { Shininess = 0.2f };
    static Material GripColour => gripColour ??= new Material(new Color(0.12f, 0.12f, 0.14f), "racket grip") { Shininess = 0.3f };

    /// <summary>Builds the racket on <paramref name="root"/>, bouncing balls onto <paramref name="target"/>.</summary>
    public static void Build(SceneObject root, SceneObject target)
    {
        root.Name = RootName;
        root.Tag = Tag;
        // First child, so that a coin drawn for the racket rides on it.
        var holder = new SceneObject(CoinHolderName, root.Transform) { Tag = "RacketPivot" };
        holder.Transform.LocalPosition = new Vector3(0f, 0f, -0.25f);

        var strings = root.AddComponent<BoxCollider>();
        strings.Size = new Vector3(HeadWidth, HeadHeight, FaceDepth);
        var animator = root.AddComponent(new Animator { Controller = AnimatorPresets.SwipedRacket() });
        root.AddComponent(new SlideToRoateRacket { animateRacket = animator });
        root.AddComponent(new JumpToTarget { target = target });

        var look = new SceneObject("Look", root.Transform);
        // The torus and disc lie flat; stood up they face the thrower, stretched into an oval.
        var rim = MeshPart.Add(look, "Frame", Frame, FrameColour, Vector3.Zero, new Vector3(HeadWidth, 1f, HeadHeight));
        rim.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        rim.GetComponent<MeshRenderer>()!.CastShadow = true;
        var disc = MeshPart.Add(look, "Face", Face, FaceColour, Vector3.Zero, new Vector3(HeadWidth * 0.96f, 0.01f, HeadHeight * 0.96f));
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        for (var i = 0; i < Strings; i++)
        {
            var u = (i + 1f) / (Strings + 1f) * 2f - 1f;
            // Each string runs across the oval from rim to rim.
            var across = MathF.Sqrt(1f - u * u);
            MeshPart.Add(look, "Main string", Bar, StringColour, new Vector3(u * HeadWidth * 0.5f, 0f, -0.012f), new Vector3(0.012f, HeadHeight * across * 0.97f, 0.012f));
            MeshPart.Add(look, "Cross string", Bar, StringColour, new Vector3(0f, u * HeadHeight * 0.5f, -0.012f), new Vector3(HeadWidth * across * 0.97f, 0.012f, 0.012f));
        }
        var throatLength = 0.22f;
        var bottom = -HeadHeight * 0.5f;
        MeshPart.Add(look, "Throat", Bar, FrameColour, new Vector3(0f, bottom - throatLength * 0.5f, 0f), new Vector3(0.07f, throatLength, 0.06f));
        var gripLength = CentreHeight + bottom - throatLength;
        var grip = MeshPart.Add(look, "Grip", Bar, GripColour, new Vector3(0f, bottom - throatLength - gripLength * 0.5f, 0f), new Vector3(0.1f, gripLength, 0.09f));
        grip.GetComponent<MeshRenderer>()!.CastShadow = true;
    }
}
