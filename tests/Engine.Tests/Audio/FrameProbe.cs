namespace Corvel.Engine.Tests.Audio;

/// <summary>Runs a test's code in its Update, with the frame number.</summary>
internal sealed class FrameProbe : Behaviour
{
    public Action<int>? OnUpdate { get; set; }

    protected internal override void Update() => OnUpdate?.Invoke(World.Clock.FrameCount);
}
