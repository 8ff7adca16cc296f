using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>Taps a key floating over a basket before the next throw, as a player collecting keys would.</summary>
internal sealed class KeyPicker(World world, SyntheticInput input)
{
    readonly List<Key> keys = [];

    public int KeysTapped { get; private set; }

    /// <summary>Queues a tap on a key that is still to be collected and on screen; false when there is none.</summary>
    public bool TryTap()
    {
        if (Camera.Main is not { } camera)
            return false;
        world.FindAll(keys);
        foreach (var key in keys)
        {
            if (key.IsCollected || !key.IsActiveAndEnabled)
                continue;
            var screen = camera.WorldToScreenPoint(key.Transform.Position);
            var size = camera.ScreenSize;
            if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > size.X || screen.Y > size.Y)
                continue;
            KeysTapped++;
            input.Tap(new Vector2(screen.X, screen.Y));
            input.Wait(2);
            return true;
        }
        return false;
    }
}
