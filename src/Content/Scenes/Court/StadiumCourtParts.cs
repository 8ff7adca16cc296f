using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// What a built court hands back: the camera, the floor and the walls that keep balls in, the marked
/// court and the floor round it (whose looks change with the surroundings), the stands' concrete and the fans on them.
/// </summary>
public sealed record StadiumCourtParts(SceneObject Camera, SceneObject Ground, IReadOnlyList<SceneObject> Walls, SceneObject Sun, SceneObject Court, SceneObject Surround, Material Stands, Crowd Crowd);
