using Corvel.Engine;

/// <summary>Gives its interface image a random picture each time it is shown.</summary>
public sealed class ChooseRandomSprite : Behaviour
{
    public Sprite[] Sprites = [];
    UiImage? image;

    protected override void OnEnable()
    {
        image ??= GetComponent<UiImage>();
        if (image is not null && Sprites.Length > 0)
            image.Sprite = Sprites[GameRandom.Looks.Range(0, Sprites.Length)];
    }
}
