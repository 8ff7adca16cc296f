using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: a procedural move on the animator's object or one
/// of its children, how long one cycle lasts, how often it repeats, and where to go once it is done.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, ProceduralMotion motion = ProceduralMotion.Idle)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Motion = motion;
        Amplitude = DefaultAmplitude(motion);
        Axis = DefaultAxis(motion);
    }

    public string Name { get; }
    public ProceduralMotion Motion { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration
    {
        get;
        init => field = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(Duration), value, "a state lasts a positive number of seconds");
    } = 0.4f;

    /// <summary>Cycles before the state is done; 0 repeats for as long as the state lasts.</summary>
    public int Cycles
    {
        get;
        init => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(Cycles), value, "cycles cannot be negative");
    } = 1;

    /// <summary>How far the move goes: units for bobs and shakes, degrees for swings and spins, a fraction for squashes, the overshoot for pops.</summary>
    public float Amplitude { get; init; }

    /// <summary>The local axis bobs move along and swings and spins turn about.</summary>
    public Vector3 Axis
    {
        get;
        init => field = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : throw new ArgumentOutOfRangeException(nameof(Axis), value, "an axis needs a direction");
    }

    /// <summary>Goes out and stays there instead of coming back (bobs, squashes and swings).</summary>
    public bool Hold { get; init; }

    /// <summary>Plays the move backwards: a held swing then starts out and comes home.</summary>
    public bool Reversed { get; init; }

    /// <summary>Moves on from the pose the previous state left instead of from the base pose.</summary>
    public bool KeepsPose { get; init; }

    /// <summary>A child's name or a '/'-separated path below the animator's object; none moves the object itself.</summary>
    public string? Target { get; init; }

    /// <summary>The state to go to once the cycles are done; none stays on the last pose.</summary>
    public string? Next { get; init; }

    /// <summary>
    /// How far the animator's own object walks each second while the state plays, in its parent's
    /// frame: a walking clip that carries its figure along instead of stepping on the spot.
    /// </summary>
    public Vector3 Travel
    {
        get;
        init => field = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : throw new ArgumentOutOfRangeException(nameof(Travel), value, "a walk needs a finite speed");
    }

    /// <summary>Seconds to ease from the pose the previous state left into this one.</summary>
    public float BlendIn
    {
        get;
        init => field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(BlendIn), value, "a blend lasts zero or more seconds");
    }

    /// <summary>Seconds until the state is done; infinite when it repeats for good.</summary>
    public float TotalDuration => Cycles == 0 ? float.PositiveInfinity : Duration * Cycles;

    public override string ToString() => $"{Name} ({Motion})";

    static float DefaultAmplitude(ProceduralMotion motion) => motion switch
    {
        ProceduralMotion.Bob => 0.15f,
        ProceduralMotion.Squash => 0.25f,
        ProceduralMotion.SwingLeft or ProceduralMotion.SwingRight => 60f,
        ProceduralMotion.Spin => 360f,
        ProceduralMotion.PopIn or ProceduralMotion.PopOut => 1.70158f,
        ProceduralMotion.Shake => 0.08f,
        _ => 0f,
    };

    static Vector3 DefaultAxis(ProceduralMotion motion) => motion switch
    {
        ProceduralMotion.SwingLeft or ProceduralMotion.SwingRight => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };
}
