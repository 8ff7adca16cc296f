/*
 * Checks the words that float up after a shot: that they fit the screen, that finished ones are
 * reused, that they move like an equivalent set of tweens, and that repeated showings allocate
 * nothing. ShootTextManager shows a word and leaves its label in Target, which the tests read
 * straight after each call because the next call may replace it. Stepping the game's host then
 * moves the word through its swell, shake, rise and fade. One test drives a ShotWordFlight by
 * hand, and there the test itself must advance it once per host step.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Testing;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Core;

[Collection("Static game state")]
public sealed class ShotWordTests
{
    /// <summary>
    /// Positions are measured from the middle of the canvas, so a word fits when its far edge is no
    /// more than half the reference width away.
    /// </summary>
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
                // TextSize is taken unscaled, and the scale of each frame is applied below. A text
                // 400 wide at scale 1.4 with its centre at 0 reaches 280.
                var halfWord = label.TextSize.X / 2f;
                var widest = 0f;
                for (var frame = 0; frame < 90; frame++)
                {
                    game.Host.Step();
                    widest = MathF.Max(widest, MathF.Abs(label.Transform.Position.X) + label.Transform.LocalScale.X * halfWord);
                }
                Assert.True(widest <= HalfScreen, $"\"{label.Text}\" reached {widest:0} of {HalfScreen:0} from the middle");
                // This keeps a long word from being made to fit by shrinking it: once settled, it
                // must be at least its normal size.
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
        // Six showings 1.5 seconds apart overlap only with their near neighbours, so a few labels
        // are enough when faded ones are taken up again.
        Assert.True(shown.Distinct().Count() <= 3, $"{shown.Distinct().Count()} words made for 6 showings 1.5 s apart");

        game.Host.RunFrames(HeadlessHost.FramesFor(4));
        Assert.All(shown, w => Assert.Equal(0f, w.Color.A, 3));
        words.ShowPositiveWords();
        var again = words.Target!;
        // Finding the label among the earlier ones proves reuse. Its opacity must already be 1
        // here, before any frame has run, since its last flight left it at 0.
        Assert.Contains(again, shown);
        Assert.Equal(1f, again.Color.A);
        // Swelled and settled, before its fade begins.
        game.Host.RunFrames(HeadlessHost.FramesFor(0.9));
        Assert.Equal(1f, again.Color.A, 3);
        Assert.True(again.Transform.LocalScale.X >= 1f, "the reused word did not swell to its size");
    }

    [Fact]
    public void A_word_flies_exactly_as_the_same_moves_made_of_tweens_would()
    {
        var game = new ShippedGame(level: 1);
        var words = ShootTextManager.inst!;
        const float swell = 1.4f, rise = 300f, shake = 2f, move = 2f, fade = 2f;
        // Both words come from the same template with the same parent and pose, so any difference
        // later comes from how they are moved.
        var tweened = GameTemplates.ShotWord.Instantiate(words.Transform.Position, words.Transform.Rotation, words.Transform);
        var played = GameTemplates.ShotWord.Instantiate(words.Transform.Position, words.Transform.Rotation, words.Transform);
        var tweenedLabel = tweened.GetComponent<Label>()!;
        var flight = new ShotWordFlight(played.Transform, played.GetComponent<Label>());

        tweened.Transform.LocalScale = Vector3.Zero;
        var sequence = Tweens.Sequence();
        // The joined tweens run together and the appended one follows them: scale 0 to 1.4 by 0.5
        // s, back to 1 by 1 s. The callback then starts shake, rise and fade together, which end
        // at 3 s, inside the four seconds compared below.
        sequence.Join(tweenedLabel.TweenFade(1f, 0.1f));
        sequence.Join(tweened.Transform.TweenScale(swell, 0.5f));
        sequence.Append(tweened.Transform.TweenScale(1f, 0.5f));
        sequence.AppendCallback(() =>
        {
            tweened.Transform.TweenShakeRotation(shake, words.shakeStringth, words.shakeVibro, words.shakeRandomness, words.shakeFadout);
            tweened.Transform.TweenMoveY(rise, move);
            tweenedLabel.TweenFade(0f, fade);
        });
        flight.Play(swell, rise, shake, move, fade);

        var start = played.Transform.LocalRotation;
        var turned = 0f;
        for (var frame = 0; frame < HeadlessHost.FramesFor(4); frame++)
        {
            game.Host.Step();
            // The host step moves the tweened word and this call moves the other by the same frame
            // time. Skipping or doubling either would put the two out of step.
            flight.Advance(HeadlessHost.FrameSeconds, words.shakeVibro, words.shakeStringth, words.shakeRandomness, words.shakeFadout);
            Assert.Equal(tweened.Transform.LocalScale.X, played.Transform.LocalScale.X, 4);
            Assert.Equal(tweened.Transform.Position.Y, played.Transform.Position.Y, 2);
            Assert.Equal(tweenedLabel.Color.A, played.GetComponent<Label>()!.Color.A, 4);
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so 0.9962 gives 2 × 5 = 10 degrees. The absolute value is needed because q and
            // -q are the same turn, and the clamp keeps rounding above 1 from making Acos return
            // NaN.
            var degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(start, played.Transform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
            Assert.True(degrees <= words.shakeStringth + 0.5f, $"turned {degrees:0.0} degrees at frame {frame}");
            turned = MathF.Max(turned, degrees);
        }
        // The upper limit alone would also pass for a word that never turned, so the largest turn
        // must reach a good part of the strength.
        Assert.True(turned > words.shakeStringth * 0.3f, $"barely shook: {turned:0.0} degrees");
        Assert.Equal(0f, played.GetComponent<Label>()!.Color.A, 4);
        Assert.True(MathF.Abs(Quaternion.Dot(start, played.Transform.LocalRotation)) > 0.9999f, "the shake did not end where it began");
    }

    [Fact]
    public void Showing_the_same_word_again_and_again_builds_nothing()
    {
        var game = new ShippedGame(level: 1);
        var words = ShootTextManager.inst!;
        // A round covers the call and the 5.5 seconds after it, so memory allocated by the frames
        // of the flight counts as well.
        void Round()
        {
            words.ShowCustumWords("NET");
            game.Host.RunFrames(HeadlessHost.FramesFor(5.5));
        }
        // Two rounds run unmeasured so that one-time work, such as making the first label, is over
        // before the measurement.
        Round();
        Round();
        Assert.Equal(0, SteadyAllocation.Measure(Round));
    }
}
