namespace Corvel.Engine;

/// <summary>
/// Where a fill starts. A horizontal fill uses Left or Right, a vertical one Bottom or Top (any other
/// value means the first of the pair); a radial fill starts pointing toward the named side.
/// </summary>
public enum FillOrigin
{
    Left,
    Bottom,
    Right,
    Top,
}
