using System.Runtime.CompilerServices;

namespace Corvel.Engine;

/// <summary>
/// The pictures and sounds painted and synthesised in code, made on a background thread while the
/// window opens and the start scene shows, so the first scene that needs them does not stop the
/// screen to make them. Each set is made once by whichever thread asks first; one that asks while the background is
/// still at it waits for that work instead of doing it again.
/// </summary>
public static class GeneratedAssets
{
    /// <summary>Starts making them; returns at once.</summary>
    public static Task PrepareInBackground() => Task.Run(Prepare);

    static void Prepare()
    {
        try
        {
            // In the order they are met: the splash's sparkles, then the first level's icons and sounds.
            RuntimeHelpers.RunClassConstructor(typeof(InterfaceParticles).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(Sprites).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(SoundEffects).TypeHandle);
        }
        catch (TypeInitializationException e)
        {
            // The scene that needs the set meets the same failure and reports it where it matters.
            Log.Warning($"making the generated pictures and sounds in advance failed: {e.InnerException?.Message ?? e.Message}");
        }
    }
}
