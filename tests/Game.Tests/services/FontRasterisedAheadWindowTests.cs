using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;
using Color = Corvel.Engine.Color;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>The font's glyphs drawn on a background thread while the window opens give the very text the window's own loading gives.</summary>
[Collection("Static game state")]
public sealed class FontRasterisedAheadWindowTests
{
    [DisplayFact]
    public void TextFromTheFontRasterisedAheadIsPixelForPixelTheTextOfThePlainLoad()
    {
        StaticState.ResetAll();
        var pictures = new List<Raylib_cs.Color[]>();
        var window = new WindowHost(new WindowOptions { Width = 540, Height = 960, Frames = 600, PauseOnFocusLoss = false });
        var drawn = 0;
        window.AfterDraw = () =>
        {
            // A few frames each way, so the labels have laid out with the font they draw with.
            if (++drawn % 3 != 0)
                return;
            pictures.Add(Screenshot.OfWindow().Pixels);
            if (pictures.Count == 2)
            {
                window.RequestStop();
                return;
            }
            // The next frame loads the font the plain way, in the window, all at once.
            UiFont.Unload();
        };
        UiFont.RasteriseInBackground().Wait();
        window.Run(input =>
        {
            var world = new World(input);
            world.MakeCurrent();
            var canvas = new SceneObject("Text UI").AddComponent(new Canvas());
            UiRect.Create("Backdrop", canvas.Transform).Stretch().SceneObject.AddComponent(new UiImage { Color = new Color(0.2f, 0.3f, 0.5f) });
            Caption(canvas, "Regular", new Vector2(0f, 300f), "Mantén pulsado, terminé\u00A0! Œuvre « € »", bold: false);
            Caption(canvas, "Bold", new Vector2(0f, 0f), "Zum Drehen drücken ÄÖÜß", bold: true);
            return world;
        });

        Assert.Equal(2, pictures.Count);
        var backdrop = pictures[1][0];
        Assert.True(pictures[1].Count(p => !p.Equals(backdrop)) > 5000, "hardly any text was drawn");
        var differing = pictures[0].Zip(pictures[1]).Count(p => !p.First.Equals(p.Second));
        Assert.Equal(0, differing);
    }

    static void Caption(Canvas canvas, string name, Vector2 at, string text, bool bold) =>
        UiRect.Create(name, canvas.Transform).Place(UiKit.Centre, at, new Vector2(1000f, 200f)).SceneObject.AddComponent(new Label
        {
            Text = text,
            FontSize = 64f,
            Bold = bold,
            Color = Color.White,
            OutlineColor = bold ? new Color(0.07f, 0.15f, 0.4f, 0.9f) : Color.Clear,
            OutlineWidth = bold ? 6f : 0f,
        });
}
