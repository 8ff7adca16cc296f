using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Core;

[Collection("Static game state")]
public sealed class ShotWordTests
{
    const float HalfScreen = Canvas.DefaultReferenceWidth / 2f;

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("Spanish")]
    [InlineData("German")]
    public void EveryFloatingWordStaysOnTheScreenAtItsBiggest(string language)
    {
        var game = new ShippedGame(level: 1);
        Localisation.SetLanguage(language);
        var words = ShootTextManager.inst!;
        for (var draw = 0; draw < 12; draw++)
        {
            foreach (var show in new Action[] { () => words.ShowRefereePositiveWords(1), words.ShowPositiveWords, words.ShowRefereeFailWords })
            {
                show();
                var label = words.Target!;
                var halfWord = label.TextSize.X / 2f;
                var widest = 0f;
                for (var frame = 0; frame < 90; frame++)
                {
                    game.Host.Step();
                    widest = MathF.Max(widest, MathF.Abs(label.Transform.Position.X) + label.Transform.LocalScale.X * halfWord);
                }
                Assert.True(widest <= HalfScreen, $"\"{label.Text}\" reached {widest:0} of {HalfScreen:0} from the middle");
                Assert.True(label.Transform.LocalScale.X >= 1f, $"\"{label.Text}\" settled smaller than its size");
            }
        }
    }

    [Fact]
    public void A_faded_word_floats_again_with_its_new_text_at_full_opacity_while_a_showing_one_is_left_alone()
    {
        var game = new ShippedGame(level: 1);
        var words = ShootTextManager.inst!;
        var shown = new List<Label>();
        for (var score = 0; score < 6; score++)
        {
            words.ShowRefereeFailWords();
            shown.Add(words.Target!);
            // Half a word's flight, then the next one: the first is still in the air and must keep its text.
            var text = words.Target!.Text;
            game.Host.RunFrames(HeadlessHost.FramesFor(1.5));
            Assert.Equal(text, shown[^1].Text);
        }
        Assert.True(shown.Distinct().Count() <= 3, $"{shown.Distinct().Count()} words made for 6 showings 1.5 s apart");

        game.Host.RunFrames(HeadlessHost.FramesFor(4));
        Assert.All(shown, w => Assert.Equal(0f, w.Color.A, 3));
        words.ShowPositiveWords();
        var again = words.Target!;
        Assert.Contains(again, shown);
        Assert.Equal(1f, again.Color.A);
        // Swelled and settled, before its fade begins.
        game.Host.RunFrames(HeadlessHost.FramesFor(0.9));
        Assert.Equal(1f, again.Color.A, 3);
        Assert.True(again.Transform.LocalScale.X >= 1f, "the reused word did not swell to its size");
    }
}
