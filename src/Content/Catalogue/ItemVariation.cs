namespace Corvel.DuzuRura.Content;

/// <summary>
/// The motion a goal may take when its level is replayed (or on every play with
/// <see cref="CanPlayAlone"/>); the flags keep the names of the game's variation component.
/// </summary>
public sealed record ItemVariation(
    bool IsChangePosition,
    bool IsMoveing_Horizontal,
    bool IsMoveing_Vertical,
    bool UpAndDown_scaling,
    bool StaticChangeScale,
    bool RandomVirtecalMovingOrStaticScale,
    bool RandomSpeedMovement,
    bool RandomSelection,
    bool CanPlayAlone)
{
    /// <summary>The field names a layout may give, in the component's order.</summary>
    public static readonly string[] Fields =
    [
        "IsChangePosition", "IsMoveing_Horizontal", "IsMoveing_Vertical", "UpAndDown_scaling", "StaticChangeScale",
        "RandomVirtecalMovingOrStaticScale", "RandomSpeedMovement", "RandomSelection", "CanPlayAlone",
    ];

    /// <summary>Whether any motion is asked for; the speed and the every-play switch alone move nothing.</summary>
    public bool Moves => IsChangePosition || IsMoveing_Horizontal || IsMoveing_Vertical || UpAndDown_scaling || StaticChangeScale
        || RandomVirtecalMovingOrStaticScale || RandomSelection;
}
