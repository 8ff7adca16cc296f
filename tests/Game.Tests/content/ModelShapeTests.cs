/*
 * Places the game's models on a headless host and checks the tags, child order, colliders,
 * renderers and shared assets that other code looks up on them. A test starts with Fresh, which
 * clears the static state, creates a host and builds one model at the origin. Tests that compare
 * instances place the later ones directly with ContentWorld.Place, because another Fresh would
 * reset the materials in between. That static state is shared by the whole process, so the class
 * joins a named collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>The names, tags and parts the game's components look for on each model.</summary>
[Collection("Static game state")]
public sealed class ModelShapeTests
{
    /// <summary>
    /// The reset comes first so that materials and other statics from an earlier test are not
    /// reused. Place is handed no host, so the new one has to exist before the model is built.
    /// </summary>
    static SceneObject Fresh(Action<SceneObject> build)
    {
        StaticState.ResetAll();
        _ = new HeadlessHost();
        return ContentWorld.Place(build, Vector3.Zero);
    }

    [Fact]
    public void TheBallIsATaggedBodyWhoseSecondChildDrawsTheArc()
    {
        var ball = Fresh(BallModel.Build);

        Assert.Equal("Ball", ball.Tag);
        Assert.NotNull(ball.GetComponent<MeshRenderer>());
        Assert.Equal(BallModel.Radius, ball.GetComponent<SphereCollider>()!.Radius);
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.Equal(0f, body.Drag);
        Assert.InRange(body.AngularDrag, 0.1f, 5f);
        // The children are found by index, so their order is part of the contract: the arc's line
        // is on child 1 itself, and nothing under child 0 may draw one. Inserting a child ahead of
        // them breaks this.
        Assert.True(ball.Transform.ChildCount >= 2);
        Assert.NotNull(ball.Transform.GetChild(1).SceneObject.GetComponent<LineRenderer>());
        Assert.Null(ball.Transform.GetChild(0).SceneObject.GetComponentInChildren<LineRenderer>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AColouredBallWearsItsColourAndItsFlag(int colour)
    {
        var ball = Fresh(root => BallModel.BuildColored(root, colour, showFlag: true));

        Assert.Equal("Ball", ball.Tag);
        var flag = ball.Transform.GetChild(0).SceneObject.GetComponentInChildren<MeshRenderer>();
        Assert.NotNull(flag);
        // Same instance, not merely same colour: flag and ball both have to use the shared
        // material that GoalColors holds for this index.
        Assert.Same(GoalColors.Material(colour), flag.Material);
        var look = ball.GetComponent<MeshRenderer>()!.Material!;
        Assert.Same(GoalColors.Material(colour), look);
        // The pattern's marks take part of the picture; the colour itself must still fill most of it.
        var picture = look.Texture!;
        var shade = GoalColors.Color(colour);
        var ofTheShade = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                // The three channel differences are summed and alpha is ignored. A pixel off by
                // 0.01 in red and 0.005 in green totals 0.015 and still counts as the shade.
                var c = picture.GetPixel(x, y);
                if (MathF.Abs(c.R - shade.R) + MathF.Abs(c.G - shade.G) + MathF.Abs(c.B - shade.B) < 0.02f)
                    ofTheShade++;
            }
        }
        // The cast keeps the division from truncating to zero. In a 64 by 64 picture, 4096 pixels,
        // between 1639 and 3686 must have the shade; the upper bound makes sure that the marks are
        // there at all.
        Assert.InRange(ofTheShade / (float)(picture.Width * picture.Height), 0.4f, 0.9f);
        Assert.NotNull(ball.Transform.GetChild(1).SceneObject.GetComponent<LineRenderer>());
    }

    [Fact]
    public void AColouredBallWithoutFlagsShowsNone()
    {
        var ball = Fresh(root => BallModel.BuildColored(root, 2, showFlag: false));

        // Inactive objects are searched too, so a flag that was built and merely hidden would
        // fail. Child 0 itself must still exist, which keeps the arc at index 1.
        Assert.Null(ball.Transform.GetChild(0).SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true));
    }

    [Fact]
    public void TheGoalColoursAreClearlyApart()
    {
        // The empty build is only there for the reset and the host that Fresh sets up; the colours
        // are read from GoalColors directly.
        Fresh(_ => { });
        for (var a = 0; a < GoalColors.Count; a++)
        {
            // Starting at a + 1 visits each pair once and never compares a colour with itself,
            // which would give a distance of zero.
            for (var b = a + 1; b < GoalColors.Count; b++)
            {
                var ca = GoalColors.Color(a);
                var cb = GoalColors.Color(b);
                // Straight-line distance in RGB. Two colours 0.3 apart in all three channels are
                // about 0.52 apart and pass; 0.3 apart in one channel alone fails.
                var distance = new Vector3(ca.R - cb.R, ca.G - cb.G, ca.B - cb.B).Length();
                Assert.True(distance > 0.5f, $"colours {a} and {b} are too alike");
            }
        }
        // Count is the first index past the end, so this pins the exact upper bound.
        Assert.Throws<ArgumentOutOfRangeException>(() => GoalColors.Material(GoalColors.Count));
    }

    [Fact]
    public void TheDotIsABodilessBallWithAHiddenCrossAsItsFirstChild()
    {
        var dot = Fresh(DotModel.Build);

        Assert.NotNull(dot.GetComponent<MeshRenderer>());
        var x = dot.Transform.GetChild(0).SceneObject;
        Assert.Equal("X", x.Name);
        Assert.False(x.ActiveSelf);
        // The cross is inactive, so without includeInactive its two renderers could be missed.
        Assert.Equal(2, x.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count);
        // The row feels the arc through queries: moving a dot must not move anything in the simulation.
        Assert.Empty(dot.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Null(dot.GetComponent<Rigidbody>());
    }

    /// <summary>
    /// These names are the cases of the theory below. Each one needs an arm in Builder, otherwise
    /// its case throws before anything is built.
    /// </summary>
    public static TheoryData<string> Goals => ["cup", "basket", "red basket", "yellow basket", "target"];

    static Action<SceneObject> Builder(string goal) => goal switch
    {
        "cup" => CupModel.Build,
        "basket" => BasketModel.Build,
        "red basket" => root => BasketModel.BuildColored(root, 0),
        "yellow basket" => root => BasketModel.BuildColored(root, 2),
        "target" => TargetModel.Build,
        _ => throw new ArgumentOutOfRangeException(nameof(goal)),
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void EveryGoalScoresThroughATriggerOnItsRootAndKeepsConfettiReady(string goal)
    {
        var root = Fresh(Builder(goal));

        var trigger = root.GetComponent<Collider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Null(root.GetComponent<Rigidbody>());
        // Solid parts live below the root, so they never answer for the scoring trigger.
        Assert.Single(root.Components.OfType<Collider>());
        // The root's one collider is known to be a trigger by now, so a solid collider found here
        // has to sit on a descendant.
        Assert.Contains(root.GetComponentsInChildren<Collider>(), c => !c.IsTrigger);
        // The target case ends here; the confetti checks apply to the cup and the baskets.
        if (goal == "target")
            return;
        // Single fails on no match as well as on two. The tag is spelled differently from the
        // object's name, and both are compared literally, so neither can be changed on its own.
        var confetti = root.Transform.Children.Select(c => c.SceneObject).Single(c => c.CompareTag("Confitte"));
        Assert.Equal("Confetti", confetti.Name);
        Assert.False(confetti.ActiveSelf);
        Assert.NotNull(confetti.GetComponent<ParticleSystem>());
    }

    [Fact]
    public void TheCupIsNotTakenForABasket()
    {
        var cup = Fresh(CupModel.Build);

        Assert.DoesNotContain("basket", cup.Name, StringComparison.OrdinalIgnoreCase);
        var body = cup.Transform.Find(CupModel.BodyName)!.SceneObject;
        Assert.NotNull(body.GetComponent<MeshRenderer>());
        Assert.NotEmpty(body.GetComponent<MeshCollider>()!.Indices);
        var trigger = cup.GetComponent<CylinderCollider>()!;
        // The trigger's top edge is its centre plus half its height. A centre at 0.2 with a height
        // of 0.3 ends at 0.35, which passes only for a cup taller than 0.7.
        Assert.True(trigger.Center.Y + trigger.Height / 2f < CupModel.Height / 2f, "the trigger must sit low in the cup");
    }

    /// <summary>
    /// Minus one selects the plain basket from Build; the other values are colour indices for
    /// BuildColored.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void BasketsAreNamedTaggedAndCarryTheirLookOnTheRoot(int colour)
    {
        var basket = Fresh(colour < 0 ? BasketModel.Build : root => BasketModel.BuildColored(root, colour));

        // The comparison is case-sensitive here, so the name must contain lower-case "basket". The
        // cup's test ignores case, which rules out any spelling of the word there.
        Assert.Contains("basket", basket.Name, StringComparison.Ordinal);
        Assert.Equal("BASKET_B", basket.Tag);
        Assert.True(basket.GetComponent<BoxCollider>()!.IsTrigger);
        var look = basket.GetComponent<MeshRenderer>()!;
        Assert.Same(colour < 0 ? BasketModel.Material : GoalColors.Material(colour), look.Material);
        // A different instance is not enough: the colour has to differ as well, or changing to the
        // hit material would not show by its colour.
        Assert.NotSame(look.Material, BasketModel.HitMaterial);
        Assert.NotEqual(look.Material!.Color, BasketModel.HitMaterial.Color);
        Assert.Equal("Basket_Wall", basket.Transform.Find(BasketModel.WallsName)!.SceneObject.Tag);
        var aim = basket.Transform.Find(BasketModel.AimTargetName)!.SceneObject;
        Assert.Equal("TargetInBasket", aim.Tag);
        Assert.True(aim.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void TheCanIsADynamicUprightCylinder()
    {
        var can = Fresh(CanModel.Build);

        Assert.Equal("CanOfBalls", can.Tag);
        var shape = can.GetComponent<CylinderCollider>()!;
        Assert.False(shape.IsTrigger);
        Assert.Equal(CanModel.Height, shape.Height);
        Assert.False(can.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(Vector3.UnitY, can.Transform.Up);
    }

    [Fact]
    public void TheTargetKeepsItsWholeLookUnderTarget()
    {
        var target = Fresh(TargetModel.Build);

        Assert.Equal("BreakableTarget", target.Tag);
        Assert.Null(target.GetComponent<MeshRenderer>());
        var look = target.Transform.Find(TargetModel.LookName)!.SceneObject;
        // The look is a descendant of the target, so equal counts mean that no renderer lies
        // outside it. The minimum of two below keeps the comparison from passing on zero against
        // zero.
        Assert.Equal(target.GetComponentsInChildren<MeshRenderer>().Count, look.GetComponentsInChildren<MeshRenderer>().Count);
        Assert.True(look.GetComponentsInChildren<MeshRenderer>().Count >= 2);
    }

    /// <summary>Many goals on a level must not build many copies of the same geometry.</summary>
    [Fact]
    public void InstancesShareTheirMeshesAndMaterials()
    {
        var first = Fresh(CupModel.Build);
        // Placed without another reset, since a reset replaces the materials and the Same checks
        // below would then fail.
        var second = ContentWorld.Place(CupModel.Build, Vector3.One);
        var a = first.GetComponentsInChildren<MeshRenderer>();
        var b = second.GetComponentsInChildren<MeshRenderer>();
        // Equal counts come first because the loop pairs the renderers by index.
        Assert.Equal(a.Count, b.Count);
        for (var i = 0; i < a.Count; i++)
        {
            Assert.Same(a[i].Mesh, b[i].Mesh);
            Assert.Same(a[i].Material, b[i].Material);
        }
        Assert.Same(ContentWorld.Place(BallModel.Build, Vector3.Zero).GetComponent<MeshRenderer>()!.Mesh,
            ContentWorld.Place(BallModel.Build, Vector3.One).GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(ContentWorld.Place(CanModel.Build, Vector3.Zero).GetComponent<MeshRenderer>()!.Mesh,
            ContentWorld.Place(CanModel.Build, Vector3.One).GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void AResetGivesFreshMaterialsSoARecolourDoesNotLeakIntoTheNextRun()
    {
        var cup = Fresh(CupModel.Build);
        // The reference is taken before the reset, so the later check can tell a newly made
        // material from the old one.
        var before = CupModel.Material;
        cup.GetComponentInChildren<MeshRenderer>()!.Color = Color.Black;

        StaticState.ResetAll();

        Assert.NotSame(before, CupModel.Material);
        Assert.NotEqual(Color.Black, CupModel.Material.Color);
    }
}
