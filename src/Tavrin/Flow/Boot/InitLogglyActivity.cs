using Engine;
using Ferrovane.Logger;
using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>Adds the log-shipping publisher to the logger, once per step, when the settings carry a customer token.</summary>
public sealed class InitLogglyActivity : TreeStateActivity
{
    private bool publisherAdded;

    /// <summary>The publisher this step added; null without a token.</summary>
    public LogglyLogPublisher? Publisher { get; private set; }

    protected override void LoadingStarted()
    {
        if (Application.IsEditor || publisherAdded)
        {
            return;
        }

        QVLogger.CaptureUnhandledExceptions();
        var settings = SimpleConfigFile.LoadConfig(LogglyLogPublisher.SettingsName, warnOnDuplicateKey: true);
        string[] tags = ["Tavrin", LogglyLogPublisher.PlatformTag(Application.Platform), Application.Identifier];
        Publisher = LogglyLogPublisher.FromSettings(settings, tags, LogLevel.Error);
        if (Publisher is not null)
        {
            QVLogger.AddPublisher(Publisher);
        }

        // also without a token: the step never looks again
        publisherAdded = true;
    }
}
