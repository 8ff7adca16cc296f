/*
 * Checks UI_ParticalSystem, which takes over the ParticleSystem on its own object, switches it
 * off, advances it on real time and gives one quad in its mesh for each live particle. Tests of
 * the whole path use Burst to make motionless particles, run the host and read the mesh. The
 * corner, tile and texture arithmetic is checked directly through the static BuildQuad, SheetFrame
 * and FrameRect. The constructor resets the static state and makes the canvas that the elements
 * hang under.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

[Collection("Static game state")]
public sealed class UiParticleTests
{
    /// <summary>
    /// The full edge of a particle's square, not half of it.
    /// </summary>
    const float Size = 40f;

    readonly HeadlessHost host;
    readonly Canvas canvas;

    public UiParticleTests()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        host = new HeadlessHost();
        canvas = new SceneObject("Canvas").AddComponent(new Canvas());
    }

    /// <summary>An element with a burst of particles that sit still where they were born, each living exactly <paramref name="lifetime"/> seconds.</summary>
    UI_ParticalSystem Burst(int count, int max = 100, float lifetime = 1f, Action<ParticleSystem>? setUp = null)
    {
        // The element sits at (200, 300), yet the tests expect quads around (0, 0): mesh positions
        // are relative to the element's pivot. The 10 by 10 rectangle does not limit the 40-unit
        // particles.
        var element = UiRect.Create("Confetti", canvas.Transform).Place(Vector2.Zero, new Vector2(200f, 300f), new Vector2(10f, 10f)).SceneObject;
        // With no speed, gravity or random spread, the birthplace and the moment of death are
        // exact, so tests can compare them with plain numbers.
        var system = element.AddComponent(new ParticleSystem
        {
            MaxParticles = max,
            BurstCount = count,
            Lifetime = lifetime,
            LifetimeRandomness = 0f,
            StartSpeed = 0f,
            StartSpeedRandomness = 0f,
            Gravity = Vector3.Zero,
            StartSize = Size,
            StartColor = new Color(1f, 0.5f, 0.25f),
            EndColor = new Color(1f, 0.5f, 0.25f),
        });
        // Runs after the defaults, so it can override them, and before the graphic is added, so
        // the graphic meets a system that is fully set up.
        setUp?.Invoke(system);
        return element.AddComponent(new UI_ParticalSystem());
    }

    [Fact]
    public void WithoutAParticleSystemOnItsObjectItSwitchesItselfOff()
    {
        var element = UiRect.Create("Empty", canvas.Transform).SceneObject;

        var graphic = element.AddComponent(new UI_ParticalSystem());
        host.Step();

        // With nothing to draw from, the component disables itself instead of throwing, and its
        // mesh stays readable and empty.
        Assert.False(graphic.Enabled);
        Assert.False(graphic.IsLive);
        Assert.Null(graphic.System);
        Assert.Equal(0, graphic.Mesh.QuadCount);
    }

    [Theory]
    [InlineData(true, false, "system")]
    [InlineData(true, true, "system")]
    [InlineData(false, true, "sprite")]
    [InlineData(false, false, null)]
    public void ItTakesOverTheSystemAndItsPicture(bool systemHasPicture, bool spriteSet, string? drawn)
    {
        var systemPicture = new Sprite("system", 4, 4);
        var sprite = new Sprite("sprite", 4, 4);
        var element = UiRect.Create("Sparkles", canvas.Transform).SceneObject;
        var system = element.AddComponent(new ParticleSystem { Sprite = systemHasPicture ? systemPicture : null });

        // The system's own picture wins over particleSprite, which is used only when the system
        // has none; with neither, MainTexture is null. The sprites' names tell which was chosen.
        var graphic = element.AddComponent(new UI_ParticalSystem { particleSprite = spriteSet ? sprite : null });
        host.Step();

        Assert.Same(system, graphic.System);
        // Off, so the 3D pass never draws it and game time never steps it.
        Assert.False(system.Enabled);
        Assert.Equal(ParticleScalingMode.Local, system.ScalingMode);
        Assert.Equal(drawn, graphic.MainTexture?.Name);
        // Playing while disabled is the intended pair of states: the graphic advances the system
        // itself.
        Assert.True(system.IsPlaying);
    }

    [Theory]
    [InlineData(10, 20, 10)]
    [InlineData(30, 12, 12)]
    [InlineData(0, 20, 0)]
    public void EveryLiveParticleIsOneQuadUntilItsLifeEnds(int burst, int max, int quads)
    {
        // MaxParticles caps the burst: 30 asked with room for 12 gives 12 quads.
        var graphic = Burst(burst, max);

        host.RunSeconds(0.9);
        Assert.Equal(quads, graphic.System!.AliveCount);
        Assert.Equal(quads, graphic.Mesh.QuadCount);
        Assert.Equal(quads * 4, graphic.Mesh.VertexCount);

        // Brings the total to 1.1 s, past the one-second life, so the quads must go as well as the
        // particles.
        host.RunSeconds(0.2);
        Assert.Equal(0, graphic.Mesh.QuadCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void ParticlesLiveOnRealTimeWhateverTheGameSpeed(float timeScale)
    {
        host.World.Clock.TimeScale = timeScale;
        var graphic = Burst(8, lifetime: 1f);

        // In game time this would be 2.7 s at speed 3, past the particles' life, and 0 s at speed
        // 0. The age must be 0.9 s in both cases.
        host.RunSeconds(0.9);
        Assert.Equal(8, graphic.Mesh.QuadCount);
        Assert.Equal(0.9f, graphic.System!.GetParticle(0).Age, 2);

        host.RunSeconds(0.2);
        Assert.Equal(0, graphic.Mesh.QuadCount);
    }

    [Fact]
    public void AnInactiveElementBuildsNoQuads()
    {
        var graphic = Burst(5);
        host.RunSeconds(0.2);
        Assert.Equal(5, graphic.Mesh.QuadCount);

        graphic.SceneObject.SetActive(false);

        // Read without a step in between: the mesh must be empty as soon as the object is
        // inactive.
        Assert.Equal(0, graphic.Mesh.QuadCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(45f)]
    [InlineData(180f)]
    [InlineData(-30f)]
    [InlineData(200f)]
    public void AQuadIsTheParticlesSquareTurnedAboutItsCentre(float degrees)
    {
        var centre = new Vector2(12f, -7f);
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var uv = new Vector4(0.25f, 0.5f, 0.5f, 1f);
        var quad = new UiVertex[4];

        // The angle is in radians, the third argument is half the square's edge, and the vector
        // holds the lowest u and v, then the highest.
        UI_ParticalSystem.BuildQuad(centre, degrees * MathF.PI / 180f, 10f, colour, uv, quad);

        // The unturned square's corners, in drawing order, with their texture corners.
        Vector2[] square = [new(-10f, -10f), new(-10f, 10f), new(10f, 10f), new(10f, -10f)];
        Vector2[] uvs = [new(0.25f, 0.5f), new(0.25f, 1f), new(0.5f, 1f), new(0.5f, 0.5f)];
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        for (var i = 0; i < 4; i++)
        {
            // The corner is turned about the origin first and moved to the centre afterwards; the
            // other order would swing the whole square round the origin.
            var expected = centre + Vector2.Transform(square[i], turn);
            // Positions pass through sine and cosine and are compared to three decimals; texture
            // corners and colours are only copied across and must match exactly.
            Assert.Equal(expected.X, quad[i].Position.X, 3);
            Assert.Equal(expected.Y, quad[i].Position.Y, 3);
            Assert.Equal(uvs[i], quad[i].Uv);
            Assert.Equal(colour, quad[i].Color);
        }
    }

    [Fact]
    public void AnUnturnedParticleIsAnAxisAlignedSquareOfItsSize()
    {
        var quad = new UiVertex[4];

        UI_ParticalSystem.BuildQuad(new Vector2(5f, 5f), 0f, 20f, Color.White, new Vector4(0f, 0f, 1f, 1f), quad);

        // A half edge of 20 around (5, 5) runs from -15 to 25 on both axes, an edge of 40.
        Assert.Equal(new Vector2(-15f, -15f), quad[0].Position);
        Assert.Equal(new Vector2(-15f, 25f), quad[1].Position);
        Assert.Equal(new Vector2(25f, 25f), quad[2].Position);
        Assert.Equal(new Vector2(25f, -15f), quad[3].Position);
    }

    [Fact]
    public void QuadsSitOnTheirParticlesTurnedTheOtherWayWithTheirColourAndSize()
    {
        var graphic = Burst(6);
        host.RunSeconds(0.3);
        var system = graphic.System!;
        var mesh = graphic.Mesh;

        Assert.Equal(6, mesh.QuadCount);
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            // Pairs quad q with particle q, so the mesh must keep the system's own order.
            var particle = system.GetParticle(q);
            var a = mesh.Corner(q, 0).Position;
            var b = mesh.Corner(q, 1).Position;
            var c = mesh.Corner(q, 2).Position;
            // Corners 0 and 2 are opposite each other, so their midpoint is the centre whatever
            // the turn.
            var centre = (a + c) * 0.5f;
            // Born at the element's pivot and not moving.
            Assert.Equal(0f, centre.X, 3);
            Assert.Equal(0f, centre.Y, 3);
            Assert.Equal(Size, Vector2.Distance(a, b), 3);
            Assert.Equal(Size, Vector2.Distance(b, c), 3);
            // From corner 1 to corner 2 is the square's own x direction; divided by Size it gives
            // the cosine and sine of the turn.
            var across = c - b;
            // Rotation is in degrees and the quad turns by its negative: a Rotation of 30 gives a
            // direction of about (0.87, -0.5).
            var expected = -particle.Rotation * MathF.PI / 180f;
            Assert.Equal(MathF.Cos(expected), across.X / Size, 3);
            Assert.Equal(MathF.Sin(expected), across.Y / Size, 3);
            Assert.Equal(system.ColorOf(particle), mesh.Corner(q, 3).Color);
        }
    }

    [Theory]
    [InlineData(ParticleScalingMode.Local, -50f)]
    [InlineData(ParticleScalingMode.Hierarchy, -50f)]
    // The headless window is half the reference size: a canvas scale of 0.5.
    [InlineData(ParticleScalingMode.Shape, -100f)]
    public void ParticlesStayInTheWorldWhenTheirElementMoves(ParticleScalingMode mode, float x)
    {
        var graphic = Burst(3);
        host.Step();
        // Set after the first step, because the takeover sets the mode to Local and would
        // overwrite an earlier choice.
        graphic.System!.ScalingMode = mode;

        // The element moves 50 to the right and the particles do not, so relative to it they land
        // at -50. For Shape the expected -100 is -50 divided by the canvas scale of 0.5.
        graphic.GetComponent<UiRect>()!.AnchoredPosition += new Vector2(50f, 0f);
        host.Step();

        var mesh = graphic.Mesh;
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            var centre = (mesh.Corner(q, 0).Position + mesh.Corner(q, 2).Position) * 0.5f;
            Assert.Equal(x, centre.X, 3);
            Assert.Equal(0f, centre.Y, 3);
        }
    }

    /// <summary>
    /// The tile is the whole part of the share lived, times the cycles, wrapped to one cycle, times
    /// the tiles played. For 0.3 over 8 tiles that is 2.4, tile 2; with two cycles 0.55 becomes
    /// 1.1, wraps to 0.1 and gives 0.8, tile 0. A single row starts at row times tiles across: row
    /// 1 gives 4 + 1 = 5, and row 2 gives 9, which wraps to 1.
    /// </summary>
    [Theory]
    // Tiles across, down, animation, cycles, row, share of life lived, tile shown.
    [InlineData(4, 2, ParticleSheetAnimation.WholeSheet, 1f, 0, 0f, 0)]
    [InlineData(4, 2, ParticleSheetAnimation.WholeSheet, 1f, 0, 0.3f, 2)]
    [InlineData(4, 2, ParticleSheetAnimation.WholeSheet, 1f, 0, 0.99f, 7)]
    [InlineData(4, 2, ParticleSheetAnimation.WholeSheet, 2f, 0, 0.3f, 4)]
    [InlineData(4, 2, ParticleSheetAnimation.WholeSheet, 2f, 0, 0.55f, 0)]
    [InlineData(4, 2, ParticleSheetAnimation.SingleRow, 1f, 1, 0.3f, 5)]
    [InlineData(4, 2, ParticleSheetAnimation.SingleRow, 1f, 0, 0.8f, 3)]
    // A row past the sheet wraps round to the start.
    [InlineData(4, 2, ParticleSheetAnimation.SingleRow, 1f, 2, 0.3f, 1)]
    [InlineData(3, 3, ParticleSheetAnimation.FirstTile, 1f, 0, 0.7f, 0)]
    public void TheTileShownFollowsTheShareOfLifeLived(int across, int down, ParticleSheetAnimation animation, float cycles, int row, float lived, int tile)
    {
        var sheet = new ParticleTextureSheet { Enabled = true, TilesX = across, TilesY = down, Animation = animation, CycleCount = cycles, RowIndex = row };

        // The method takes the time left, not the time lived: 0.3 lived of a 2 s life is passed as
        // 1.4.
        var frame = UI_ParticalSystem.SheetFrame(sheet, across * down, remaining: 2f * (1f - lived), startLifetime: 2f);

        Assert.Equal(tile, frame);
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(3, 0.75f, 0f)]
    [InlineData(5, 0.25f, 0.5f)]
    [InlineData(7, 0.75f, 0.5f)]
    public void ATilesTextureRectangleCountsAcrossThenUp(int frame, float uMin, float vMin)
    {
        // Frame 5 with 4 tiles across is column 1 of row 1, so with tiles of 0.25 by 0.5 it starts
        // at (0.25, 0.5).
        var rect = UI_ParticalSystem.FrameRect(frame, 4, new Vector2(0.25f, 0.5f));

        Assert.Equal(new Vector4(uMin, vMin, uMin + 0.25f, vMin + 0.5f), rect);
    }

    [Theory]
    [InlineData(20, 1)]
    [InlineData(40, 2)]
    [InlineData(55, 3)]
    public void AnimatedParticlesShowTheirTileOfTheSheet(int frames, int tile)
    {
        // Four tiles over a one-second life last a quarter second each, and each frame count falls
        // inside a tile's span, away from its edges.
        var graphic = Burst(4, lifetime: 1f, setUp: s =>
        {
            s.TextureSheetAnimation.Enabled = true;
            s.TextureSheetAnimation.TilesX = 4;
            s.TextureSheetAnimation.TilesY = 1;
        });

        host.RunFrames(frames);

        var mesh = graphic.Mesh;
        Assert.Equal(4, mesh.QuadCount);
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            // Corner 0 has the lowest u and v and corner 2 the highest: tile 2 runs from (0.5, 0)
            // to (0.75, 1).
            Assert.Equal(new Vector2(tile * 0.25f, 0f), mesh.Corner(q, 0).Uv);
            Assert.Equal(new Vector2(tile * 0.25f + 0.25f, 1f), mesh.Corner(q, 2).Uv);
        }
    }

    [Fact]
    public void WithoutASheetEveryQuadShowsTheWholePicture()
    {
        var graphic = Burst(3);
        host.RunFrames(30);

        var mesh = graphic.Mesh;
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            // The corners go round the square in the order BuildQuad writes them, here over the
            // full 0 to 1 range.
            Assert.Equal(Vector2.Zero, mesh.Corner(q, 0).Uv);
            Assert.Equal(new Vector2(0f, 1f), mesh.Corner(q, 1).Uv);
            Assert.Equal(Vector2.One, mesh.Corner(q, 2).Uv);
            Assert.Equal(new Vector2(1f, 0f), mesh.Corner(q, 3).Uv);
        }
    }

    [Fact]
    public void SteadySparklesAllocateNothingOnceWarm()
    {
        var element = UiRect.Create("Sparkles", canvas.Transform).SceneObject;
        InterfaceParticles.Sparkles(element);
        var graphic = element.AddComponent(new UI_ParticalSystem());
        // Warm up: the pool fills and the mesh reaches its size.
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            // Reads the mesh just as the measured loop does, so that any first-time cost of
            // reading is paid before measuring.
            _ = graphic.Mesh;
        }

        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                host.Step();
                _ = graphic.Mesh;
            }
        });

        // Guards the result below: an empty mesh could also allocate nothing and would prove
        // little.
        Assert.True(graphic.Mesh.QuadCount > 0);
        Assert.Equal(0, allocated);
    }
}
