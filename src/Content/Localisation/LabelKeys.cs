using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

public static class LabelKeys
{
    /// <summary>Lets the localisation fill <paramref name="label"/> with the text of <paramref name="key"/>; the caption written at build stays until the label is first shown.</summary>
    public static Label Keyed(this Label label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.SceneObject.AddComponent(new LocalizedLabel { Key = key });
        return label;
    }
}
