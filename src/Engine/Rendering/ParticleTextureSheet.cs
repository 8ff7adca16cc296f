namespace Corvel.Engine;

/// <summary>
/// A particle picture cut into a grid of tiles (tiles across × tiles down), shown one after
/// another over each particle's life, <see cref="CycleCount"/> times. Read by the interface's
/// particle drawing; the 3D pass draws the whole picture.
/// </summary>
public sealed class ParticleTextureSheet
{
    public bool Enabled;
    public int TilesX = 1;
    public int TilesY = 1;
    public ParticleSheetAnimation Animation = ParticleSheetAnimation.WholeSheet;
    public float CycleCount = 1f;
    public int RowIndex;
}
