using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>
/// The crowd's emoji bubbles pop on their own small player rather than on tweens: frame by frame the
/// bubble must stand where the plain tweens would put it, and pop again from the top when asked anew.
/// </summary>
[Collection("Static game state")]
public sealed class EmojiPopTests
{
    /// <summary>The pop as tweens: swell after a wait, then shrink and fade.</summary>
    static void PopWithTweens(SpriteRenderer bubble, CrowdRandomEmojes crowd, Sprite face)
    {
        bubble.Transform.TweenScale(new Vector3(0.013f), crowd.scaleInDuration).SetDelay(crowd.delayScaleInDuration);
        bubble.Color = new Color(255f, 255f, 255f, 255f);
        bubble.Sprite = face;
        bubble.Transform.TweenScale(Vector3.Zero, crowd.scaleOUTDuration).SetDelay(crowd.delayDuration);
        bubble.TweenColor(new Color(255f, 255f, 255f, 0f), crowd.scaleOUTDuration).SetDelay(crowd.delayDuration);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void A_bubble_pops_frame_by_frame_as_the_tweens_would_and_again_when_asked_anew(float timeScale)
    {
        var g = new ShippedGame(1);
        var crowd = Assert.Single(g.Host.World.FindAll<CrowdRandomEmojes>());
        var (popped, tweened) = (crowd.spriteRenderer[0], crowd.spriteRenderer[1]);
        Sprite[] face = [Sprites.EmojiHappy];
        Time.TimeScale = timeScale;

        for (var round = 0; round < 2; round++)
        {
            crowd.PopUp(popped, face);
            PopWithTweens(tweened, crowd, Sprites.EmojiHappy);
            var peak = 0f;
            for (var frame = 0; frame < HeadlessHost.FramesFor(2.2 / timeScale); frame++)
            {
                g.Host.Step();
                Assert.Equal(tweened.Transform.LocalScale.X, popped.Transform.LocalScale.X, tolerance: 1e-6f);
                // Its colour runs to 255: compare it as a share.
                Assert.Equal(tweened.Color.A / 255f, popped.Color.A / 255f, tolerance: 1e-4f);
                peak = MathF.Max(peak, popped.Transform.LocalScale.X);
            }
            Assert.Equal(0.013f, peak, 5);
            Assert.Same(Sprites.EmojiHappy, popped.Sprite);
            Assert.Equal(0f, popped.Transform.LocalScale.X);
            Assert.Equal(0f, popped.Color.A);
        }
    }
}
