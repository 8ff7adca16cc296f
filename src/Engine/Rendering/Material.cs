namespace Corvel.Engine;

/// <summary>
/// How a surface looks: a colour (its alpha is the opacity), an optional texture, a glow and
/// whether light plays on it. Renderers share materials: recolouring one recolours every renderer
/// that uses it, which is how floors and courts change colour all at once.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the mesh's vertex colours; below 1 alpha the surface is drawn as see-through.</summary>
    public Color Color { get; set; }

    /// <summary>Repeats by the mesh's texture coordinates; none is plain white.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting (black for none).</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Shown in its own colour, untouched by light.</summary>
    public bool Unlit { get; set; }

    /// <summary>Both faces drawn, for open sheets that can be seen from behind.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Strength of the light's highlight, from 0 (matt) to 1 (glossy).</summary>
    public float Shininess { get; set; } = 0.25f;

    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>A separate copy, for a surface that must change on its own.</summary>
    public Material Clone() => new(Color, Name)
    {
        Texture = Texture,
        Emissive = Emissive,
        Unlit = Unlit,
        DoubleSided = DoubleSided,
        Shininess = Shininess,
    };

    /// <summary>Orders and groups draws: renderers with the same key share every uniform.</summary>
    internal int BatchKey { get; } = BatchKeys.Next();

    public override string ToString() => Name;
}
