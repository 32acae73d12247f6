using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// A named way of drawing. A shader with fragment source (GLSL 330, reading <c>fragTexCoord</c>, <c>fragColor</c>,
/// <c>texture0</c> and <c>colDiffuse</c>) is compiled by the window the first time something draws with it, and
/// the material's colour, float and vector properties reach its uniforms of the same names. Shaders are found by
/// name once registered; "UI/Default" is the canvas's own.
/// </summary>
public sealed class Shader
{
    public const string UIDefaultName = "UI/Default";

    private static readonly ConcurrentDictionary<string, Shader> Known = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private static int nextId;

    static Shader() => Register(new Shader(UIDefaultName));

    public Shader(string name, string? fragmentSource = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }

    /// <summary>The fragment stage; none draws as the canvas's default does.</summary>
    public string? FragmentSource { get; }

    /// <summary>Makes the shader findable by its name; a later one of the same name takes its place.</summary>
    public static Shader Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Known[shader.Name] = shader;
        return shader;
    }

    /// <summary>The registered shader of that name, or none.</summary>
    public static Shader? Find(string name) => name is not null && Known.TryGetValue(name, out var s) ? s : null;

    /// <summary>The same number for the same property name for the whole run.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Ids.GetOrAdd(name, static n =>
        {
            int id = Interlocked.Increment(ref nextId);
            Names[id] = n;
            return id;
        });
    }

    /// <summary>The property name an id stands for.</summary>
    public static string PropertyName(int id) =>
        Names.TryGetValue(id, out var name) ? name : throw new ArgumentOutOfRangeException(nameof(id), id, "No property has this id.");

    public override string ToString() => Name;
}
