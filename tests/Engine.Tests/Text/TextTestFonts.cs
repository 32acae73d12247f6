/*
 * Finds the content/Resources/Fonts directory by walking up from the test binaries and loads fonts
 * from it. The directory is resolved when the type is initialised; the full set is opened on first
 * use of Set and single faces on request, and both are then kept for the rest of the run.
 */
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>The shipped fonts, opened once for the text tests.</summary>
public static class TextTestFonts
{
    private static readonly string FontDirectory = FindFontDirectory();
    private static readonly Lazy<FontSet> LazySet = new(() => DefaultFonts.FromDirectory(FontDirectory));
    private static readonly Dictionary<string, FontFace> Faces = [];

    public static string Directory => FontDirectory;

    public static FontSet Set => LazySet.Value;

    public static string PathOf(string name) => Path.Combine(Directory, name + ".ttf");

    /// <summary>
    /// The lock covers lookup and load together, so tests running in parallel load a name once and
    /// share the same face.
    /// </summary>
    public static FontFace Face(string name)
    {
        lock (Faces)
        {
            if (!Faces.TryGetValue(name, out var face))
            {
                face = FontFace.FromFile(PathOf(name));
                Faces[name] = face;
            }

            return face;
        }
    }

    public static FontSet Single(string name) => new(new FontFamily(Face(name)));

    private static string FindFontDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Resources", "Fonts");
            if (File.Exists(Path.Combine(candidate, "NotoSans-Regular.ttf")))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("content/Resources/Fonts not found above " + AppContext.BaseDirectory);
    }
}
