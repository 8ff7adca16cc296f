using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The court with one of each goal on it and a ball on the launch spot: how a level looks before the game runs it.</summary>
public static class CourtScene
{
    public const string Name = "court";

    public static void Build(Scene scene)
    {
        StadiumCourt.Build();

        Place(new Template("cup", CupModel.Build), new Vector3(-1.9f, 0f, 1.6f));
        Place(new Template("cup", CupModel.Build), new Vector3(-0.7f, 0f, 2.6f));
        Place(new Template("basket", BasketModel.Build), new Vector3(1.9f, 0f, 2.2f));
        Place(new Template("can", CanModel.Build), new Vector3(0.6f, 0f, 1f) + CanModel.StandingOffset);
        Place(new Template("target", TargetModel.Build), new Vector3(2.4f, 0f, 6.8f));
        for (var colour = 0; colour < GoalColors.Count; colour++)
        {
            var c = colour;
            Place(new Template("basket", root => BasketModel.BuildColored(root, c)), new Vector3(-2.6f + colour * 1.9f, 0f, 4.6f + (colour % 2) * 0.6f));
        }

        var ball = new Template("ball", root => BallModel.BuildColored(root, 0, showFlag: false)).Instantiate(StadiumCourt.LaunchSpot, Quaternion.Identity);
        ball.GetComponent<MeshRenderer>()!.Material = BallModel.Material;
        // It waits on the spot as it does before a throw.
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        var flagged = new Template("ball", root => BallModel.BuildColored(root, 1, showFlag: true)).Instantiate(new Vector3(-1.7f, BallModel.Radius, -1.2f), Quaternion.Identity);
        flagged.GetComponent<Rigidbody>()!.IsKinematic = true;

        BuildPreview(StadiumCourt.LaunchSpot, new Vector3(0.3f, 0.02f, 3.3f));
    }

    static void Place(Template template, Vector3 at) => template.Instantiate(at, Quaternion.Identity);

    /// <summary>The dotted arc from the ball to a cup, with the cross where it lands.</summary>
    static void BuildPreview(Vector3 from, Vector3 to)
    {
        var dot = new Template("dot", DotModel.Build);
        const int Dots = 12;
        const float Rise = 2.6f;
        for (var i = 1; i <= Dots; i++)
        {
            var t = i / (float)Dots;
            var at = Vector3.Lerp(from, to, t) + new Vector3(0f, 4f * Rise * t * (1f - t), 0f);
            var d = dot.Instantiate(at, Quaternion.Identity);
            d.Transform.LocalScale = new Vector3(0.14f - 0.05f * t);
            if (i == Dots)
            {
                d.GetComponent<MeshRenderer>()!.Enabled = false;
                var cross = d.Transform.GetChild(0).SceneObject;
                cross.Transform.LocalScale = new Vector3(1f / d.Transform.LocalScale.X);
                cross.SetActive(true);
            }
        }
    }
}
