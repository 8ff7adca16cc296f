using Corvel.Engine;

/// <summary>
/// Dresses the court for the surroundings on show: a random colour scheme in the first one, the
/// surroundings' own floor and court materials in the others.
/// </summary>
public sealed class FloorPlaneCourtManager : Behaviour
{
    public Material? floor;
    public Material? stadium;
    public Material? court;
    public SceneObject? CourtMat;
    public SceneObject? FloorMat;
    public ColorScheme[] colorSchemes = [];
    public NewEnvironmentMaterials[] Court_materials = [];

    // After the selector's creation, so a level that moves the surroundings on is dressed for the new ones.
    protected override void Start()
    {
        var environment = Store.GetInt("CurrentEnvironmentCounter", 0);
        if (environment == 0)
        {
            if (colorSchemes.Length == 0)
                return;
            var scheme = colorSchemes[GameRandom.Looks.Range(0, colorSchemes.Length)];
            if (floor is not null)
                floor.Color = scheme.floor;
            if (stadium is not null)
                stadium.Color = scheme.background;
            if (court is not null)
                court.Color = scheme.court;
            return;
        }
        if (environment < 0 || environment >= Court_materials.Length)
            return;
        var materials = Court_materials[environment];
        if (CourtMat?.GetComponent<MeshRenderer>() is { } courtRenderer)
            courtRenderer.Material = materials.court;
        if (FloorMat?.GetComponent<MeshRenderer>() is { } floorRenderer)
            floorRenderer.Material = materials.floor;
    }
}
