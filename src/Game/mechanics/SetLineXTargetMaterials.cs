using System.Collections;
using Corvel.Engine;

/// <summary>The X marker on a dot of the aim line; tells the launcher whether the predicted hit is a basket.</summary>
public sealed class SetLineXTargetMaterials : Behaviour
{
    public Material? RedMat;
    public Material? GreenMat;
    public Material? whiteMat;
    public MeshRenderer? meshRenderer;

    /// <summary>How far the shown marker feels around the dot's centre, in the marker's own units.</summary>
    public float reach = 0.05f;

    /// <summary>The feel's radius in the world, at the marker's present size.</summary>
    public float WorldReach => DotInLine.Scaled(Transform, reach);

    public void SetWhiteMaterial() => Apply(whiteMat);

    public void SetRedMaterial() => Apply(RedMat);

    public void SetGreenMaterial() => Apply(GreenMat);

    public void diableX() => StartCoroutine(DisableSoon());

    /// <summary>The last volume the marker came upon decides, so a racket after a basket clears the flag.</summary>
    public static void MarkerEntered(SceneObject other)
    {
        var launcher = NewBallController2.inst;
        if (launcher is null)
            return;
        launcher.isXTargetHittedThebasket = IsBasket(other);
    }

    public static bool IsBasket(SceneObject other) =>
        other.CompareTag("TargetInBasket") || other.CompareTag("BASKET_B") || other.CompareTag("Basket_Wall");

    void Apply(Material? material)
    {
        if (meshRenderer is not null)
            meshRenderer.Material = material;
    }

    IEnumerator DisableSoon()
    {
        yield return Wait.Seconds(0.1f);
        SceneObject.SetActive(false);
    }
}
