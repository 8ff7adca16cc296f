/*
 * Checks two toasts on a headless host: TostText jumps to a basket, rises and is destroyed, while
 * TostTextUI fades three labels in and out and keeps its object. In both, ShowAndChangeScore sets
 * the two numbers and starts the show. The constructor gives each test a reset static state, an
 * in-memory store and a new host.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>The two score toasts: the rising one in the level and the fading one in the interface.</summary>
[Collection("Static game state")]
public sealed class ToastScoreTests
{
    readonly HeadlessHost host;

    public ToastScoreTests()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        host = new HeadlessHost();
    }

    static Label Text(string name) => new SceneObject(name).AddComponent(new Label());

    [Fact]
    public void TheLevelScoreStaysPutUntilShownThenRisesAndGoesAfterItsLifetime()
    {
        var score = new SceneObject("Score toast").AddComponent(new TostText
        {
            movespeed = 3f,
            lifetime = 2f,
            CurrentScore = Text("Current"),
            TotalBaskets = Text("Total"),
        });
        var basket = new SceneObject("Basket");
        basket.Transform.LocalPosition = new Vector3(1f, 2f, 5f);
        // Half a second unshown must not move the toast, though movespeed is already set.
        host.RunSeconds(0.5);
        Assert.Equal(Vector3.Zero, score.Transform.Position);

        score.ShowAndChangeScore(basket.Transform, 3, 5);
        Assert.Equal("3", score.CurrentScore!.Text);
        Assert.Equal("5", score.TotalBaskets!.Text);
        Assert.True(score.ismoved);
        Assert.Equal(new Vector3(1f, 2f, 5f), score.Transform.LocalPosition);

        // One second at movespeed 3 lifts y from 2 to 5; x and z stay the basket's.
        host.RunSeconds(1);
        Assert.True(Vector3.Distance(new Vector3(1f, 5f, 5f), score.Transform.Position) < 1e-4f, $"at {score.Transform.Position}");
        Assert.False(score.SceneObject.IsDestroyed);

        // The lifetime of 2 s runs from creation, not from showing: 0.5 + 1 + 0.55 = 2.05 s since
        // creation, but only 1.55 s since ShowAndChangeScore.
        host.RunSeconds(0.55);
        Assert.True(score.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheNewestInterfaceScoreIsTheOneReached()
    {
        var first = new SceneObject("First").AddComponent(new TostTextUI());
        Assert.Same(first, TostTextUI.inst);

        var second = new SceneObject("Second").AddComponent(new TostTextUI());
        Assert.Same(second, TostTextUI.inst);

        // The static reference must go with the reset, or one test's toast would reach the next.
        StaticState.ResetAll();
        Assert.Null(TostTextUI.inst);
    }

    [Fact]
    public void TheInterfaceScoreFadesInHoldsASecondAndFadesOut()
    {
        var score = new SceneObject("Score").AddComponent(new TostTextUI
        {
            CurrentScore = Text("Current"),
            TotalBaskets = Text("Total"),
            Slash = Text("Slash"),
        });
        Label[] labels = [score.CurrentScore!, score.TotalBaskets!, score.Slash!];
        var start = host.Frames;
        // Takes moments counted from start, so frame rounding does not add up; a moment already
        // past runs no frames.
        void At(double seconds) => host.RunFrames(Math.Max(0, start + HeadlessHost.FramesFor(seconds) - host.Frames));

        score.ShowAndChangeScore(4, 7);
        Assert.Equal("4", labels[0].Text);
        Assert.Equal("7", labels[1].Text);

        At(0.01);
        Assert.All(labels, l => Assert.True(l.Color.A < 0.1f));
        At(0.3);
        Assert.All(labels, l => Assert.InRange(l.Color.A, 0.1f, 0.99f));
        At(0.65);
        Assert.All(labels, l => Assert.Equal(1f, l.Color.A, 3));
        // Full opacity at 0.65 s and still at 1.58 s frames the hold; 2.1 s falls within the fade
        // out.
        At(1.58);
        Assert.All(labels, l => Assert.Equal(1f, l.Color.A, 3));
        At(2.1);
        Assert.All(labels, l => Assert.InRange(l.Color.A, 0.05f, 0.95f));
        At(2.65);
        Assert.All(labels, l => Assert.Equal(0f, l.Color.A));
        Assert.False(score.SceneObject.IsDestroyed);
    }
}
