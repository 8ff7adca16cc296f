using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Draws the particle system on its object inside the interface, so interface confetti and
/// sparkles sort with the other elements. The system is switched off (it neither draws itself in
/// 3D nor steps on game time); this element steps it on real time, so a slowed or paused game
/// still gets lively confetti, and turns each particle into one quad.
/// </summary>
public sealed class UI_ParticalSystem : UiGraphic
{
    public Sprite? particleTexture;

    /// <summary>Used for the picture when no texture is set; a sprite here is always its whole picture.</summary>
    public Sprite? particleSprite;

    Transform? _transform;
    ParticleSystem? _particleSystem;
    Particle[] _particles = [];
    readonly UiVertex[] _quad = new UiVertex[4];
    Vector4 _uv = new(0f, 0f, 1f, 1f);
    ParticleTextureSheet? _textureSheetAnimation;
    int _textureSheetAnimationFrames;
    Vector2 _textureSheedAnimationFrameSize;
    Canvas? canvas;

    /// <summary>The system drawn here; none until prepared.</summary>
    public ParticleSystem? System => _particleSystem;

    public override Sprite? MainTexture => particleTexture ?? particleSprite;

    protected override void Awake()
    {
        if (!Initialize())
            Enabled = false;
    }

    protected override void Start()
    {
        // The system is off, so its own start never comes: play it here as it would have.
        if (_particleSystem is { PlayOnAwake: true, IsPlaying: false })
            _particleSystem.Play();
    }

    protected override void Update()
    {
        if (_particleSystem is null)
            return;
        _particleSystem.Advance(World.Clock.UnscaledDeltaTime);
        SetVerticesDirty();
    }

    bool Initialize()
    {
        _transform ??= Transform;
        if (_particleSystem is null)
        {
            _particleSystem = GetComponent<ParticleSystem>();
            if (_particleSystem is null)
                return false;
            if (_particleSystem.Sprite is not null)
                particleTexture = _particleSystem.Sprite;
            _particleSystem.ScalingMode = ParticleScalingMode.Local;
            _particleSystem.Enabled = false;
        }
        _particles = new Particle[Math.Max(_particleSystem.MaxParticles, 0)];
        _uv = new Vector4(0f, 0f, 1f, 1f);
        var sheet = _particleSystem.TextureSheetAnimation;
        if (sheet.Enabled)
        {
            _textureSheetAnimation = sheet;
            _textureSheetAnimationFrames = sheet.TilesX * sheet.TilesY;
            _textureSheedAnimationFrameSize = new Vector2(1f / sheet.TilesX, 1f / sheet.TilesY);
        }
        else
        {
            _textureSheetAnimation = null;
            _textureSheetAnimationFrames = 0;
            _textureSheedAnimationFrameSize = Vector2.Zero;
        }
        return true;
    }

    protected override void OnPopulateMesh(UiMesh target)
    {
        target.Clear();
        var system = _particleSystem;
        if (system is null || !SceneObject.ActiveInHierarchy)
            return;
        if (_particles.Length != Math.Max(system.MaxParticles, 0))
            _particles = new Particle[Math.Max(system.MaxParticles, 0)];
        var count = Math.Min(system.AliveCount, _particles.Length);
        for (var i = 0; i < count; i++)
            _particles[i] = system.GetParticle(i);

        // The system's particles fly in world space; the quads are in this element's own.
        Matrix4x4.Invert((_transform ?? Transform).LocalToWorldMatrix, out var worldToLocal);
        var divisor = 1f;
        if (system.ScalingMode == ParticleScalingMode.Shape)
        {
            canvas ??= GetComponentInParent<Canvas>();
            if (canvas is not null && canvas.Scale > 0f)
                divisor = canvas.Scale;
        }
        for (var i = 0; i < count; i++)
        {
            ref readonly var particle = ref _particles[i];
            var local = Vector3.Transform(particle.Position, worldToLocal);
            var position = new Vector2(local.X, local.Y) / divisor;
            var rotation = -particle.Rotation * MathF.PI / 180f;
            var color = system.ColorOf(particle);
            var half = system.SizeOf(particle) * 0.5f;
            var uv = FrameUv(particle);
            BuildQuad(position, rotation, half, color, uv, _quad);
            target.AddQuad(_quad[0], _quad[1], _quad[2], _quad[3]);
        }
    }

    Vector4 FrameUv(in Particle particle)
    {
        var sheet = _textureSheetAnimation;
        var frames = _textureSheetAnimationFrames;
        if (sheet is null || !sheet.Enabled || frames <= 0)
            return _uv;
        var frame = SheetFrame(sheet, frames, particle.Lifetime - particle.Age, particle.Lifetime);
        return FrameRect(frame, sheet.TilesX, _textureSheedAnimationFrameSize);
    }

    /// <summary>The tile a particle shows with <paramref name="remaining"/> of its <paramref name="startLifetime"/> seconds left.</summary>
    public static int SheetFrame(ParticleTextureSheet sheet, int frames, float remaining, float startLifetime)
    {
        if (frames <= 0)
            return 0;
        var lived = startLifetime > 0f ? 1f - remaining / startLifetime : 1f;
        var cycles = lived * sheet.CycleCount;
        var progress = cycles - MathF.Floor(cycles);
        var frame = sheet.Animation switch
        {
            ParticleSheetAnimation.WholeSheet => (int)MathF.Floor(progress * frames),
            ParticleSheetAnimation.SingleRow => (int)MathF.Floor(progress * sheet.TilesX) + sheet.RowIndex * sheet.TilesX,
            _ => 0,
        };
        return frame % frames;
    }

    /// <summary>A tile's texture rectangle: u-min, v-min, u-max, v-max.</summary>
    public static Vector4 FrameRect(int frame, int tilesX, Vector2 frameSize)
    {
        tilesX = Math.Max(tilesX, 1);
        var uMin = frameSize.X * (frame % tilesX);
        var vMin = frameSize.Y * MathF.Floor(frame / (float)tilesX);
        return new Vector4(uMin, vMin, uMin + frameSize.X, vMin + frameSize.Y);
    }

    /// <summary>
    /// One particle's quad, corners in drawing order: bottom-left, top-left, top-right, bottom-right
    /// before the turn. <paramref name="rotation"/> is in radians, counter-clockwise.
    /// </summary>
    public static void BuildQuad(Vector2 p, float rotation, float half, Color color, Vector4 uv, Span<UiVertex> quad)
    {
        Vector2 a, b, c, d;
        if (rotation == 0f)
        {
            a = new Vector2(p.X - half, p.Y - half);
            b = new Vector2(p.X - half, p.Y + half);
            c = new Vector2(p.X + half, p.Y + half);
            d = new Vector2(p.X + half, p.Y - half);
        }
        else
        {
            var right = half * new Vector2(MathF.Cos(rotation), MathF.Sin(rotation));
            var up = half * new Vector2(MathF.Cos(rotation + MathF.PI / 2f), MathF.Sin(rotation + MathF.PI / 2f));
            a = p - right - up;
            b = p - right + up;
            c = p + right + up;
            d = p + right - up;
        }
        quad[0] = new UiVertex(a, color, new Vector2(uv.X, uv.Y));
        quad[1] = new UiVertex(b, color, new Vector2(uv.X, uv.W));
        quad[2] = new UiVertex(c, color, new Vector2(uv.Z, uv.W));
        quad[3] = new UiVertex(d, color, new Vector2(uv.Z, uv.Y));
    }
}
