namespace Engine;

/// <summary>An environment for reflections: one colour per cube face (+x, −x, +y, −y, +z, −z). Data; the desktop window draws no reflections.</summary>
public sealed class Cubemap
{
    public Cubemap(string name, Color[] faces)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(faces);
        if (faces.Length != 6)
        {
            throw new ArgumentException("A cube map has six faces.", nameof(faces));
        }

        Name = name;
        Faces = faces;
    }

    public string Name { get; }

    public IReadOnlyList<Color> Faces { get; }

    public override string ToString() => Name;
}

/// <summary>Gives what stands near it the reflections of <see cref="BakedTexture"/>; kept as data.</summary>
public sealed class ReflectionProbe : Behaviour
{
    public Cubemap? BakedTexture { get; set; }

    public float Intensity { get; set; } = 1f;
}
