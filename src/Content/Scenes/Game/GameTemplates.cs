using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The templates the scene "Game" hands to its managers: the ball, the basket's decorative ball, a dot of the preview, a shot word.</summary>
public static class GameTemplates
{
    /// <summary>The thrown ball: waits weightless on the spot until the launcher throws it.</summary>
    public static readonly Template Ball = new("Ball", BuildBall);

    static void BuildBall(SceneObject ball)
    {
        BallModel.Build(ball);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        // A multicoloured level puts its colour's pennant here.
        var pennant = new SceneObject("Pennant", ball.Transform.GetChild(0));
        pennant.Transform.LocalPosition = new Vector3(0f, BallModel.Radius * 0.9f, 0f);
        pennant.AddComponent<MeshRenderer>();
        ball.AddComponent<BallHolderValues>();
        // The shadow object carries the ball's blob from now on, so the launcher can hand it over.
        ball.GetComponent<MeshRenderer>()!.CastShadow = false;
        ball.AddComponent(new CreateShadowAndFollowThis { ballShadowPrefab = BallShadow });
    }

    /// <summary>A ball thrown by its own drag launcher, which draws its preview on the ball's line.</summary>
    public static readonly Template DragBall = new("Drag ball", ball =>
    {
        BuildBall(ball);
        var line = ball.Transform.Find(BallModel.LineName)!.SceneObject.GetComponent<LineRenderer>();
        ball.AddComponent(new NewBallController { lineVisuale = line });
    });

    /// <summary>A ball thrown by its own jump launcher.</summary>
    public static readonly Template JumpBall = new("Jump ball", ball =>
    {
        BuildBall(ball);
        ball.AddComponent<Controller>();
    });

    /// <summary>The thrown ball's shadow: the ball's size on the ground, drawn by an unseen stand-in that sits on the ball.</summary>
    public static readonly Template BallShadow = new("Ball shadow", shadow =>
        shadow.AddComponent(new MeshRenderer { Mesh = BallModel.Mesh, CastShadow = true, ShadowOnly = true }));

    /// <summary>A ball resting in the basket beside the spot, one per ball left; the basket lines them up by their scale, so the mesh is one unit across.</summary>
    public static readonly Template DecorativeBall = new("Basket ball", ball =>
    {
        ball.Transform.LocalScale = new Vector3(0.28f);
        ball.AddComponent(new MeshRenderer { Mesh = UnitBall, Material = BallModel.Material, CastShadow = true });
    });

    static readonly Mesh UnitBall = Meshes.Sphere(0.5f, 12, 16);

    /// <summary>A dot of the aiming preview with its marker.</summary>
    public static readonly Template Dot = new("Dot", dot =>
    {
        DotModel.Build(dot);
        var marker = dot.Transform.GetChild(0).SceneObject;
        var x = marker.AddComponent<SetLineXTargetMaterials>();
        x.meshRenderer = marker.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        x.whiteMat = x.meshRenderer?.Material;
        dot.AddComponent<DotInLine>().setLineXTargetMaterials = x;
    });

    /// <summary>A floating shot word: big, bold, gold with a dark outline.</summary>
    public static readonly Template ShotWord = new("Shot word", word =>
    {
        UiRectOn(word, new Vector2(1000f, 180f));
        word.AddComponent(new Label
        {
            FontSize = 120f,
            Bold = true,
            Color = new Color(1f, 0.84f, 0.2f),
            OutlineColor = new Color(0.35f, 0.12f, 0.02f, 0.9f),
            OutlineWidth = 5f,
            ShadowColor = new Color(0f, 0f, 0f, 0.4f),
            // Long praise ("BALLE DE MATCH !") gets smaller rather than spilling out of its strip.
            ShrinkToFit = true,
        });
    });

    static void UiRectOn(SceneObject o, Vector2 size) => o.AddComponent(new UiRect { SizeDelta = size });
}
