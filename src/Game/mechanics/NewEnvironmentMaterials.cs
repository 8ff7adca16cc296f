using Corvel.Engine;

/// <summary>The floor and court materials of one of the later surroundings.</summary>
public sealed record NewEnvironmentMaterials(Material floor, Material court);
