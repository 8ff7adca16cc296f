using Corvel.Engine;

/// <summary>Gives its object one of a few materials at random, so repeated props do not all look alike.</summary>
public sealed class ChooseRandomMaterial : Behaviour
{
    public Material[] colorsMaterials = [];
    public MeshRenderer? renderer;

    protected override void Start()
    {
        renderer = GetComponent<MeshRenderer>();
        if (renderer is not null && colorsMaterials.Length > 0)
            renderer.Material = colorsMaterials[GameRandom.Looks.Range(0, colorsMaterials.Length)];
    }
}
