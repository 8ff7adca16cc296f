namespace Corvel.Engine;

/// <summary>How a particle walks through the tiles of its texture sheet over its life.</summary>
public enum ParticleSheetAnimation
{
    /// <summary>Every tile in turn, row by row.</summary>
    WholeSheet,

    /// <summary>The tiles of one row (<see cref="ParticleTextureSheet.RowIndex"/>) only.</summary>
    SingleRow,

    /// <summary>Always the first tile.</summary>
    FirstTile,
}
