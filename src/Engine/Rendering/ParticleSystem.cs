using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Bursts and streams of billboard particles that live in world space. The pool is allocated once
/// at <see cref="MaxParticles"/>, so playing allocates nothing; when it is full new particles are
/// skipped. Simulation runs every frame on scaled time (a paused game freezes it), with randomness
/// from <see cref="GameRandom"/>.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    public int MaxParticles = 200;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount = 30;

    /// <summary>Particles a second while a cycle runs.</summary>
    public float EmissionRate;

    /// <summary>Length of a cycle in seconds; a looping system starts a new one (with a new burst) when one ends.</summary>
    public float Duration = 1f;

    public bool Loop;
    public bool PlayOnAwake = true;

    /// <summary>Seconds a particle lives; the randomness is a fraction either way.</summary>
    public float Lifetime = 1.5f;
    public float LifetimeRandomness;

    /// <summary>Start speed in units a second; the randomness is a fraction either way.</summary>
    public float StartSpeed = 4f;
    public float StartSpeedRandomness = 0.25f;

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Fraction of the speed lost per second, for things that flutter (paper) rather than fall.</summary>
    public float Drag;

    /// <summary>Width of a particle in world units at birth, and the factor it has grown by at death.</summary>
    public float StartSize = 0.1f;
    public float EndSizeFactor = 1f;

    /// <summary>Colour over life, from birth to death, multiplying each particle's tint.</summary>
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>How late in life the colour turns: 1 turns it evenly, 3 holds the start colour for most of the flight.</summary>
    public float ColorOverLifePower = 1f;

    /// <summary>Tints picked at random per particle; none leaves them white.</summary>
    public Color[]? Palette;

    public ParticleShape Shape = ParticleShape.Point;
    public float ShapeRadius;

    /// <summary>Half-angle in degrees of the <see cref="ParticleShape.ConeUp"/> spread.</summary>
    public float ConeAngle = 25f;

    /// <summary>Highest turning speed in degrees a second, either way, picked per particle.</summary>
    public float MaxSpin;

    /// <summary>The picture of a particle; none draws a plain square.</summary>
    public Sprite? Sprite;

    Particle[] pool = [];
    int alive;
    bool emitting;
    float cycleTime;
    float emissionDebt;
    Vector3 center;

    /// <summary>Emitting, or particles still in the air.</summary>
    public bool IsPlaying => emitting || alive > 0;

    public bool IsEmitting => emitting;

    public int AliveCount => alive;

    public Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)alive)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"only {alive} particles are alive");
        return pool[index];
    }

    public override bool IsTransparent => true;

    /// <summary>A particle's colour now: its tint times the colour over life.</summary>
    public Color ColorOf(in Particle particle)
    {
        var turn = ColorOverLifePower == 1f ? particle.Progress : MathF.Pow(particle.Progress, ColorOverLifePower);
        var life = Color.Lerp(StartColor, EndColor, turn);
        var tint = particle.Tint;
        return new Color(tint.R * life.R, tint.G * life.G, tint.B * life.B, tint.A * life.A);
    }

    /// <summary>A particle's width now, in world units.</summary>
    public float SizeOf(in Particle particle) => StartSize * (1f + (EndSizeFactor - 1f) * particle.Progress);

    internal override Vector3 SortPosition => alive > 0 ? center : Transform.Position;

    internal ReadOnlySpan<Particle> Alive => pool.AsSpan(0, alive);

    /// <summary>Starts a cycle: the burst now, then the stream.</summary>
    public void Play()
    {
        EnsurePool();
        emitting = true;
        cycleTime = 0f;
        emissionDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the particles in the air live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => alive = 0;

    /// <summary>Emits particles now, as many as the pool has room for.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var origin = IsAttached ? Transform.Position : Vector3.Zero;
        var rotation = IsAttached ? Transform.Rotation : Quaternion.Identity;
        for (var i = 0; i < count && alive < pool.Length; i++)
            pool[alive++] = Spawn(origin, rotation);
    }

    protected internal override void Awake() => EnsurePool();

    protected internal override void Start()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void Update() => Simulate(World.Clock.DeltaTime);

    internal override void Draw(RenderPass pass) => pass.DrawParticles(this);

    void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        var damping = MathF.Max(0f, 1f - Drag * dt);
        var sum = Vector3.Zero;
        for (var i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to billboards that are sorted when drawn: fill the hole from the end.
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            sum += p.Position;
            i++;
        }
        center = alive > 0 ? sum / alive : Transform.Position;
        if (emitting)
            Continue(dt);
    }

    void Continue(float dt)
    {
        cycleTime += dt;
        emissionDebt += EmissionRate * dt;
        var due = (int)emissionDebt;
        emissionDebt -= due;
        Emit(due);
        if (cycleTime < Duration)
            return;
        if (Loop)
        {
            cycleTime -= Duration;
            Emit(BurstCount);
        }
        else
            emitting = false;
    }

    Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 offset;
        Vector3 direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                offset = GameRandom.InsideUnitSphere * ShapeRadius;
                direction = offset.LengthSquared() > 1e-10f ? Vector3.Normalize(offset) : GameRandom.OnUnitSphere;
                break;
            case ParticleShape.ConeUp:
                var disc = GameRandom.InsideUnitCircle * ShapeRadius;
                offset = Vector3.Transform(new Vector3(disc.X, 0f, disc.Y), rotation);
                var cosTilt = 1f - GameRandom.Value * (1f - MathF.Cos(ConeAngle * Maths.Deg2Rad));
                var sinTilt = MathF.Sqrt(MathF.Max(0f, 1f - cosTilt * cosTilt));
                var (sin, cos) = MathF.SinCos(GameRandom.Range(0f, MathF.Tau));
                direction = Vector3.Transform(new Vector3(sinTilt * cos, cosTilt, sinTilt * sin), rotation);
                break;
            default:
                offset = Vector3.Zero;
                direction = GameRandom.OnUnitSphere;
                break;
        }
        var speed = StartSpeed * (1f + GameRandom.Range(-StartSpeedRandomness, StartSpeedRandomness));
        var life = Lifetime * (1f + GameRandom.Range(-LifetimeRandomness, LifetimeRandomness));
        var palette = Palette;
        return new Particle
        {
            Position = origin + offset,
            Velocity = direction * speed,
            Lifetime = MathF.Max(life, 1e-3f),
            Tint = palette is { Length: > 0 } ? palette[GameRandom.Range(0, palette.Length)] : Color.White,
            Rotation = GameRandom.Range(0f, 360f),
            Spin = GameRandom.Range(-MaxSpin, MaxSpin),
        };
    }

    void EnsurePool()
    {
        var capacity = Math.Max(MaxParticles, 0);
        if (pool.Length == capacity)
            return;
        var resized = new Particle[capacity];
        alive = Math.Min(alive, capacity);
        Array.Copy(pool, resized, alive);
        pool = resized;
    }
}
