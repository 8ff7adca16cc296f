using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>What a built court hands back: the camera, the floor and the walls that keep balls in.</summary>
public sealed record StadiumCourtParts(SceneObject Camera, SceneObject Ground, IReadOnlyList<SceneObject> Walls, SceneObject Sun);
