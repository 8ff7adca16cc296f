namespace Corvel.Engine;

/// <summary>The moves an animator state can make, each worked out from time rather than keyframes.</summary>
public enum ProceduralMotion
{
    /// <summary>The base pose.</summary>
    Idle,

    /// <summary>Up and back down along the axis (default up), in units.</summary>
    Bob,

    /// <summary>Squashes flat, stretches tall and settles; the amplitude is the fraction of height lost.</summary>
    Squash,

    /// <summary>Swings about the axis (default forward) to the left and back, in degrees.</summary>
    SwingLeft,

    /// <summary>Swings about the axis (default forward) to the right and back, in degrees.</summary>
    SwingRight,

    /// <summary>Turns about the axis (default up) by the amplitude in degrees each cycle.</summary>
    Spin,

    /// <summary>Grows from nothing to full size, overshooting by an amount set by the amplitude.</summary>
    PopIn,

    /// <summary>Swells a little, then shrinks to nothing and stays there.</summary>
    PopOut,

    /// <summary>Jitters about the base position and calms down, in units.</summary>
    Shake,
}
