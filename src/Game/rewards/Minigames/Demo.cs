using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>Tabs: each item's button shows its own object and hides the other items' objects.</summary>
public sealed class Demo : Behaviour
{
    public List<DemoItem> demoItems = [];

    protected override void Start()
    {
        foreach (var item in demoItems)
            item.ItemButton?.OnClick.AddListener(() => Show(item));
    }

    void Show(DemoItem shown)
    {
        foreach (var item in demoItems)
            item.Item?.SetActive(item == shown);
    }
}
