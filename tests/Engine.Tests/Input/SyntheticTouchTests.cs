/*
 * Checks that scripted fingers and keys reach game code as real input would, one scripted step per
 * frame. Calls on host.Input only queue steps; a host step then plays the next one and updates the
 * world's InputState. Frame does that step and turns the resulting touches and pointer flags into
 * a short text, so a test can compare a whole gesture line by line. Because Frame moves time on,
 * calling it an extra time changes what later calls see.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.InputTests;

[Collection("Static engine state")]
public sealed class SyntheticTouchTests
{
    readonly HeadlessHost host;

    public SyntheticTouchTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    InputState State => host.World.Input;

    /// <summary>Steps one frame and describes the primary pointer as game code would read it.</summary>
    string Frame()
    {
        host.Step();
        var touches = Enumerable.Range(0, State.TouchCount).Select(State.GetTouch).ToArray();
        // Gives finger, phase, position and movement since the last frame: 0:Moved@100,300/0,100
        // is finger 0 at (100, 300) after moving 100 in y.
        var touch = string.Join(" ", touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X:0},{t.Position.Y:0}/{t.DeltaPosition.X:0},{t.DeltaPosition.Y:0}"));
        var pointer = $"{(State.GetPointerDown() ? "down " : "")}{(State.GetPointer() ? "held " : "")}{(State.GetPointerUp() ? "up " : "")}".TrimEnd();
        // With no touches the text before the bracket is empty, and trimming leaves just [].
        return $"{touch} [{pointer}]".Trim();
    }

    [Fact]
    public void ADragBeginsMovesEvenlyAndEnds()
    {
        // The press and the release take frames of their own around the three moves, so the drag
        // lasts five. 300 units over 3 moves gives 100 a frame.
        host.Input.Drag(new Vector2(100f, 200f), new Vector2(100f, 500f), frames: 3);

        var frames = Enumerable.Range(0, 6).Select(_ => Frame()).ToArray();

        Assert.Equal(
        [
            "0:Began@100,200/0,0 [down held]",
            "0:Moved@100,300/0,100 [held]",
            "0:Moved@100,400/0,100 [held]",
            "0:Moved@100,500/0,100 [held]",
            "0:Ended@100,500/0,0 [up]",
            "[]",
        ], frames);
        // The pointer stays where the finger was lifted instead of falling back to zero.
        Assert.Equal(new Vector2(100f, 500f), State.PointerPosition);
        Assert.True(host.Input.IsIdle);
    }

    [Fact]
    public void ADragAlongAPathKeepsAnEvenSpeedAcrossItsLegs()
    {
        // The legs are 300 and 100 long, 400 in all, so 4 frames cover 100 each and the corner is
        // met exactly on the third. Giving each leg equal frames would yield steps of 150 and 50.
        host.Input.Drag([new Vector2(0f, 0f), new Vector2(300f, 0f), new Vector2(300f, 100f)], frames: 4);
        // Uses up the press, so the loop below sees only moves.
        host.Step();
        var positions = new List<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            positions.Add(State.GetTouch(0).Position);
        }

        Assert.Equal([new Vector2(100f, 0f), new Vector2(200f, 0f), new Vector2(300f, 0f), new Vector2(300f, 100f)], positions);
    }

    [Fact]
    public void ATapIsDownOneFrameAndUpTheNext()
    {
        host.Input.Tap(new Vector2(270f, 480f));

        Assert.Equal("0:Began@270,480/0,0 [down held]", Frame());
        Assert.Equal("0:Ended@270,480/0,0 [up]", Frame());
        Assert.Equal("[]", Frame());
    }

    [Fact]
    public void AHeldFingerThatDoesNotMoveIsStationary()
    {
        host.Input.Press(new Vector2(50f, 60f));
        host.Input.Wait(2);
        // A move to the same place still takes a frame but counts as Stationary, which makes three
        // such frames with the two waited.
        host.Input.MoveTo(new Vector2(50f, 60f));
        host.Input.Release();

        Assert.Equal("0:Began@50,60/0,0 [down held]", Frame());
        Assert.Equal("0:Stationary@50,60/0,0 [held]", Frame());
        Assert.Equal("0:Stationary@50,60/0,0 [held]", Frame());
        Assert.Equal("0:Stationary@50,60/0,0 [held]", Frame());
        Assert.Equal("0:Ended@50,60/0,0 [up]", Frame());
    }

    [Fact]
    public void EachScriptedStepTakesOneFrame()
    {
        host.Input.Press(new Vector2(1f, 1f));
        host.Input.MoveTo(new Vector2(2f, 2f));
        host.Input.Release();
        Assert.Equal(3, host.Input.PendingSteps);

        host.Step();
        Assert.Equal(2, host.Input.PendingSteps);
        host.Step();
        Assert.Equal(1, host.Input.PendingSteps);
        host.Step();
        Assert.True(host.Input.IsIdle);
    }

    [Fact]
    public void OnlyFingerZeroIsThePrimaryPointer()
    {
        host.Input.Press(new Vector2(10f, 10f), finger: 1);
        host.Input.Press(new Vector2(20f, 20f), finger: 0);
        host.Input.Release(finger: 1);
        host.Input.Release(finger: 0);

        Assert.Equal("1:Began@10,10/0,0 []", Frame());
        // A touch's index is not its finger number: finger 1 was pressed first and comes first.
        // Only finger 0 drives the pointer flags, so the earlier press left the brackets empty.
        Assert.Equal("1:Stationary@10,10/0,0 0:Began@20,20/0,0 [down held]", Frame());
        // The lifted finger is listed after the one still held.
        Assert.Equal("0:Stationary@20,20/0,0 1:Ended@10,10/0,0 [held]", Frame());
        Assert.Equal("0:Ended@20,20/0,0 [up]", Frame());
    }

    [Fact]
    public void APressRightAfterAReleaseBeginsAgain()
    {
        host.Input.Tap(new Vector2(5f, 5f));
        host.Input.Tap(new Vector2(9f, 9f));

        Assert.Equal("0:Began@5,5/0,0 [down held]", Frame());
        Assert.Equal("0:Ended@5,5/0,0 [up]", Frame());
        // The new touch starts straight after the old one ended, with no empty frame between and
        // no movement carried over from (5, 5).
        Assert.Equal("0:Began@9,9/0,0 [down held]", Frame());
        Assert.Equal("0:Ended@9,9/0,0 [up]", Frame());
    }

    [Fact]
    public void GameCodeSeesThisFramesInputInItsUpdate()
    {
        var seen = new List<string>();
        new SceneObject("reader").AddComponent(new Core.Recorder("reader")
        {
            WhenUpdate = _ => seen.Add($"{Input.TouchCount} {Input.GetPointerDown()} {Input.GetPointerUp()} {Input.PointerPosition.X:0},{Input.PointerPosition.Y:0}"),
        });
        host.Input.Tap(new Vector2(3f, 4f));
        host.RunFrames(3);

        Assert.Equal(["1 True False 3,4", "1 False True 3,4", "0 False False 3,4"], seen);
    }

    [Fact]
    public void AKeyPressIsDownOneFrameAndUpTheNext()
    {
        // One call queues both the press and the release, which is why the key comes up without a
        // second call.
        host.Input.PressKey(Key.Space);

        host.Step();
        Assert.True(State.GetKeyDown(Key.Space));
        Assert.True(State.GetKey(Key.Space));
        Assert.False(State.GetKeyUp(Key.Space));
        Assert.False(State.GetKey(Key.Escape));

        host.Step();
        Assert.False(State.GetKeyDown(Key.Space));
        Assert.False(State.GetKey(Key.Space));
        Assert.True(State.GetKeyUp(Key.Space));

        host.Step();
        Assert.False(State.GetKeyUp(Key.Space));
    }

    [Fact]
    public void ClearingTheScriptLiftsEveryFinger()
    {
        host.Input.Press(new Vector2(1f, 1f));
        host.Input.MoveTo(new Vector2(2f, 2f));
        host.Step();
        host.Input.Clear();

        // The queued move to (2, 2) is dropped, so the finger ends at (1, 1). The lift is still
        // reported as Ended for a frame, so game code isn't left with a finger that vanished.
        Assert.Equal("0:Ended@1,1/0,0 [up]", Frame());
        Assert.Equal("[]", Frame());
    }
}
