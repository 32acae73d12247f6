namespace Engine;

/// <summary>The system clipboard's text, as the desktop provides it.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>The device clipboard. In memory until the desktop plugs in the system one.</summary>
public static class Clipboard
{
    private static State S => HostServices.Current.Get<State>();

    public static IClipboard Backend
    {
        get => Volatile.Read(ref S.Backend);
        set => Volatile.Write(ref S.Backend, value ?? new MemoryClipboard());
    }

    public static string Text
    {
        get => Backend.Text;
        set => Backend.Text = value ?? string.Empty;
    }

    private sealed class MemoryClipboard : IClipboard
    {
        private string text = string.Empty;

        public string Text
        {
            get => Volatile.Read(ref text);
            set => Volatile.Write(ref text, value);
        }
    }

    private sealed class State
    {
        public IClipboard Backend = new MemoryClipboard();
    }
}
