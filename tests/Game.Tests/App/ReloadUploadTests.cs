using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>Reloading the level sends nothing new to the graphics card: its meshes, pictures, fonts and shaders are reused.</summary>
[Collection("Static game state")]
public sealed class ReloadUploadTests
{
    /// <summary>Frames drawn after a load before the counts are read, so everything the level shows has been drawn.</summary>
    const int SettleFrames = 20;

    readonly record struct Uploads(int Meshes, int Textures, int Fonts, int Shaders)
    {
        public static Uploads Now => new(GpuUploads.Meshes, GpuUploads.Textures, GpuUploads.Fonts, GpuUploads.Shaders);
    }

    [DisplayFact]
    public void TwoReloadsOfTheLevelUploadNothingNew()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        Ads.Mode = AdMode.Decline;
        var seen = new List<Uploads>();
        object? level = null;
        var settled = 0;
        var window = new WindowHost(new WindowOptions { Frames = 2000, PauseOnFocusLoss = false });
        window.BeforeFrame = () =>
            {
                // A load counts once its own level runs, then after a few drawn frames.
                if (GameManager.gameState != GameState.Playing || LevelManager.inst is null || ReferenceEquals(LevelManager.inst, level))
                    return;
                if (++settled < SettleFrames)
                    return;
                seen.Add(Uploads.Now);
                settled = 0;
                level = LevelManager.inst;
                if (seen.Count < 3)
                    GameScenes.ReloadActive();
                else
                    window.RequestStop();
            };
        window.Run(input =>
        {
            var world = new World(input);
            world.MakeCurrent();
            SceneCatalog.RegisterAll(world.Scenes);
            world.Scenes.LoadNow(GameScenes.Game);
            return world;
        });

        Assert.Equal(3, seen.Count);
        // Three shaders: the scene's lighting, its corner-lit variant and the interface's text rims.
        Assert.True(seen[0].Meshes > 0 && seen[0].Shaders == 3 && seen[0].Fonts > 0, $"the first load drew {seen[0]}");
        Assert.Equal(seen[0], seen[1]);
        Assert.Equal(seen[0], seen[2]);
    }
}
