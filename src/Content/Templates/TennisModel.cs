/*
 * Assembles a playable tennis rally as a tree of scene objects under one root and returns the
 * manager that runs it. Build lays the court first, then makes both characters, then the spots,
 * effects and sounds, and wires these into the two character components and last the
 * TestGameManager, which needs references to all of that. Shared meshes, some materials and the
 * animator controllers sit in static fields that are filled on first use and emptied by a callback
 * registered with StaticState. Balls and their floor marks are templates, whose lambdas describe
 * an object without Build making one.
 */
using System.Numerics;
using Corvel.Engine;
using TennisMobileAsset;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The tennis rally laid on the court: a small court with its net, the player's character near the
/// thrower's spot, the opponent by the far line carrying a target, the serve spot, four balls served
/// one by one, the range circle, the aim arrow and the swipe hint.
/// </summary>
public static class TennisModel
{
    public const string PlayerName = "Tennis Player";
    public const string OpponentName = "Tennis Opponent";
    /// <summary>
    /// PlayerSpot, OpponentSpot and ServeSpot are assigned through Position, while the lines and
    /// backdrop get a LocalPosition under the root. The two sets line up when the root stands
    /// unrotated and unscaled at the origin.
    /// </summary>
    public static readonly Vector3 PlayerSpot = new(0f, 0f, -0.3f);
    public static readonly Vector3 OpponentSpot = new(0f, 0f, 3.1f);
    /// <summary>
    /// Sits 0.1 in front of the player, 0.35 towards +x and 1.1 above the floor. The swipe hint is
    /// placed from this value too, so moving the serve moves the hint with it.
    /// </summary>
    public static readonly Vector3 ServeSpot = new(0.35f, 1.1f, -0.2f);
    public const float BallRadius = 0.12f;
    public const string BounceMarkName = "Bounce Mark";
    public const string OutMarkName = "Out Mark";
    /// <summary>
    /// The near line's z. The far end is not set here but read from TennisMobile_BallClone.FarLine,
    /// and every length along the court follows from those two.
    /// </summary>
    const float CourtNear = -0.9f;
    const float CourtWidth = 5.6f;
    /// <summary>Walking speeds: the opponent is slow enough that a serve swiped far to one side gets past it.</summary>
    const float PlayerWalk = 2.5f;
    const float OpponentWalk = 1.1f;

    /// <summary>
    /// Caches behind the properties below. Code should go through the properties, since a field is
    /// null until its first use and again after a reset.
    /// </summary>
    static Mesh? cube;
    static Mesh? ballMesh;
    static Mesh? disc;
    static Mesh? gem;
    static Material? felt;
    static Material? paint;
    static Material? skin;
    static AnimatorController? playerStride;
    static AnimatorController? opponentStride;
    static AnimatorController? showHide;
    static AnimatorController? flash;

    /// <summary>
    /// The static constructor runs once, on the first use of the class, so the reset is registered
    /// once. After a reset the next property access builds a fresh resource; a new cached field
    /// must be added to this list or it would outlive the reset.
    /// </summary>
    static TennisModel() => StaticState.Register(() =>
    {
        cube = ballMesh = disc = gem = null;
        felt = paint = skin = null;
        playerStride = opponentStride = showHide = flash = null;
    });

    static Mesh Cube => cube ??= Meshes.Box(1f, 1f, 1f);
    static Mesh BallMesh => ballMesh ??= Meshes.Sphere(BallRadius, 12, 16);
    /// <summary>
    /// Radius 1 and height 1, so a part's scale reads directly as its size: x and z are the radii
    /// and y the thickness. A scale of (0.75, 0.005, 0.75) gives a flat circle 1.5 across.
    /// </summary>
    static Mesh Disc => disc ??= Meshes.Cylinder(1f, 1f, 24);
    /// <summary>
    /// So few divisions make the sphere a faceted gem instead of a round ball. The diamond's scale
    /// of 1.4 in y then stretches it to about 0.45 tall.
    /// </summary>
    static Mesh Gem => gem ??= Meshes.Sphere(0.16f, 2, 4);
    static Material Felt => felt ??= new Material(new Color(0.85f, 0.95f, 0.2f), "tennis ball") { Shininess = 0.2f };
    static Material Paint => paint ??= new Material(new Color(0.97f, 0.97f, 0.95f), "tennis lines") { Shininess = 0f };
    static Material Skin => skin ??= new Material(new Color(0.96f, 0.76f, 0.6f), "tennis skin") { Shininess = 0.2f };

    /// <summary>
    /// A character's clips: standing, a stride that carries it sideways ("Moving", with "Right" picking
    /// the side; the player's right is the court's −x, the opponent's its +x), a forehand ("Hit right")
    /// and an overhead serve ("Power serve").
    /// </summary>
    static AnimatorController Stride(string name, float rightward, float speed) => new AnimatorController(name)
        .AddBool("Right")
        .AddBool("Moving")
        .AddTrigger("Hit right")
        .AddTrigger("Power serve")
        .AddState(new AnimatorState(AnimatorPresets.Idle) { BlendIn = 0.1f })
        .AddState(new AnimatorState("Walk right", ProceduralMotion.Bob) { Amplitude = 0.06f, Duration = 0.3f, Cycles = 0, Target = "Figure", Travel = new Vector3(rightward * speed, 0f, 0f) })
        .AddState(new AnimatorState("Walk left", ProceduralMotion.Bob) { Amplitude = 0.06f, Duration = 0.3f, Cycles = 0, Target = "Figure", Travel = new Vector3(-rightward * speed, 0f, 0f) })
        .AddState(new AnimatorState("Forehand", ProceduralMotion.SwingRight) { Axis = Vector3.UnitY, Amplitude = 110f, Duration = 0.35f, Target = "Figure/ArmRight", Next = AnimatorPresets.Idle })
        .AddState(new AnimatorState("Serve", ProceduralMotion.SwingLeft) { Axis = Vector3.UnitX, Amplitude = 160f, Duration = 0.45f, Target = "Figure/ArmRight", Next = AnimatorPresets.Idle })
        .AddTransition(null, "Forehand", AnimatorCondition.If("Hit right"))
        .AddTransition(null, "Serve", AnimatorCondition.If("Power serve"))
        .AddTransition(AnimatorPresets.Idle, "Walk right", AnimatorCondition.If("Moving"), AnimatorCondition.If("Right"))
        .AddTransition(AnimatorPresets.Idle, "Walk left", AnimatorCondition.If("Moving"), AnimatorCondition.IfNot("Right"))
        .AddTransition("Walk right", "Walk left", AnimatorCondition.IfNot("Right"))
        .AddTransition("Walk left", "Walk right", AnimatorCondition.If("Right"))
        .AddTransition("Walk right", AnimatorPresets.Idle, AnimatorCondition.IfNot("Moving"))
        .AddTransition("Walk left", AnimatorPresets.Idle, AnimatorCondition.IfNot("Moving"));

    /// <summary>
    /// The sign must agree with the yaw the character is built with. The player is turned 180
    /// degrees, so its right is −x and "Walk right" travels (−2.5, 0, 0); the opponent has yaw 0,
    /// and its "Walk right" travels (+1.1, 0, 0). Changing one without the other makes the body
    /// walk against its "Right" flag.
    /// </summary>
    static AnimatorController PlayerStride => playerStride ??= Stride("Tennis player", -1f, PlayerWalk);
    static AnimatorController OpponentStride => opponentStride ??= Stride("Tennis opponent", 1f, OpponentWalk);

    /// <summary>Hidden until "Show" is true, shown while it stays so.</summary>
    static AnimatorController ShowHide => showHide ??= new AnimatorController("Range circle")
        .AddBool("Show")
        .AddState(new AnimatorState("Hidden", ProceduralMotion.PopOut) { Duration = 0.2f })
        .AddState(new AnimatorState("Shown", ProceduralMotion.PopIn) { Duration = 0.25f })
        .AddTransition("Hidden", "Shown", AnimatorCondition.If("Show"))
        .AddTransition("Shown", "Hidden", AnimatorCondition.IfNot("Show"));

    /// <summary>Hidden at rest; "Show" or "Play" pops it in, hops it a few times and pops it out again.</summary>
    static AnimatorController Flash => flash ??= new AnimatorController("Tennis flash")
        .AddTrigger("Show")
        .AddTrigger("Play")
        .AddState(new AnimatorState("Hidden", ProceduralMotion.PopOut) { Duration = 0.01f })
        .AddState(new AnimatorState("In", ProceduralMotion.PopIn) { Duration = 0.25f, Next = "Hop" })
        .AddState(new AnimatorState("Hop", ProceduralMotion.Bob) { Amplitude = 0.12f, Duration = 0.35f, Cycles = 2, Next = "Out" })
        .AddState(new AnimatorState("Out", ProceduralMotion.PopOut) { Duration = 0.25f, Next = "Hidden" })
        .AddTransition(null, "In", AnimatorCondition.If("Show"))
        .AddTransition(null, "In", AnimatorCondition.If("Play"));

    /// <summary>
    /// BounceMark and OutMark are declared below this field, so they are still null while it is
    /// being initialised. The lambda reads them when it runs, which therefore has to be after the
    /// class has finished initialising.
    /// </summary>
    public static readonly Template Ball = new("Tennis ball", ball =>
    {
        ball.Name = "Tennis Ball";
        // The tag is the one BallModel defines, so code that looks for that tag finds tennis balls
        // as well.
        ball.Tag = BallModel.Tag;
        ball.AddComponent(new MeshRenderer { Mesh = BallMesh, Material = Felt, CastShadow = true });
        // Collider and mesh share BallRadius, which keeps the drawn ball and the one that collides
        // the same size.
        ball.AddComponent(new SphereCollider { Radius = BallRadius, Bounciness = 0.7f, Friction = 0.3f });
        ball.AddComponent(new Rigidbody { Mass = 0.06f, Drag = 0f, AngularDrag = BallModel.AngularDrag });
        // The offset follows the radius: 0.12 − 0.01 = 0.11, a little less than the height of the
        // ball's centre when it rests on the floor.
        ball.AddComponent(new TennisMobile_BallClone { ballEffect = BounceMark, wrongSideEffect = OutMark, offset = BallRadius - 0.01f });
    });

    static readonly Template BounceMark = new("Tennis bounce mark", mark =>
    {
        mark.Name = BounceMarkName;
        // A disc of radius 0.14, slightly wider than the ball's 0.12. Its material is made inside
        // the lambda and is not cached, so the reset has nothing to clear for it.
        MeshPart.Add(mark, "Mark", Disc, new Material(new Color(0.35f, 0.3f, 0.25f, 0.6f), "bounce mark"), Vector3.Zero, new Vector3(0.14f, 0.004f, 0.14f));
    });

    static readonly Template OutMark = new("Tennis out mark", mark =>
    {
        mark.Name = OutMarkName;
        var red = new Material(new Color(0.9f, 0.12f, 0.1f), "out mark") { Unlit = true };
        // Runs for side −1 and +1, laying two strokes over the same point at −45 and +45 degrees,
        // which cross at a right angle as an X.
        for (var side = -1; side <= 1; side += 2)
            MeshPart.Add(mark, "Stroke", Cube, red, new Vector3(0f, 0.01f, 0f), new Vector3(0.5f, 0.01f, 0.09f)).Transform.LocalEulerAngles = new Vector3(0f, side * 45f, 0f);
    });

    /// <summary>
    /// Builds the rally on <paramref name="root"/>; <paramref name="bonus"/> makes its serves earn no diamond, and
    /// <paramref name="reach"/> is how far across the opponent gets to a ball.
    /// </summary>
    public static TestGameManager Build(SceneObject root, bool bonus, float reach)
    {
        root.Name = "Tennis";
        // The three materials are kept for the manager, which receives them together with the
        // colour schemes.
        var (floor, stadium, court) = BuildCourt(root);
        var spawn = new SceneObject("Serve Spot", root.Transform);
        spawn.Transform.Position = ServeSpot;

        // Both characters exist before either gets its game component, because each component
        // refers to the other character's scene object.
        var player = Character(root, PlayerName, PlayerSpot, 180f, new Color(0.15f, 0.4f, 0.9f), PlayerStride);
        var opponent = Character(root, OpponentName, OpponentSpot, 0f, new Color(0.9f, 0.25f, 0.2f), OpponentStride);
        var volume = opponent.AddComponent<BoxCollider>();
        // Centred at 1.4 with a height of 2.8, the box stands exactly on the floor. It covers 1.5
        // to either side and 0.4 in front and behind, and as a child volume of the opponent it
        // walks along with it. Being a trigger, it reports a ball without stopping it.
        volume.Size = new Vector3(3f, 2.8f, 0.8f);
        volume.Center = new Vector3(0f, 1.4f, 0f);
        volume.IsTrigger = true;
        CarriedTarget(opponent);

        var servePoint = new SceneObject("Return Spot", root.Transform);
        // Works out at (0, 1.1, 2.9). The parent is the root and not the opponent, so the spot
        // stays put when the opponent walks.
        servePoint.Transform.Position = OpponentSpot + new Vector3(0f, 1.1f, -0.2f);

        // Lies at 0.03, above the court lines whose tops are at 0.024, so they do not cut through
        // it. As the player's child it follows the player.
        var circle = MeshPart.Add(player, "Range Circle", Disc, new Material(new Color(1f, 0.85f, 0.2f, 0.45f), "range circle") { Unlit = true }, new Vector3(0f, 0.03f, 0f), new Vector3(0.75f, 0.005f, 0.75f));
        var circleAnim = circle.AddComponent(new Animator { Controller = ShowHide });

        // The holder and the arrow are separate objects because the Animator sits on the arrow:
        // its pop and hop play there and leave the holder's own transform free for the player
        // component.
        var holder = new SceneObject("Arrow Holder", player.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var arrow = new SceneObject("Aim Arrow", holder.Transform);
        var yellow = new Material(new Color(1f, 0.8f, 0.15f), "aim arrow") { Unlit = true };
        // The shaft covers z from 0.35 to 1.45. The head is a square centred at 1.5 and turned 45
        // degrees, so its corner forms the tip at about 1.73.
        MeshPart.Add(arrow, "Shaft", Cube, yellow, new Vector3(0f, 0f, 0.9f), new Vector3(0.12f, 0.02f, 1.1f));
        MeshPart.Add(arrow, "Head", Cube, yellow, new Vector3(0f, 0f, 1.5f), new Vector3(0.32f, 0.02f, 0.32f)).Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        var arrowAnim = arrow.AddComponent(new Animator { Controller = Flash });

        var hint = new SceneObject("Swipe Hint", root.Transform);
        hint.Transform.Position = ServeSpot + new Vector3(0f, 0.45f, 0f);
        var white = new Material(Color.White, "swipe hint") { Unlit = true };
        // The left bar tilts +35 degrees and the right one −35, so their inner ends meet high in
        // the middle and form a chevron pointing up.
        for (var side = -1; side <= 1; side += 2)
            MeshPart.Add(hint, "Chevron", Cube, white, new Vector3(side * 0.1f, 0f, 0f), new Vector3(0.26f, 0.06f, 0.06f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, side * -35f);
        var hintAnim = hint.AddComponent(new Animator { Controller = Flash });

        var diamond = MeshPart.Add(player, "Diamond", Gem, new Material(new Color(0.3f, 0.75f, 1f), "diamond") { Shininess = 0.9f }, new Vector3(0f, 2.1f, 0f), new Vector3(1f, 1.4f, 1f));
        var diamondAnim = diamond.AddComponent(new Animator { Controller = Flash });

        // Initialisers run in written order, so Sound fills playerPitch before randomPitch reads
        // it; those two entries cannot be swapped. The lookup of "Figure/Head" relies on the name
        // given in Character and on the figure having a Head child, and fails with a null
        // reference otherwise.
        var playerClone = player.AddComponent(new TennisMobile_PlayerClone
        {
            anim = player.GetComponent<Animator>(),
            head = player.Transform.Find("Figure/Head")!.SceneObject,
            lookAt = opponent,
            rangeCircle = circleAnim,
            opponent = opponent,
            hitAudio = Sound(player, out var playerPitch),
            randomPitch = playerPitch,
            swipeLabel = hintAnim,
            arrowHolder = holder,
            playerArrow = arrowAnim,
            diamondEffect = diamondAnim,
        });
        // Mirrors the player's wiring with the roles exchanged, and adds the return spot and the
        // reach that was passed to Build.
        var opponentClone = opponent.AddComponent(new TennisMobile_OpponentClone
        {
            reach = reach,
            anim = opponent.GetComponent<Animator>(),
            head = opponent.Transform.Find("Figure/Head")!.SceneObject,
            lookAt = player,
            player = player,
            servePoint = servePoint,
            hitAudio = Sound(opponent, out var opponentPitch),
            randomPitch = opponentPitch,
        });
        var cheer = root.AddComponent(new AudioSource { Clip = SoundEffects.CrowdCheer, PlayOnAwake = false });
        // Comes last because it takes both character components, the serve spot, the court
        // materials and the cheer, all of which must exist by now.
        return root.AddComponent(new TestGameManager
        {
            ball = Ball,
            player = playerClone,
            opponent = opponentClone,
            spawnPos = spawn,
            colorSchemes = Schemes(),
            floor = floor,
            stadium = stadium,
            court = court,
            scorePointAudio = cheer,
            bonus = bonus,
        });
    }

    /// <summary>
    /// The first scheme repeats the colours BuildCourt gives its materials, so keep the two in
    /// step. The scheme's "background" matches the stadium material.
    /// </summary>
    static TestGameManager.ColorScheme[] Schemes() =>
    [
        new() { floor = new Color(0.3f, 0.55f, 0.35f), background = new Color(0.15f, 0.3f, 0.2f), court = new Color(0.2f, 0.4f, 0.75f) },
        new() { floor = new Color(0.75f, 0.45f, 0.3f), background = new Color(0.35f, 0.2f, 0.15f), court = new Color(0.82f, 0.42f, 0.25f) },
        new() { floor = new Color(0.35f, 0.5f, 0.7f), background = new Color(0.15f, 0.2f, 0.4f), court = new Color(0.3f, 0.62f, 0.35f) },
    ];

    /// <summary>
    /// The floor, stadium and court materials are made anew for each call, not cached like Paint,
    /// so recolouring one rally's court does not touch another's or anything else drawn.
    /// </summary>
    static (Material Floor, Material Stadium, Material Court) BuildCourt(SceneObject root)
    {
        var floor = new Material(new Color(0.3f, 0.55f, 0.35f), "tennis apron") { Shininess = 0f };
        var stadium = new Material(new Color(0.15f, 0.3f, 0.2f), "tennis backdrop") { Shininess = 0.1f };
        var court = new Material(new Color(0.2f, 0.4f, 0.75f), "tennis court") { Shininess = 0.05f };
        var far = TennisMobile_BallClone.FarLine;
        var length = far - CourtNear;
        var middle = (far + CourtNear) * 0.5f;
        var apron = new SceneObject("Apron", root.Transform);
        // The flat layers are stacked 0.004 apart, apron at 0.014, court at 0.018 and lines
        // centred on 0.022, since surfaces at one height would flicker. Shifted 0.4 and 2.2 longer
        // than the court, the apron reaches 0.7 before the near line and 1.5 past the far one,
        // where the backdrop stands.
        apron.Transform.Position = new Vector3(0f, 0.014f, middle + 0.4f);
        apron.AddComponent(new MeshRenderer { Mesh = Meshes.Plane(CourtWidth + 1.6f, length + 2.2f), Material = floor });
        var surface = new SceneObject("Tennis Court", root.Transform);
        surface.Transform.Position = new Vector3(0f, 0.018f, middle);
        surface.AddComponent(new MeshRenderer { Mesh = Meshes.Plane(CourtWidth, length), Material = court });
        Line(root, new Vector3(-CourtWidth * 0.5f, 0f, middle), new Vector3(0.06f, 1f, length));
        Line(root, new Vector3(CourtWidth * 0.5f, 0f, middle), new Vector3(0.06f, 1f, length));
        Line(root, new Vector3(0f, 0f, CourtNear), new Vector3(CourtWidth, 1f, 0.06f));
        Line(root, new Vector3(0f, 0f, far), new Vector3(CourtWidth, 1f, 0.06f));
        // Half the court's length, centred on the net, so the line stops a quarter of the length
        // short of both end lines.
        Line(root, new Vector3(0f, 0f, middle), new Vector3(0.05f, 1f, length * 0.5f));

        var net = new SceneObject("Tennis Net", root.Transform);
        net.Transform.Position = new Vector3(0f, 0f, middle);
        var wall = net.AddComponent<BoxCollider>();
        // A solid wall from the floor to 0.7. The mesh spans 0.02 to 0.64 and the band 0.64 to
        // 0.70, so the drawn top and the top a ball can hit agree; change the three heights
        // together.
        wall.Size = new Vector3(CourtWidth + 0.4f, 0.7f, 0.05f);
        wall.Center = new Vector3(0f, 0.35f, 0f);
        MeshPart.Add(net, "Mesh", Cube, new Material(new Color(0.1f, 0.1f, 0.12f, 0.5f), "tennis net"), new Vector3(0f, 0.33f, 0f), new Vector3(CourtWidth + 0.4f, 0.62f, 0.02f));
        MeshPart.Add(net, "Band", Cube, Paint, new Vector3(0f, 0.67f, 0f), new Vector3(CourtWidth + 0.4f, 0.06f, 0.04f));

        MeshPart.Add(root, "Backdrop", Cube, stadium, new Vector3(0f, 0.6f, far + 1.5f), new Vector3(CourtWidth + 1.6f, 1.2f, 0.2f));
        return (floor, stadium, court);
    }

    /// <summary>
    /// The y of size is ignored: a line is 0.004 thick whatever the caller passes. The height is
    /// added to the y of at, so callers pass 0 for a line on the court.
    /// </summary>
    static void Line(SceneObject root, Vector3 at, Vector3 size) =>
        MeshPart.Add(root, "Line", Cube, Paint, at + new Vector3(0f, 0.022f, 0f), new Vector3(size.X, 0.004f, size.Z));

    /// <summary>A character standing at <paramref name="spot"/>; its figure faces the way its idle angle sends the body's back, towards the other side.</summary>
    static SceneObject Character(SceneObject root, string name, Vector3 spot, float idleYaw, Color shirt, AnimatorController clips)
    {
        var character = new SceneObject(name, root.Transform);
        character.Transform.Position = spot;
        character.Transform.LocalEulerAngles = new Vector3(0f, idleYaw, 0f);
        // The names "Figure" and "ArmRight" are also the paths the Stride clips animate, so
        // renaming either here would leave the clips without their target. Shirt and shorts get a
        // material per character, while Skin is shared.
        var figure = CharacterFigure.Create("Figure", new Material(shirt, name + " shirt") { Shininess = 0.2f }, Skin, new Material(new Color(0.95f, 0.95f, 0.95f), name + " shorts"), character.Transform);
        // The half turn adds to the character's own yaw: the player's figure ends at 360 degrees
        // and the opponent's at 180, so the two face each other.
        figure.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // Parented to the arm, so the forehand and serve clips, which swing "Figure/ArmRight",
        // carry the racket along.
        var racket = new SceneObject("Racket", figure.Transform.Find("ArmRight")!);
        racket.Transform.LocalPosition = new Vector3(0f, -0.55f, 0.05f);
        MeshPart.Add(racket, "Handle", Cube, new Material(new Color(0.2f, 0.2f, 0.22f), "racket handle"), new Vector3(0f, -0.12f, 0f), new Vector3(0.04f, 0.26f, 0.04f));
        var face = MeshPart.Add(racket, "Face", Disc, new Material(new Color(0.9f, 0.9f, 0.2f), "racket face"), new Vector3(0f, -0.42f, 0f), new Vector3(0.16f, 0.02f, 0.2f));
        // Stands the flat disc on edge. Its x radius of 0.16 then runs vertically, so the face
        // spans −0.58 to −0.26 and starts right under the handle, which ends at −0.25.
        face.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        character.AddComponent(new Animator { Controller = clips });
        return character;
    }

    /// <summary>The opponent's target: a small board held up in front of it; a return breaks it into the usual pieces.</summary>
    static void CarriedTarget(SceneObject opponent)
    {
        // The look stays at floor level and the board is raised by BoardHeight, the same height at
        // which TargetModel.BuildPieces sets its pieces above their root.
        var look = new SceneObject(TargetModel.LookName, opponent.Transform);
        look.Transform.LocalPosition = new Vector3(0.45f, 0f, -0.35f);
        var board = MeshPart.Add(look, "Board", Disc, new Material(new Color(0.9f, 0.14f, 0.16f), "carried target"), new Vector3(0f, TargetModel.BoardHeight, 0f), new Vector3(0.3f, 0.05f, 0.3f));
        board.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The bull's front lies at −0.04 and the board's at −0.025, so the bull shows clear of the
        // red without flickering.
        MeshPart.Add(look, "Bull", Disc, Paint, new Vector3(0f, TargetModel.BoardHeight, -0.03f), new Vector3(0.15f, 0.02f, 0.15f)).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        look.AddComponent(new Target { brokenTarget = TargetModel.Broken });
    }

    /// <summary>
    /// Puts the source and its RandomPitch on one child object and returns both, the second through
    /// the out parameter. The pitch component holds the same source the caller plays, so its range
    /// of 0.85 to 1.15 applies to that sound.
    /// </summary>
    static AudioSource Sound(SceneObject character, out RandomPitch pitch)
    {
        var holder = new SceneObject("Racket Sound", character.Transform);
        var source = holder.AddComponent(new AudioSource { Clip = SoundEffects.RacketPing, PlayOnAwake = false });
        pitch = holder.AddComponent(new RandomPitch { min = 0.85f, max = 1.15f, source = source });
        return source;
    }
}
