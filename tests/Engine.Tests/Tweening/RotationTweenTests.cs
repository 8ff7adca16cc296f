/*
 * Checks that rotation tweens land on the right rotation and take the right path to it. The base
 * fixture builds a fresh current world with one cube for each test; a test starts a tween on Box,
 * advances the world by frames, then compares quaternions. Comparing rotations and not Euler
 * angles matters, because one rotation can be written with several sets of angles.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

/// <summary>
/// xUnit runs classes of one collection one after another. They need that, because the fixture
/// replaces the current world and reseeds the shared random generator for every test.
/// </summary>
[Collection("Static engine state")]
public sealed class RotationTweenTests : TweenFixture
{
    [Fact]
    public void RotateReachesTheWorldRotationUnderATurnedParent()
    {
        // With the parent turned by 45 degrees, world and local rotation differ, so a tween that
        // wrote its end value to the wrong one would fail.
        var parent = new SceneObject("parent");
        parent.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        Box.SetParent(parent.Transform, worldPositionStays: false);

        var tween = Box.TweenRotate(new Vector3(20f, 90f, 0f), 1f);
        Run(1f);

        Assert.True(tween.IsComplete);
        AssertSameRotation(Rotations.FromEuler(20f, 90f, 0f), Box.Rotation);
    }

    [Fact]
    public void LocalRotateReachesTheLocalRotation()
    {
        var parent = new SceneObject("parent");
        parent.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        Box.SetParent(parent.Transform, worldPositionStays: false);

        Box.TweenLocalRotate(new Vector3(30f, 0f, 10f), 1f);
        Run(1f);

        AssertSameRotation(Rotations.FromEuler(30f, 0f, 10f), Box.LocalRotation);
    }

    [Fact]
    public void ARelativeRotationTurnsOnFromTheStart()
    {
        Box.EulerAngles = new Vector3(0f, 10f, 0f);

        // Both turns are about Y, so they simply add: 10 + 20 = 30 degrees.
        Box.TweenLocalRotate(new Vector3(0f, 20f, 0f), 1f).SetRelative();
        Run(1f);

        AssertSameRotation(Rotations.FromEuler(0f, 30f, 0f), Box.LocalRotation);
    }

    [Fact]
    public void RotateTakesTheShortWayRoundThroughZero()
    {
        Box.EulerAngles = new Vector3(0f, 350f, 0f);
        var start = Box.Rotation;

        var tween = Box.TweenRotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        var furthestFromZero = 0f;
        var furthestFromStart = 0f;
        // The end rotation is the same either way round, so the path is sampled on each frame.
        // From 350 to 10 the short way never gets more than 10 degrees from zero, while the long
        // way would pass 180.
        while (tween.IsActive)
        {
            Frame(1f / 60f);
            furthestFromZero = MathF.Max(furthestFromZero, Rotations.Angle(Quaternion.Identity, Box.Rotation));
            furthestFromStart = MathF.Max(furthestFromStart, Rotations.Angle(start, Box.Rotation));
        }

        Assert.InRange(furthestFromZero, 9.9f, 10.1f);
        Assert.InRange(furthestFromStart, 19.9f, 20.1f);
        AssertSameRotation(Rotations.FromEuler(0f, 10f, 0f), Box.Rotation);
    }

    [Fact]
    public void RotateAroundAFullTurnComesBackHavingFacedTheOtherWay()
    {
        Box.Position = new Vector3(3f, 1f, 0f);
        Box.EulerAngles = new Vector3(10f, 0f, 0f);
        var start = Box.Rotation;

        var tween = Box.TweenRotateAround(Vector3.UnitY, 360f, 1f).SetEase(Ease.Linear);
        // Start and end are the same rotation here, so only this halfway stop tells a full turn
        // from no turn at all.
        Run(0.5f);
        Assert.InRange(Rotations.Angle(start, Box.Rotation), 179.5f, 180f);
        AssertSameRotation(Rotations.AngleAxis(180f, Vector3.UnitY) * start, Box.Rotation);
        Run(0.5f);

        Assert.True(tween.IsComplete);
        AssertSameRotation(start, Box.Rotation);
        // The box stands away from the origin, so this shows that it turns in place and doesn't
        // orbit the axis.
        AssertNear(new Vector3(3f, 1f, 0f), Box.Position, 1e-6f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -45f)]
    [InlineData(0f, 0f, 2f, 270f)]
    [InlineData(1f, 1f, 0f, 540f)]
    public void RotateAroundTurnsByTheAngleAboutTheWorldAxis(float ax, float ay, float az, float degrees)
    {
        var parent = new SceneObject("parent");
        parent.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        Box.SetParent(parent.Transform, worldPositionStays: false);
        Box.LocalEulerAngles = new Vector3(0f, 0f, 15f);
        var start = Box.Rotation;
        var axis = new Vector3(ax, ay, az);

        Box.TweenRotateAround(axis, degrees, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // The turn stands on the left of start, so it is applied after it, about the world axis.
        // For 540 degrees this expects 270 halfway; the end alone would look the same as a turn of
        // 180.
        AssertSameRotation(Rotations.AngleAxis(degrees / 2f, axis) * start, Box.Rotation);
        Run(0.5f);

        AssertSameRotation(Rotations.AngleAxis(degrees, axis) * start, Box.Rotation);
    }
}
