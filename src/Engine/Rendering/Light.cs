using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The sun of a scene: a directional light shining along its object's forward (+z), with the sky's
/// and the ground's ambient light and the strength of blob shadows. The first live light of a world
/// lights it; a world without one gets <see cref="Default"/>.
/// </summary>
public sealed class Light : Behaviour
{
    static readonly List<Light> Live = [];

    static Light() => StaticState.Register(Live.Clear);

    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 0.85f;

    /// <summary>Ambient light on surfaces that face up.</summary>
    public Color SkyAmbient = new(0.42f, 0.47f, 0.56f);

    /// <summary>Ambient light on surfaces that face down.</summary>
    public Color GroundAmbient = new(0.24f, 0.22f, 0.2f);

    /// <summary>Darkness at the middle of a blob shadow, from 0 (none) to 1 (black).</summary>
    public float ShadowStrength = 0.5f;

    /// <summary>What a world without a light gets: warm light from above and in front of the thrower.</summary>
    public static readonly LightSettings Default = new(
        Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f)), new Color(1f, 0.96f, 0.88f), 0.85f,
        new Color(0.42f, 0.47f, 0.56f), new Color(0.24f, 0.22f, 0.2f), 0.5f);

    /// <summary>Where the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    public LightSettings Settings => new(Direction, Color, Intensity, SkyAmbient, GroundAmbient, ShadowStrength);

    /// <summary>The lighting that applies to a world right now.</summary>
    public static LightSettings For(World world)
    {
        foreach (var light in Live)
        {
            if (light.World == world)
                return light.Settings;
        }
        return Default;
    }

    protected internal override void OnEnable() => Live.Add(this);

    protected internal override void OnDisable() => Live.Remove(this);
}
