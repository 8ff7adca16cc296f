/*
 * Checks a ParticleSystem's whole run: bursts and streams, motion, ageing, stopping, pausing,
 * colours and the confetti preset. Add puts a system on a new object in the current world, and the
 * host then steps the world's clock so that particles are born, move and die. The constructor
 * resets the static state first, which also gives each test the same random numbers. Counts and
 * positions are read between runs, so the chosen times must fall clearly before or after a birth
 * or death.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

[Collection("Static engine state")]
public sealed class ParticleSystemTests
{
    readonly HeadlessHost host;

    public ParticleSystemTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    /// <summary>
    /// The last case asks for more than the pool holds: the 50 extra particles are dropped.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 1)]
    [InlineData(40, 100, 40)]
    [InlineData(150, 100, 100)]
    public void ABurstEmitsItsCountAsFarAsThePoolAllows(int burst, int capacity, int expected)
    {
        var system = Add(new ParticleSystem { BurstCount = burst, MaxParticles = capacity, Lifetime = 5f });

        host.Step();

        Assert.Equal(expected, system.AliveCount);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void ParticlesDieAfterTheirLifetimeAndThenTheSystemStops()
    {
        var system = Add(new ParticleSystem { BurstCount = 25, Lifetime = 1f, Duration = 0.5f });

        // Emission ends at 0.5 s but the particles live for 1 s, so here the system plays on
        // without emitting.
        host.RunSeconds(0.95);
        Assert.Equal(25, system.AliveCount);
        Assert.False(system.IsEmitting);

        // The total is now 1.05 s, just past the lifetime.
        host.RunSeconds(0.1);
        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void GravityPullsParticlesDownAlongTheFallOfABody()
    {
        var origin = new Vector3(1f, 10f, 2f);
        // With no start speed gravity alone moves the particles, so x must not change and y falls
        // by 4.905 in one second.
        var system = Add(new ParticleSystem { BurstCount = 10, StartSpeed = 0f, Lifetime = 5f, Gravity = new Vector3(0f, -9.81f, 0f) }, origin);

        host.RunSeconds(1.0);

        for (var i = 0; i < system.AliveCount; i++)
        {
            var p = system.GetParticle(i);
            // Stepwise integration lands within a frame's worth of the closed form.
            Assert.InRange(p.Position.Y, origin.Y - 0.5f * 9.81f - 0.1f, origin.Y - 0.5f * 9.81f + 0.1f);
            Assert.Equal(-9.81f, p.Velocity.Y, 0.2f);
            Assert.Equal(origin.X, p.Position.X, 1e-4f);
        }
    }

    [Fact]
    public void DragSlowsAFlightAndGravityBendsIt()
    {
        // No spread and no randomness send both particles straight up at 5, so the free one climbs
        // 2.5 in half a second.
        var free = Add(new ParticleSystem { BurstCount = 1, StartSpeed = 5f, StartSpeedRandomness = 0f, Shape = ParticleShape.ConeUp, ConeAngle = 0f, Gravity = Vector3.Zero, Lifetime = 5f });
        var dragged = Add(new ParticleSystem { BurstCount = 1, StartSpeed = 5f, StartSpeedRandomness = 0f, Shape = ParticleShape.ConeUp, ConeAngle = 0f, Gravity = Vector3.Zero, Drag = 2f, Lifetime = 5f });

        host.RunSeconds(0.5);

        Assert.Equal(2.5f, free.GetParticle(0).Position.Y, 0.05f);
        // If speed decays exponentially at rate 2, it is down to 37 percent by now and the height
        // is about 1.58, inside both bounds.
        Assert.InRange(dragged.GetParticle(0).Position.Y, 0.5f, 2f);
        Assert.True(dragged.GetParticle(0).Velocity.Length() < free.GetParticle(0).Velocity.Length() * 0.5f);
    }

    [Fact]
    public void TheStreamEmitsAtItsRate()
    {
        var system = Add(new ParticleSystem { BurstCount = 0, EmissionRate = 30f, Duration = 10f, Lifetime = 10f, MaxParticles = 500 });

        host.RunSeconds(2.0);

        // 30 a second for 2 s makes 60, with one either way for the frame on which the last is
        // due. Lifetime and pool are large enough that none is lost.
        Assert.InRange(system.AliveCount, 59, 61);
    }

    [Fact]
    public void ALoopingSystemBurstsAgainEveryCycle()
    {
        var system = Add(new ParticleSystem { BurstCount = 20, Loop = true, Duration = 1f, Lifetime = 0.6f, MaxParticles = 100 });

        // The first burst died at 0.6 s and the next is due at 1 s, so this falls in the gap; 0.4
        // s later the second burst is 0.1 s old.
        host.RunSeconds(0.7);
        Assert.Equal(0, system.AliveCount);
        host.RunSeconds(0.4);
        Assert.Equal(20, system.AliveCount);
        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void StopLetsTheAirborneLiveOutAndStopWithClearEmptiesAtOnce()
    {
        var system = Add(new ParticleSystem { BurstCount = 10, EmissionRate = 50f, Loop = true, Lifetime = 1f });
        host.RunSeconds(0.2);
        var airborne = system.AliveCount;

        system.Stop();
        // At 0.7 s even the oldest particle is within its 1 s life, so an unchanged count shows
        // that nothing was added or removed.
        host.RunSeconds(0.5);
        Assert.Equal(airborne, system.AliveCount);
        Assert.False(system.IsEmitting);

        system.Stop(clear: true);
        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void WithoutPlayOnAwakeNothingHappensUntilPlay()
    {
        var system = Add(new ParticleSystem { BurstCount = 12, PlayOnAwake = false });
        host.RunSeconds(0.5);
        Assert.False(system.IsPlaying);

        system.Play();

        // No frame runs after Play, so the burst must come out within the call itself.
        Assert.Equal(12, system.AliveCount);
    }

    [Fact]
    public void APausedGameFreezesTheParticles()
    {
        var system = Add(new ParticleSystem { BurstCount = 5, Lifetime = 0.5f });
        host.Step();
        var before = system.GetParticle(0).Position;

        host.World.Clock.TimeScale = 0f;
        // This is four lifetimes of real time, yet at time scale 0 the particles must neither age
        // nor move.
        host.RunSeconds(2.0);

        Assert.Equal(5, system.AliveCount);
        Assert.Equal(before, system.GetParticle(0).Position);
    }

    [Fact]
    public void AnUpwardConeKeepsEveryStartWithinItsAngleOfTheObjectsUp()
    {
        var tilt = Rotations.FromEuler(0f, 0f, 90f);
        var system = Add(new ParticleSystem { BurstCount = 200, MaxParticles = 200, Shape = ParticleShape.ConeUp, ConeAngle = 20f, ShapeRadius = 0.5f, Gravity = Vector3.Zero });
        // The turn is made before the first step, because the burst takes its directions from the
        // object's rotation as it is emitted.
        system.Transform.Rotation = tilt;
        var up = Vector3.Transform(Vector3.UnitY, tilt);

        host.Step();

        for (var i = 0; i < system.AliveCount; i++)
        {
            var p = system.GetParticle(i);
            // Rounding can push the dot product slightly past 1, where Acos would return NaN,
            // hence the clamp.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), up), -1f, 1f)) * Maths.Rad2Deg;
            Assert.InRange(angle, 0f, 20.01f);
        }
    }

    [Fact]
    public void ASphereShapeStartsInsideItsRadiusFlyingOutward()
    {
        var system = Add(new ParticleSystem { BurstCount = 100, Shape = ParticleShape.Sphere, ShapeRadius = 2f, StartSpeed = 1f, Gravity = Vector3.Zero, Lifetime = 5f }, new Vector3(5f, 5f, 5f));

        // Emitting by hand with no step afterwards leaves each particle at its starting point,
        // where it can be compared with the sphere.
        system.Clear();
        system.Emit(100);

        for (var i = 0; i < system.AliveCount; i++)
        {
            var p = system.GetParticle(i);
            var offset = p.Position - new Vector3(5f, 5f, 5f);
            Assert.InRange(offset.Length(), 0f, 2.0001f);
            // Zero is allowed because a particle may start right at the centre.
            Assert.True(Vector3.Dot(offset, p.Velocity) >= 0f);
        }
    }

    [Fact]
    public void ColourAndSizeMoveFromBirthToDeath()
    {
        var system = Add(new ParticleSystem
        {
            StartColor = Color.White,
            EndColor = new Color(0f, 0f, 0f, 0f),
            Palette = [new Color(1f, 0.5f, 0.25f)],
            StartSize = 0.2f,
            EndSizeFactor = 3f,
        });
        // At half its life the colour is halfway from white to clear black, times the tint. The
        // size is halfway from 0.2 to 0.6.
        var halfway = new Particle { Age = 1f, Lifetime = 2f, Tint = new Color(1f, 0.5f, 0.25f) };

        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), system.ColorOf(halfway));
        Assert.Equal(0.4f, system.SizeOf(halfway), 1e-5f);
        // Power 2 turns the half into 0.25, so three quarters of the start colour remain.
        system.ColorOverLifePower = 2f;
        Assert.Equal(new Color(0.75f, 0.375f, 0.1875f, 0.75f), system.ColorOf(halfway));
        // With a single colour in the palette the random choice of tint can have only one result.
        host.Step();
        Assert.Equal(new Color(1f, 0.5f, 0.25f), system.GetParticle(0).Tint);
    }

    [Fact]
    public void ConfettiIsManyColoursAndKeepsBurstingWhenLooping()
    {
        var system = ParticleSystem.Confetti(new SceneObject("party"), burstCount: 80, loop: true, interval: 1f);

        host.Step();
        var tints = new HashSet<Color>();
        for (var i = 0; i < system.AliveCount; i++)
            tints.Add(system.GetParticle(i).Tint);

        Assert.Equal(80, system.AliveCount);
        Assert.True(tints.Count >= 5, $"only {tints.Count} colours");
        host.RunSeconds(3.0);
        Assert.True(system.IsEmitting);
        // The upper bound is two bursts of 80 alive together.
        Assert.InRange(system.AliveCount, 1, 160);
    }

    [Fact]
    public void TheSameSeedThrowsTheSameConfetti()
    {
        var first = Positions();
        // The reset starts the random sequence over. The new host must follow it, since Positions
        // works on the current world.
        StaticState.ResetAll();
        _ = new HeadlessHost();
        var second = Positions();

        Assert.Equal(first, second);

        static Vector3[] Positions()
        {
            var h = World.Current!;
            var system = ParticleSystem.Confetti(new SceneObject("party"), burstCount: 30);
            // Both runs take the same number of equal frames, so only the random numbers could
            // make them differ.
            for (var i = 0; i < 20; i++)
                h.RunFrame(HeadlessHost.FrameSeconds);
            var positions = new Vector3[system.AliveCount];
            for (var i = 0; i < positions.Length; i++)
                positions[i] = system.GetParticle(i).Position;
            return positions;
        }
    }

    [Fact]
    public void SteadyLoopingBurstsAllocateNothing()
    {
        ParticleSystem.Confetti(new SceneObject("party"), burstCount: 100, loop: true, interval: 0.5f);
        Add(new ParticleSystem { EmissionRate = 90f, Loop = true, Shape = ParticleShape.Sphere, ShapeRadius = 1f });
        // Running first gets one-time allocations, such as growing buffers, out of the way, so
        // that only the steady state is measured.
        host.RunSeconds(2.0);

        Assert.Equal(0L, SteadyAllocation.Measure(() => host.RunSeconds(2.0)));
    }

    static ParticleSystem Add(ParticleSystem system, Vector3 position = default)
    {
        var o = new SceneObject("particles");
        // The object is placed before the system is added, so even particles emitted at once start
        // from the right spot.
        o.Transform.Position = position;
        return o.AddComponent(system);
    }
}
