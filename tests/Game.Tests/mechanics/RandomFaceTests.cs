using System.Numerics;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The lost-level panel of the shipped scene shows a sad or a cross face, drawn again each time it opens.</summary>
[Collection("Static game state")]
public sealed class RandomFaceTests
{
    [Fact]
    public void The_lost_panel_shows_a_sad_or_a_cross_face_drawn_afresh_each_time_it_opens()
    {
        var g = new ShippedGame(1);
        var panel = UIManager.inst!.gameOverUI!;
        // Every ball thrown well wide of the one cup.
        while (!panel.ActiveSelf)
        {
            Assert.True(g.WaitForReadyBall(8) || panel.ActiveSelf, "no ball came and the level was not lost");
            if (panel.ActiveSelf)
                break;
            g.Throw(ShippedGame.DragEndFor(new Vector3(-5f, 0f, 6f)));
            g.Host.RunUntil(() => panel.ActiveSelf || ShippedGame.ReadyBall is not null, HeadlessHost.FramesFor(9));
        }
        var face = panel.GetComponentsInChildren<ChooseRandomSprite>(includeInactive: true).Single().GetComponent<UiImage>()!;
        Sprite[] faces = [Sprites.EmojiSad, Sprites.EmojiAngry];
        Assert.Contains(face.Sprite, faces);

        var seen = new HashSet<Sprite>();
        for (var i = 0; i < 24; i++)
        {
            panel.SetActive(false);
            g.Host.RunFrames(1);
            panel.SetActive(true);
            g.Host.RunFrames(1);
            Assert.Contains(face.Sprite, faces);
            seen.Add(face.Sprite!);
        }
        Assert.Equal(2, seen.Count);
    }
}
