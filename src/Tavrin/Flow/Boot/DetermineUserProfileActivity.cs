using Engine;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Data.Storage;

namespace Tavrin.Flow.Boot;

/// <summary>Makes the anonymous player known: a profile from the device's identifier and culture, published as the current user.</summary>
public sealed class DetermineUserProfileActivity : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<DetermineUserProfileActivity>();
    private CurrentUserProfile? profile;
    private bool published;

    /// <summary>Fired once the current user is stored.</summary>
    public TreeTransition UserSelectedTransition { get; set; } = new("UserSelected");

    protected override void LoadingStarted()
    {
        string culture = Application.Culture.Name;
        logger.Info("Current culture [{0}]", culture);
        profile = new CurrentUserProfile(SystemInfo.DeviceUniqueIdentifier, culture);
        published = false;
    }

    protected override void ActiveUpdate()
    {
        // once per activation: the later steps nest under this one and fill in the user it made
        if (profile is null || published)
        {
            return;
        }

        published = true;
        TavrinStorage.Put(StorageKey.CURRENT_USER, new CurrentUser { Profile = profile });
        State.Manager?.HandleTransition(UserSelectedTransition);
    }

    protected override void UnloadingStarted()
    {
        profile = null;
        published = false;
    }
}
