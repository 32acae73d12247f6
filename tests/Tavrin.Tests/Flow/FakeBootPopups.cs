using Tavrin.Flow.Boot;

namespace Tavrin.Tests.Flow;

/// <summary>Records what the boot steps put on screen; a test presses the button.</summary>
internal sealed class FakeBootPopups : IBootPopups
{
    public List<Popup> Shown { get; } = [];

    public Popup? Open => Shown.LastOrDefault(p => !p.Closed);

    public IBootPopup Show(BootPopupContent content)
    {
        var popup = new Popup(content);
        Shown.Add(popup);
        return popup;
    }

    internal sealed class Popup(BootPopupContent content) : IBootPopup
    {
        public BootPopupContent Content { get; } = content;

        public bool Closed { get; private set; }

        public void Press() => Content.OnButton();

        public void Close() => Closed = true;
    }
}

/// <summary>Collects the addresses the game asks to open.</summary>
internal sealed class RecordingUrlOpener : Engine.IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri url) => Opened.Add(url);
}
