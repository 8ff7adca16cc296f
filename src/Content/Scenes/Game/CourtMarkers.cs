using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The geometry replayed levels move their goals in: a grid of court spots to jump to, and the four
/// markers that bound sideways and depth slides, all inside the touchlines and within easy reach.
/// </summary>
public static class CourtMarkers
{
    public const float RightX = 2.8f;
    public const float LeftX = -2.8f;
    public const float NearZ = 3f;
    public const float FarZ = 8f;

    static readonly float[] SpotX = [-2.4f, -0.8f, 0.8f, 2.4f];
    static readonly float[] SpotZ = [3.5f, 5.5f, 7.5f];

    public static void Build(Transform main)
    {
        var holder = new SceneObject("GlobalPositions", main) { Tag = "GlobalPositions" };
        var spots = new SceneObject[SpotX.Length * SpotZ.Length];
        for (var row = 0; row < SpotZ.Length; row++)
        {
            for (var column = 0; column < SpotX.Length; column++)
                spots[row * SpotX.Length + column] = Marker(holder, "Spot", new Vector3(SpotX[column], 0f, SpotZ[row]));
        }
        holder.AddComponent(new GlobalPositining { Positions = spots, IsResurvedPositions = new bool[spots.Length] });

        var bounds = new SceneObject("Baundaries", main) { Tag = "Baundaries" };
        bounds.AddComponent(new CourtBoundary
        {
            CourtBoundaryPositions =
            [
                Marker(bounds, "Right", new Vector3(RightX, 0f, NearZ)),
                Marker(bounds, "Left", new Vector3(LeftX, 0f, NearZ)),
                Marker(bounds, "Near", new Vector3(0f, 0f, NearZ)),
                Marker(bounds, "Far", new Vector3(0f, 0f, FarZ)),
            ],
        });
    }

    static SceneObject Marker(SceneObject parent, string name, Vector3 position)
    {
        var marker = new SceneObject(name, parent.Transform);
        marker.Transform.Position = position;
        return marker;
    }
}
