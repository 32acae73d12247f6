/*
 * Checks how often FacebookController records an app activation, by counting matching lines in the
 * file behind FB.Sink. Each test adds the component to a GameObject, moves time on with RunFrames,
 * simulates leaving and returning with LoseFocus and RegainFocus, and then awaits Activations.
 */
using Engine;
using Ferrovane.Services.Facebook;
using Sdk.Facebook;
using Sdk.StandIn;
using HeadlessHost = Engine.Testing.HeadlessHost;

namespace Ferrovane.Tests.Services.Facebook;

/// <summary>The social starter: one controller, activations after start-up and on each resume, none without consent.</summary>
public sealed class FacebookControllerTests : IDisposable
{
    private readonly HeadlessHost host;

    public FacebookControllerTests()
    {
        var outer = SynchronizationContext.Current;
        host = HeadlessHost.Create();
        SynchronizationContext.SetSynchronizationContext(outer);
        // FB.Sink is shared static state, so it is pointed at this host's folder for each test; a
        // sink left from another test would bring its own file and count.
        FB.Sink = new EventSink(FB.SinkName, host.DataRoot);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task Activation_follows_start_up_and_every_resume_but_not_a_resume_before_it()
    {
        new GameObject("Facebook").AddComponent<FacebookController>();
        // No frame has run yet, so start-up is not finished and this resume must not count.
        host.LoseFocus();
        host.RegainFocus();
        Assert.Equal(0, await Activations());

        host.RunFrames(1);
        Assert.True(FB.IsInitialized);
        host.LoseFocus();
        host.RegainFocus();
        host.RunFrames(1);

        // One activation for start-up plus one for the later resume.
        Assert.Equal(2, await Activations());
    }

    [Fact]
    public async Task A_second_controller_destroys_itself_and_reports_nothing_more()
    {
        var first = new GameObject("Facebook").AddComponent<FacebookController>();
        host.RunFrames(1);
        var copy = new GameObject("Facebook (2)");
        copy.AddComponent<FacebookController>();
        host.RunFrames(1);

        Assert.Same(first, FacebookController.Instance);
        // Accepts either outcome, the whole object destroyed or just the extra component.
        Assert.True(copy == null || copy.GetComponent<FacebookController>() == null);
        Assert.Equal(1, await Activations());
    }

    [Fact]
    public async Task Without_consent_no_activation_is_recorded()
    {
        OutsideReporting.DontSendData = true;
        new GameObject("Facebook").AddComponent<FacebookController>();
        host.RunFrames(1);
        // Calls the entry point directly as well, so the zero does not depend on start-up alone.
        FacebookController.OnGameStarted();

        Assert.Equal(0, await Activations());
        // Both SDK switches are on, so they are not what keeps the count at zero.
        Assert.True(FB.AutoLogAppEventsEnabled && FB.AdvertiserIDCollectionEnabled);
    }

    private static async Task<int> Activations()
    {
        // Flushing comes first because the sink writes in the background. With nothing recorded
        // there may be no file, which counts as zero.
        await FB.Sink.FlushAsync();
        return File.Exists(FB.Sink.FilePath) ? File.ReadAllLines(FB.Sink.FilePath).Count(l => l.Contains("fb_mobile_activate_app", StringComparison.Ordinal)) : 0;
    }
}
