namespace Engine.Desktop;

/// <summary>The window's share of particles and sound: the particle pass after the world, and audio output when a device is ready.</summary>
public sealed class DesktopPresentation : IDisposable
{
    private readonly DesktopRenderer renderer;

    private DesktopPresentation(DesktopRenderer renderer, ParticlePass particles, RaylibAudio? audio)
    {
        this.renderer = renderer;
        Particles = particles;
        Audio = audio;
    }

    public ParticlePass Particles { get; }

    /// <summary>The audio output; none when no device was ready (sources are then silent but still tracked).</summary>
    public RaylibAudio? Audio { get; }

    /// <summary>Adds the particle pass right after the world pass and starts audio; dispose to undo both.</summary>
    public static DesktopPresentation Install(DesktopRenderer renderer, bool audio = true)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var particles = new ParticlePass();
        int world = renderer.Passes.IndexOf(renderer.World);
        renderer.Passes.Insert(world + 1, particles);
        return new DesktopPresentation(renderer, particles, audio ? RaylibAudio.TryStart() : null);
    }

    public void Dispose()
    {
        renderer.Passes.Remove(Particles);
        Particles.Dispose();
        Audio?.Dispose();
    }
}
