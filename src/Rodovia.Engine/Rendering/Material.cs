using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// How a surface is shaded by the lit shader: a colour ("_Color") times the vertex colour times the main
/// texture, an emissive colour ("_EmissionColor") added after lighting, and named properties game code may
/// read and write (such as "_Progress"). Renderers sharing a mesh and a material are drawn instanced.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Name of the emissive colour property.</summary>
    public const string EmissionProperty = "_EmissionColor";

    private static int nextId;
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Color color = Color.White;
    private Color emissionColor = Color.Black;
    private Texture? mainTexture;
    private Vector2 textureScale = Vector2.One;
    private Vector2 textureOffset;
    private bool unlit;
    private bool transparent;
    private bool doubleSided;

    /// <summary>A white, unlit-free (lit), opaque material.</summary>
    public Material(string name = "Material")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A copy of <paramref name="other"/> with its own identity (and so its own instancing group).</summary>
    public Material(Material other)
        : this((other ?? throw new ArgumentNullException(nameof(other))).Name)
    {
        Color = other.Color;
        EmissionColor = other.EmissionColor;
        MainTexture = other.MainTexture;
        TextureScale = other.TextureScale;
        TextureOffset = other.TextureOffset;
        Instanced = other.Instanced;
        Unlit = other.Unlit;
        Transparent = other.Transparent;
        DoubleSided = other.DoubleSided;
        foreach (var (k, v) in other.colors)
        {
            colors[k] = v;
        }

        foreach (var (k, v) in other.floats)
        {
            floats[k] = v;
        }
    }

    /// <summary>The material's name, for logs.</summary>
    public string Name { get; set; }

    /// <summary>Main colour ("_Color").</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Touch();
        }
    }

    /// <summary>Light the surface gives off by itself ("_EmissionColor"), added after lighting; black for none.</summary>
    public Color EmissionColor
    {
        get => emissionColor;
        set
        {
            emissionColor = value;
            Touch();
        }
    }

    /// <summary>Main texture, or null for plain colour.</summary>
    public Texture? MainTexture
    {
        get => mainTexture;
        set
        {
            mainTexture = value;
            Touch();
        }
    }

    /// <summary>Repeats of the main texture across the mesh's UV square.</summary>
    public Vector2 TextureScale
    {
        get => textureScale;
        set
        {
            textureScale = value;
            Touch();
        }
    }

    /// <summary>Shift of the main texture in UV units.</summary>
    public Vector2 TextureOffset
    {
        get => textureOffset;
        set
        {
            textureOffset = value;
            Touch();
        }
    }

    /// <summary>Allows drawing all renderers of a mesh with this material in one instanced call (on by default).</summary>
    public bool Instanced { get; set; } = true;

    /// <summary>Ignores lights and shadows: colour × texture (+ emission), fogged (sky domes, signs at night).</summary>
    public bool Unlit
    {
        get => unlit;
        set
        {
            unlit = value;
            Touch();
        }
    }

    /// <summary>Alpha-blended, drawn after the opaque objects, farthest first, without writing depth.</summary>
    public bool Transparent
    {
        get => transparent;
        set
        {
            transparent = value;
            Touch();
        }
    }

    /// <summary>Both faces are drawn (thin sheets such as signs and leaves).</summary>
    public bool DoubleSided
    {
        get => doubleSided;
        set
        {
            doubleSided = value;
            Touch();
        }
    }

    internal int Id { get; }

    /// <summary>Raised by any change of how a material looks: merged static meshes check their sources then.</summary>
    internal static int Changes { get; private set; }

    /// <summary>Changes of this material's look.</summary>
    internal int Version { get; private set; }

    /// <summary>Set once the material changed after it was merged into a static mesh: it is not merged again.</summary>
    internal bool ChangesLive { get; set; }

    private void Touch()
    {
        Version++;
        Changes++;
    }

    /// <summary>Sets a colour property; "_Color" and "_EmissionColor" are the shaded ones.</summary>
    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case ColorProperty:
                Color = value;
                break;
            case EmissionProperty:
                EmissionColor = value;
                break;
            default:
                colors[name] = value;
                break;
        }
    }

    /// <summary>A colour property (white when never set).</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name switch
        {
            ColorProperty => Color,
            EmissionProperty => EmissionColor,
            _ => colors.TryGetValue(name, out var c) ? c : Color.White,
        };
    }

    /// <summary>Sets a named float property.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        floats[name] = value;
    }

    /// <summary>A named float property (0 when never set).</summary>
    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return floats.TryGetValue(name, out var v) ? v : 0f;
    }

    /// <summary>True when the property was set (the two shaded colours always exist).</summary>
    public bool HasProperty(string name) =>
        name is ColorProperty or EmissionProperty || colors.ContainsKey(name) || floats.ContainsKey(name);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
