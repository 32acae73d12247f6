using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// SIGTERM and SIGINT end the program as its own quit does: the host quits at its next frame (every
/// behaviour told, saves written), then the loop ends. A second signal while that quit is still
/// pending ends the process at once, as the signal would by default.
/// </summary>
public static class QuitSignals
{
    public static IDisposable QuitOnSignals(this EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var registrations = new List<PosixSignalRegistration>();
        if (OperatingSystem.IsWindows() || OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            foreach (PosixSignal signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT])
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (host.IsQuitRequested)
                    {
                        return;
                    }
                    context.Cancel = true;
                    host.RequestQuit();
                }));
            }
        }
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in registrations)
            {
                registration.Dispose();
            }
            registrations.Clear();
        }
    }
}
