using Engine;
using Engine.Desktop;
using Engine.Testing;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// A process has one window: one opened while another is open is refused (Raylib would hand it the first's GL
/// context, and the two threads drawing then corrupted the driver's heap), and the first draws on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OneWindowTests : IDisposable
{
    private static readonly DesktopWindowOptions Small = new() { Resizable = false, Width = 160, Height = 120 };

    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-one-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_second_window_is_refused_while_one_is_open_and_the_first_draws_on()
    {
        ProgramRunner.RequireDisplay();
        string first = Path.Combine(dir, "first.png"), after = Path.Combine(dir, "after.png");

        using (var host = HeadlessHost.Create())
        using (var window = DesktopWindow.Open(Small))
        {
            Screen.SetSize(Small.Width, Small.Height);
            var refused = Record.Exception(() => DesktopWindow.Open(Small).Dispose());
            Assert.True(refused is InvalidOperationException, $"a second window opened beside the first ({refused?.GetType().Name ?? "no error"})");
            Assert.Contains("one open already", refused!.Message, StringComparison.Ordinal);
            Assert.True(window.Run(host.Host, frames: 3, screenshotPath: first), "the first window wrote no screenshot");
        }

        // the run quit its host; the next window gets a new one
        using (var host = HeadlessHost.Create())
        using (var window = DesktopWindow.Open(Small))
        {
            Screen.SetSize(Small.Width, Small.Height);
            Assert.True(window.Run(host.Host, frames: 3, screenshotPath: after), "a window opened after the first closed wrote no screenshot");
        }

        Assert.All(new[] { first, after }, shot => Assert.Equal(Small.Width, ProgramRunner.LoadScreenshot(shot).Width));
    }
}
