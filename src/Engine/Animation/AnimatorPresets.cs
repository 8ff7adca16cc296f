using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Ready-made controllers for the game's moving parts, answering the parameter names the game sets.
/// Each is built once and shared: every zombie uses the same controller.
/// </summary>
public static class AnimatorPresets
{
    public const string Idle = "Idle";

    static AnimatorController? racket;
    static AnimatorController? swipedRacket;
    static AnimatorController? goalkeeper;
    static AnimatorController? zombie;
    static AnimatorController? bouncer;
    static AnimatorController? popup;
    static AnimatorController? spectator;

    static AnimatorPresets() => StaticState.Register(() => racket = swipedRacket = goalkeeper = zombie = bouncer = popup = spectator = null);

    /// <summary>
    /// A racket: "Hit right" swings it through to the right and back; "HitBool" draws it back to the
    /// left and holds it there while true.
    /// </summary>
    public static AnimatorController Racket() => racket ??= new AnimatorController("Racket")
        .AddBool("HitBool")
        .AddTrigger("Hit right")
        .AddState(new AnimatorState(Idle) { BlendIn = 0.12f })
        .AddState(new AnimatorState("SwingRight", ProceduralMotion.SwingRight) { Axis = Vector3.UnitY, Amplitude = 80f, Duration = 0.35f, Next = Idle })
        .AddState(new AnimatorState("DrawnBack", ProceduralMotion.SwingLeft) { Axis = Vector3.UnitY, Amplitude = 55f, Duration = 0.15f, Hold = true })
        .AddTransition(null, "SwingRight", AnimatorCondition.If("Hit right"))
        .AddTransition(Idle, "DrawnBack", AnimatorCondition.If("HitBool"))
        .AddTransition("DrawnBack", Idle, AnimatorCondition.IfNot("HitBool"));

    /// <summary>
    /// A racket the player swipes: "FromRightToCenter" and "FromLeftToCenter" each pull it back to one
    /// side and swing it through to face the front, where it stays while the bool is true. A swing
    /// starts from rest only, so a second swipe during a swing keeps the first one going.
    /// </summary>
    public static AnimatorController SwipedRacket() => swipedRacket ??= new AnimatorController("Swiped racket")
        .AddBool("FromRightToCenter")
        .AddBool("FromLeftToCenter")
        .AddState(new AnimatorState(Idle) { BlendIn = 0.12f })
        .AddState(new AnimatorState("RightToCenter", ProceduralMotion.SwingRight) { Axis = Vector3.UnitY, Amplitude = 75f, Duration = 0.55f, Hold = true, Reversed = true, BlendIn = 0.12f })
        .AddState(new AnimatorState("LeftToCenter", ProceduralMotion.SwingLeft) { Axis = Vector3.UnitY, Amplitude = 75f, Duration = 0.55f, Hold = true, Reversed = true, BlendIn = 0.12f })
        .AddTransition(Idle, "RightToCenter", AnimatorCondition.If("FromRightToCenter"))
        .AddTransition(Idle, "LeftToCenter", AnimatorCondition.If("FromLeftToCenter"))
        .AddTransition("RightToCenter", Idle, AnimatorCondition.IfNot("FromRightToCenter"))
        .AddTransition("LeftToCenter", Idle, AnimatorCondition.IfNot("FromLeftToCenter"));

    /// <summary>
    /// A goalkeeper: "Right" leans it to the right while true; "FromRightToCenter" and
    /// "FromLeftToCenter" swing it back to the middle; "GoalScored" makes it hop for joy and
    /// "HitReaction" shakes it.
    /// </summary>
    public static AnimatorController Goalkeeper() => goalkeeper ??= new AnimatorController("Goalkeeper")
        .AddBool("Right")
        .AddTrigger("FromRightToCenter")
        .AddTrigger("FromLeftToCenter")
        .AddTrigger("GoalScored")
        .AddTrigger("HitReaction")
        .AddState(new AnimatorState(Idle) { BlendIn = 0.15f })
        .AddState(new AnimatorState("Right", ProceduralMotion.SwingRight) { Amplitude = 30f, Duration = 0.25f, Hold = true })
        .AddState(new AnimatorState("RightToCenter", ProceduralMotion.SwingRight) { Amplitude = 30f, Duration = 0.3f, Hold = true, Reversed = true, Next = Idle })
        .AddState(new AnimatorState("LeftToCenter", ProceduralMotion.SwingLeft) { Amplitude = 30f, Duration = 0.3f, Hold = true, Reversed = true, Next = Idle })
        .AddState(new AnimatorState("Cheer", ProceduralMotion.Bob) { Amplitude = 0.35f, Duration = 0.3f, Cycles = 3, Next = Idle })
        .AddState(new AnimatorState("Hit", ProceduralMotion.Shake) { Amplitude = 0.08f, Duration = 0.3f, Next = Idle })
        .AddTransition("Right", "RightToCenter", AnimatorCondition.IfNot("Right"))
        .AddTransition(null, "Right", AnimatorCondition.If("Right"))
        .AddTransition(null, "RightToCenter", AnimatorCondition.If("FromRightToCenter"))
        .AddTransition(null, "LeftToCenter", AnimatorCondition.If("FromLeftToCenter"))
        .AddTransition(null, "Cheer", AnimatorCondition.If("GoalScored"))
        .AddTransition(null, "Hit", AnimatorCondition.If("HitReaction"));

    /// <summary>
    /// A zombie: "Moving" makes it lurch along while true, "HitReaction" shakes it, and "Die" tips it
    /// over backwards and shrinks it away for good.
    /// </summary>
    public static AnimatorController Zombie() => zombie ??= new AnimatorController("Zombie")
        .AddBool("Moving")
        .AddTrigger("HitReaction")
        .AddTrigger("Die")
        .AddState(new AnimatorState(Idle) { BlendIn = 0.1f })
        .AddState(new AnimatorState("Walk", ProceduralMotion.Bob) { Amplitude = 0.06f, Duration = 0.45f, Cycles = 0, BlendIn = 0.1f })
        .AddState(new AnimatorState("Hit", ProceduralMotion.Shake) { Amplitude = 0.1f, Duration = 0.35f, Next = Idle })
        .AddState(new AnimatorState("Die", ProceduralMotion.SwingLeft) { Axis = Vector3.UnitX, Amplitude = 90f, Duration = 0.45f, Hold = true, Next = "Gone" })
        .AddState(new AnimatorState("Gone", ProceduralMotion.PopOut) { Duration = 0.35f, KeepsPose = true })
        .AddTransition(Idle, "Walk", AnimatorCondition.If("Moving"))
        .AddTransition("Walk", Idle, AnimatorCondition.IfNot("Moving"))
        .AddTransition(Idle, "Hit", AnimatorCondition.If("HitReaction"))
        .AddTransition("Walk", "Hit", AnimatorCondition.If("HitReaction"))
        .AddTransition(Idle, "Die", AnimatorCondition.If("Die"))
        .AddTransition("Walk", "Die", AnimatorCondition.If("Die"))
        .AddTransition("Hit", "Die", AnimatorCondition.If("Die"));

    /// <summary>Something springy (a ball, a trampoline): "Bounce" squashes it, "Moving" bobs it while true.</summary>
    public static AnimatorController Bouncer() => bouncer ??= new AnimatorController("Bouncer")
        .AddTrigger("Bounce")
        .AddBool("Moving")
        .AddState(new AnimatorState(Idle) { BlendIn = 0.1f })
        .AddState(new AnimatorState("Squash", ProceduralMotion.Squash) { Amplitude = 0.3f, Duration = 0.3f, Next = Idle })
        .AddState(new AnimatorState("Hover", ProceduralMotion.Bob) { Amplitude = 0.12f, Duration = 0.6f, Cycles = 0 })
        .AddTransition(null, "Squash", AnimatorCondition.If("Bounce"))
        .AddTransition(Idle, "Hover", AnimatorCondition.If("Moving"))
        .AddTransition("Hover", Idle, AnimatorCondition.IfNot("Moving"));

    /// <summary>
    /// A panel or button: "Show" pops it in, "Hide" pops it out and keeps it hidden, "Play" gives a
    /// resting one a spin.
    /// </summary>
    public static AnimatorController Popup() => popup ??= new AnimatorController("Popup")
        .AddTrigger("Show")
        .AddTrigger("Hide")
        .AddTrigger("Play")
        .AddState(new AnimatorState(Idle))
        .AddState(new AnimatorState("Show", ProceduralMotion.PopIn) { Duration = 0.35f, Next = Idle })
        .AddState(new AnimatorState("Hide", ProceduralMotion.PopOut) { Duration = 0.25f })
        .AddState(new AnimatorState("Play", ProceduralMotion.Spin) { Duration = 0.6f, Next = Idle })
        .AddTransition(null, "Show", AnimatorCondition.If("Show"))
        .AddTransition(null, "Hide", AnimatorCondition.If("Hide"))
        .AddTransition(Idle, "Play", AnimatorCondition.If("Play"));

    /// <summary>The child of a fan that its moves turn and lift, leaving the object itself in its seat.</summary>
    public const string SpectatorFigure = "Figure";

    /// <summary>
    /// A fan in the stands: rocks gently while idle; "GoalScored" makes it jump for joy while true, or
    /// bounce quickly on its seat when "Clapping" is true as well; "HitReaction" knocks it back and holds it
    /// there while true, whatever else is going on.
    /// </summary>
    public static AnimatorController Spectator() => spectator ??= new AnimatorController("Spectator")
        .AddBool("GoalScored")
        .AddBool("Clapping")
        .AddBool("HitReaction")
        .AddState(new AnimatorState(Idle, ProceduralMotion.Bob) { Amplitude = 0.035f, Duration = 1.5f, Cycles = 0, BlendIn = 0.25f, Target = SpectatorFigure })
        .AddState(new AnimatorState("Cheer", ProceduralMotion.Bob) { Amplitude = 0.32f, Duration = 0.45f, Cycles = 0, BlendIn = 0.1f, Target = SpectatorFigure })
        .AddState(new AnimatorState("Clap", ProceduralMotion.Bob) { Amplitude = 0.09f, Duration = 0.22f, Cycles = 0, BlendIn = 0.08f, Target = SpectatorFigure })
        .AddState(new AnimatorState("Hit", ProceduralMotion.SwingLeft) { Axis = Vector3.UnitX, Amplitude = 28f, Duration = 0.25f, Hold = true, Target = SpectatorFigure })
        .AddTransition(null, "Hit", AnimatorCondition.If("HitReaction"))
        .AddTransition("Hit", Idle, AnimatorCondition.IfNot("HitReaction"))
        .AddTransition(null, "Clap", AnimatorCondition.If("GoalScored"), AnimatorCondition.If("Clapping"), AnimatorCondition.IfNot("HitReaction"))
        .AddTransition(null, "Cheer", AnimatorCondition.If("GoalScored"), AnimatorCondition.IfNot("Clapping"), AnimatorCondition.IfNot("HitReaction"))
        .AddTransition("Cheer", Idle, AnimatorCondition.IfNot("GoalScored"))
        .AddTransition("Clap", Idle, AnimatorCondition.IfNot("GoalScored"));
}
