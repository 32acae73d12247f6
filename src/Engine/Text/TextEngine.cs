namespace Engine.Text;

/// <summary>The shaping and line breaking caches and the glyph atlas that layouts share. Main thread only.</summary>
public sealed class TextEngine
{
    public TextEngine(GlyphAtlas? atlas = null)
    {
        Atlas = atlas ?? new GlyphAtlas();
    }

    /// <summary>The engine every label of the current host uses unless given another; one per host.</summary>
    public static TextEngine Shared => HostServices.Current.Get<HostEngine>().Engine;

    public GlyphAtlas Atlas { get; }

    public TextShaper Shaper { get; } = new();

    public LineBreaker LineBreaker { get; } = new();

    private sealed class HostEngine
    {
        public TextEngine Engine { get; } = new();
    }
}
