/*
 * Checks tweens that move colours, and tweens that move any value through a getter and a setter.
 * Each test starts a tween, advances time with Run or Frame from TweenFixture, and compares the
 * value part way or at the end. Where a value is checked part way the ease is set to Linear, so
 * the expected number is a plain blend of start and end. Running tweens are held in the static
 * Tweens, hence the shared test collection.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

[Collection("Static engine state")]
public sealed class ColorTweenTests : TweenFixture
{
    sealed class PlainColored : IColored
    {
        public Color Color { get; set; } = Color.Black;
    }

    [Fact]
    public void ColorReachesItsEndColourThroughTheBlend()
    {
        var tint = Cube.AddComponent<Tint>();

        var tween = tint.TweenColor(new Color(0.2f, 0.4f, 0.6f, 0.5f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // Halfway between the opaque white that the tint starts with and the end colour: red is (1
        // + 0.2) / 2 = 0.6 and alpha is (1 + 0.5) / 2 = 0.75.
        Assert.Equal(new Color(0.6f, 0.7f, 0.8f, 0.75f), tint.Color);
        Run(0.5f);

        Assert.True(tween.IsComplete);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), tint.Color);
    }

    [Fact]
    public void FadeMovesOnlyTheAlphaLeavingTheColourToOthers()
    {
        var tint = Cube.AddComponent<Tint>();

        tint.TweenFade(0f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), tint.Color);
        // Changed in the middle of the fade. The tween must keep this red and write only alpha, so
        // it cannot put back a whole colour remembered from its start.
        tint.Color = Color.Red;
        Run(0.5f);

        Assert.Equal(new Color(1f, 0f, 0f, 0f), tint.Color);
    }

    [Fact]
    public void ColouredThingsThatAreNotComponentsTweenToo()
    {
        var label = new PlainColored();

        // Both tweens run on one object. The colour tween is over at 0.5 s and the fade goes on to
        // 1 s, so the final alpha is the fade's 0.25.
        label.TweenColor(Color.Blue, 0.5f);
        label.TweenFade(0.25f, 1f);
        Run(1f);

        Assert.Equal(new Color(0f, 0f, 1f, 0.25f), label.Color);
    }

    [Fact]
    public void RelativeColourAndFadeAddToTheStart()
    {
        var tint = Cube.AddComponent<Tint>();
        tint.Color = new Color(0.5f, 0.5f, 0.5f, 1f);

        // The offsets add up over two runs: red 0.5 + 0.25 = 0.75 and green 0.5 - 0.5 = 0, then
        // alpha 1 - 0.75 = 0.25. The fade starts after the colour tween has ended, so it builds on
        // the finished colour.
        tint.TweenColor(new Color(0.25f, -0.5f, 0f, 0f), 1f).SetRelative();
        Run(1f);
        tint.TweenFade(-0.75f, 1f).SetRelative();
        Run(1f);

        Assert.Equal(new Color(0.75f, 0f, 0.5f, 0.25f), tint.Color);
    }

    [Fact]
    public void DestroyingTheColouredComponentKillsItsTweenQuietly()
    {
        var tint = Cube.AddComponent<Tint>();
        var completions = 0;
        var tween = tint.TweenFade(0f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        Run(0.25f);
        SceneObject.Destroy(tint);
        // The component goes at the end of this frame.
        Frame();
        // Read after that frame, because the tween may still move during it; from here on alpha
        // must stay put.
        var alphaWhenDestroyed = tint.Color.A;
        Run(1f);

        Assert.False(tween.IsActive);
        // A killed tween is neither active nor complete, and its OnComplete callback does not run.
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completions);
        Assert.Equal(alphaWhenDestroyed, tint.Color.A);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void ToMovesAnyValueThroughItsGetterAndSetter()
    {
        var number = 2f;
        var vector = new Vector3(1f, 1f, 1f);
        var colour = Color.Black;

        Tweens.To(() => number, v => number = v, 6f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => vector, v => vector = v, new Vector3(3f, 5f, 7f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => colour, c => colour = c, Color.White, 1f).SetEase(Ease.Linear);
        Run(0.25f);
        // A quarter of the way: 2 + (6 - 2) * 0.25 = 3, and the vector's x is 1 + (3 - 1) * 0.25 =
        // 1.5.
        Assert.Equal(3f, number);
        Assert.Equal(new Vector3(1.5f, 2f, 2.5f), vector);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), colour);
        Run(0.75f);

        Assert.Equal(6f, number);
        Assert.Equal(new Vector3(3f, 5f, 7f), vector);
        Assert.Equal(Color.White, colour);
    }

    [Fact]
    public void ARelativeToAddsToTheValueItFindsWhenItStarts()
    {
        var number = 2f;

        Tweens.To(() => number, v => number = v, 3f, 1f).SetRelative().SetDelay(0.5f);
        Run(0.25f);
        // Set during the delay, before the tween reads its start. The result is therefore 10 + 3 =
        // 13, and not the 2 + 3 = 5 that a start read at creation would give.
        number = 10f;
        Run(1.25f);

        Assert.Equal(13f, number);
    }

    [Fact]
    public void ToEndsWithItsOwner()
    {
        var other = new SceneObject("other");
        var tint = other.AddComponent<Tint>();
        var a = 0f;
        var b = 0f;
        // An owner can be a scene object or a component, and destroying either must end the tween.
        var byObject = Tweens.To(() => a, v => a = v, 1f, 1f, owner: Cube);
        var byComponent = Tweens.To(() => b, v => b = v, 1f, 1f, owner: tint);

        Run(0.25f);
        SceneObject.Destroy(Cube);
        SceneObject.Destroy(tint);
        Run(1f);

        Assert.False(byObject.IsActive);
        Assert.False(byComponent.IsActive);
        // In all 1.25 s have passed, more than the tweens' 1 s, so values below 1 show that both
        // were stopped early.
        Assert.True(a < 1f && b < 1f);
        Assert.Throws<ArgumentException>(() => Tweens.To(() => a, v => a = v, 1f, 1f, owner: "not an owner"));
    }
}
