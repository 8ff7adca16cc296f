using System.Numerics;
using Corvel.Engine;

/// <summary>
/// One platform of the egg tower: it reacts to the egg's bounce, may carry a diamond (picked up on
/// the bounce) or, failing that, a bounce pad that shoots the egg higher.
/// </summary>
public sealed class Platform : Behaviour
{
    public Animator? bounceAnim;
    public Animator? circle;
    public MeshRenderer? circleImage;
    /// <summary>The red the circle turns on a platform with a bounce pad.</summary>
    public Material? padMaterial;
    public ParticleSystem? shellParticles;
    public SceneObject? diamondHolder;
    public MeshRenderer[] renderers = [];
    public SceneObject? bouncePad;
    public int bouncePadChance = 6;
    public bool diamond;
    public bool hasBouncePad;
    public EGGGameManager? manager;
    public bool forOnceHitted = true;
    public Template? Collect5MoreBallsText;
    public static bool ShowForOncec = true;

    Material? plainCircle;

    static Platform() => StaticState.Register(static () => ShowForOncec = true);

    protected override void Start() => manager = EGGGameManager.inst;

    public void Bounce(Vector3 particlePosition, Material? mat)
    {
        manager ??= EGGGameManager.inst;
        if (forOnceHitted && manager is { RandomOption: 3 })
        {
            forOnceHitted = false;
            EGGGameManager.HittedRackets++;
        }
        bounceAnim?.SetTrigger("Bounce");
        circle?.SetTrigger("Play");
        if (shellParticles is not null)
        {
            shellParticles.Transform.Position = particlePosition;
            shellParticles.Play();
        }
        if (diamond)
        {
            PickupDiamond();
            diamond = false;
        }
        SetMaterials(mat);
    }

    public void PickupDiamond()
    {
        manager ??= EGGGameManager.inst;
        EGGGameManager.DiamondCounterPicker++;
        diamondHolder?.SetActive(false);
        if (EGGGameManager.DiamondCounterPicker == 5 && manager is { DiamondTarget: > 5, RandomOption: 2 } && ShowForOncec)
        {
            ShowForOncec = false;
            if (Collect5MoreBallsText is not null)
                Instantiate(Collect5MoreBallsText, Transform.Position * 1.1f, Quaternion.Identity);
        }
        manager?.AddDiamonds(1);
    }

    public void SetMaterials(Material? mat)
    {
        if (mat is null)
            return;
        foreach (var renderer in renderers)
            renderer.Material = mat;
    }

    public void SetDiamond(bool hasDiamond, bool canHaveBouncePad)
    {
        diamond = hasDiamond;
        bouncePad?.SetActive(false);
        if (hasDiamond)
        {
            // A platform given a diamond after its first set-up loses the pad it may have drawn.
            diamondHolder?.SetActive(true);
            if (hasBouncePad && circleImage is not null)
                circleImage.Material = plainCircle;
            hasBouncePad = false;
            return;
        }
        if (circleImage is not null)
            plainCircle ??= circleImage.Material;
        diamondHolder?.SetActive(false);
        // Drawn every time, so the tower's later draws do not depend on where pads may stand.
        if (GameRandom.Range(0, bouncePadChance) == 0 && canHaveBouncePad)
        {
            hasBouncePad = true;
            bouncePad?.SetActive(true);
            if (circleImage is not null && padMaterial is not null)
                circleImage.Material = padMaterial;
        }
    }

    public void CallPlusEffect() => (manager ?? EGGGameManager.inst)?.CallPlusEffect(Transform.Position);
}
