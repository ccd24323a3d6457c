namespace Engine;

/// <summary>
/// A named drawing style. The engine draws without custom GPU programs: a shader here is a name plus the few effects
/// the game needs, each done with vertex colours and clipped triangles.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);

    private Shader(string name, bool lit, bool fill, bool water, bool grey)
    {
        this.name = name;
        Lit = lit;
        Fill = fill;
        Water = water;
        Grey = grey;
    }

    public string name { get; }

    /// <summary>Multiplied by the global "_SceneLightColor".</summary>
    public bool Lit { get; }

    /// <summary>
    /// Shows only the rows of the sprite below the "_Fill" level within the band from "_StartY" up by "_TotalY"
    /// (fractions of the texture's height).
    /// </summary>
    public bool Fill { get; }

    /// <summary>Tints what lies below the "_WaterHeight" line with the water colour.</summary>
    public bool Water { get; }

    /// <summary>Draws in grey (for disabled interface pictures).</summary>
    public bool Grey { get; }

    public const string SceneLightColor = "_SceneLightColor";

    static Shader()
    {
        Add(new Shader("Sprites/Default", false, false, false, false));
        Add(new Shader("Sprites/Lit", true, false, false, false));
        Add(new Shader("Sprites/FillLit", true, true, false, false));
        Add(new Shader("Sprites/WaterLit", true, false, true, false));
        Add(new Shader("Sprites/WaterFillLit", true, true, true, false));
        Add(new Shader("Sprites/Fill", false, true, false, false));
        Add(new Shader("UI/Default", false, false, false, false));
        Add(new Shader("Custom/UIGrey", false, false, false, true));
    }

    private static void Add(Shader s) => Known[s.name] = s;

    public static Shader Default => Known["Sprites/Default"];

    /// <summary>Finds a shader by name; null for an unknown name.</summary>
    public static Shader? Find(string name) => Known.TryGetValue(name, out var s) ? s : null;

    public override string ToString() => name;
}

/// <summary>A shader with per-instance float and colour parameters set by name.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(Shader shader) => _shader = shader;

    public Material(Material other)
    {
        _shader = other._shader;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
    }

    public Shader shader
    {
        get => _shader;
        set
        {
            if (ReferenceEquals(_shader, value)) return;
            _shader = value;
            // Worlds may draw on threads of their own (tests do); a lost count could hide a swap from one of them.
            Interlocked.Increment(ref ShaderChanges);
        }
    }

    private Shader _shader;

    /// <summary>
    /// Grows whenever any material's shader is swapped. A material does not know the renderers that share it, so the
    /// frame caches look at every renderer again when this moves.
    /// </summary>
    internal static int ShaderChanges;
    public string name => shader.name;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.White;
    public bool HasColor(string name) => _colors.ContainsKey(name);
}
