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
}
