/*
 * Binds one social link to an icon and a button, and can be wired again with another link, because
 * each wiring replaces the stored link, the sprite and the click subscription.
 */
using Engine;
using Engine.UI;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>One social-link button of the settings screen: the link's icon, and a click that hands the link on.</summary>
public sealed class SocialLinkSubView : Behaviour
{
    public const string IconFolder = "Icons/Social/";

    private readonly CompositeDisposable disposables = new();

    public Image? icon { get; set; }

    public Button? launchLink_btn { get; set; }

    public SocialLinkData? Link { get; private set; }

    public void Wire(SocialLinkData link, Action<SocialLinkData>? onClick)
    {
        ArgumentNullException.ThrowIfNull(link);
        // Clear drops the earlier click subscription but leaves the container usable, so after a
        // second Wire a click reports the new link once.
        disposables.Clear();
        Link = link;
        if (icon is not null)
        {
            icon.Sprite = ResourceIconDatabase.GetIconByResourcePath(IconFolder + link.IconID);
        }

        launchLink_btn?.OnClickAsObservable().Subscribe(_ => onClick?.Invoke(link)).AddTo(disposables);
    }

    protected override void OnDestroy() => disposables.Dispose();
}
