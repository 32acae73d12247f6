namespace Engine.Text;

/// <summary>The shaping and line breaking caches and the glyph atlas that layouts share. Main thread only.</summary>
public sealed class TextEngine
{
    public TextEngine(GlyphAtlas? atlas = null)
    {
        Atlas = atlas ?? new GlyphAtlas();
    }

    /// <summary>The engine every label uses unless given another.</summary>
    public static TextEngine Shared { get; } = new();

    public GlyphAtlas Atlas { get; }

    public TextShaper Shaper { get; } = new();

    public LineBreaker LineBreaker { get; } = new();
}
