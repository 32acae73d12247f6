namespace Engine;

/// <summary>
/// How a surface looks: a main colour ("_Color"), a main texture ("_MainTex") and any further named colour,
/// float and vector properties. A property exists once it is set; the desktop window reads "_Color", "_MainTex",
/// "_FresnelColor" (a rim light) and "_Unlit" (non-zero draws without lighting) in the world, and hands a canvas
/// graphic's material to its <see cref="Shader"/>.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string FresnelColorProperty = "_FresnelColor";
    public const string UnlitProperty = "_Unlit";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, System.Numerics.Vector4> vectors = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        Name = name;
        colors[ColorProperty] = Color.White;
        textures[MainTextureProperty] = null;
    }

    public Material(string name, Color color)
        : this(name) => colors[ColorProperty] = color;

    public Material(Shader shader)
        : this(shader?.Name ?? throw new ArgumentNullException(nameof(shader))) => Shader = shader;

    /// <summary>A copy with its own properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        textures = new Dictionary<string, Texture2D?>(source.textures, StringComparer.Ordinal);
        vectors = new Dictionary<string, System.Numerics.Vector4>(source.vectors, StringComparer.Ordinal);
        RenderQueue = source.RenderQueue;
        Shader = source.Shader;
    }

    public string Name { get; set; }

    /// <summary>What draws the surface; none draws as the pass's own default does.</summary>
    public Shader? Shader { get; set; }

    /// <summary>Kept out of what is saved and unloaded; a copy does not take its source's flags.</summary>
    public HideFlags HideFlags { get; set; }

    /// <summary>The float properties set, by name.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>The vector properties set, by name.</summary>
    public IReadOnlyDictionary<string, System.Numerics.Vector4> Vectors => vectors;

    /// <summary>The colour properties set, by name.</summary>
    public IReadOnlyDictionary<string, Color> Colors => colors;

    /// <summary>Higher queues draw later; 3000 and above draw as transparent, back to front.</summary>
    public int RenderQueue { get; set; } = 2000;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) =>
        colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name) || vectors.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        colors[name] = value;
    }

    /// <summary>The colour property, or clear black when the material has none of that name.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : default;

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        floats[name] = value;
    }

    /// <summary>The float property, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetTexture(string name, Texture2D? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        textures[name] = value;
    }

    public void SetVector(string name, System.Numerics.Vector4 value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        vectors[name] = value;
    }

    public void SetVector(int id, System.Numerics.Vector4 value) => SetVector(Shader.PropertyName(id), value);

    /// <summary>The vector property, or zero when the material has none of that name.</summary>
    public System.Numerics.Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : default;

    public System.Numerics.Vector4 GetVector(int id) => GetVector(Shader.PropertyName(id));

    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public override string ToString() => Name;
}
