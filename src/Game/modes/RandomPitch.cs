using Corvel.Engine;

/// <summary>Gives its object's sound a fresh pitch each time, so repeated hits do not sound the same.</summary>
public sealed class RandomPitch : Behaviour
{
    public float min = 0.9f;
    public float max = 1.1f;
    public AudioSource? source;

    protected override void Start() => source = GetComponent<AudioSource>();

    public void Set()
    {
        source ??= GetComponent<AudioSource>();
        source?.Pitch = min + GameRandom.Looks.Value * (max - min);
    }
}
