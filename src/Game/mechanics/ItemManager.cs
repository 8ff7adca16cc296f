using Corvel.Engine;

/// <summary>
/// Court-side props that belong to the frozen rink or do not: ski items show only in the rink
/// (surroundings 2), and there only ski items show. Other props elsewhere are left as they are.
/// </summary>
public sealed class ItemManager : Behaviour
{
    public const string SkiItemTag = "SkiItem";
    const int IceEnvironment = 2;

    public bool isIceItem;

    protected override void Start()
    {
        var environment = Store.GetInt("CurrentEnvironmentCounter", 0);
        var tagged = CompareTag(SkiItemTag);
        if (environment != IceEnvironment && !tagged)
            return;
        isIceItem = environment == IceEnvironment && tagged;
        SceneObject.SetActive(isIceItem);
    }
}
