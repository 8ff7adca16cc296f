using System.Numerics;
using TennisMobileAsset;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A goal on a layout: where it stands on the floor (its foot, y = 0 on the court), its turn in
/// Euler degrees, a uniform scale, for a coloured basket its colour index, and the motion it may take on
/// replays, if any; for a jump pad or ring, the spot it lobs balls onto; for a ball machine, its aim
/// point, whose position times the machine's power is the push each ball gets; for a loss line,
/// whether it stands from the first play; for an egg tower, how many platforms it has; for a tennis
/// court, how far across its opponent reaches for a ball.
/// </summary>
public sealed record PlacedItem(GoalKind Kind, Vector3 Position, Vector3 Rotation, float Scale, int? Colour, ItemVariation? Variation = null, Vector3? Target = null, float Power = BallThrowerMachine.DefaultPower, bool ShowLine = false, int Platforms = PlacedItem.DefaultPlatforms, float Reach = TennisMobile_OpponentClone.DefaultReach)
{
    public const int DefaultPlatforms = 20;
}
