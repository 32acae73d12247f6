using Engine;
using Engine.Reactive;
using Tavrin.Data.Definitions;
using static Tavrin.Services.Analytics.Events.UIInteraction;

namespace Tavrin.UI.Components;

/// <summary>Opens a social link of the balance and records the click.</summary>
public static class SocialLinksHelper
{
    /// <summary>Records the click, then opens the address; only an absolute https address is opened (the platform refuses others).</summary>
    public static bool OpenLinkAndSendAnalytic(SocialLinkData link, string location)
    {
        ArgumentNullException.ThrowIfNull(link);
        MessageBroker.Default.Publish(new UIInteractionEvent("launchLink", location, link.AnalyticID ?? "", "click"));
        return Application.OpenURL(link.UrlToLaunch);
    }
}
