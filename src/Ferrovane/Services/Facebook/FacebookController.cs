using Engine;
using Sdk.Facebook;

namespace Ferrovane.Services.Facebook;

/// <summary>
/// Starts the social SDK and reports an app activation once it is ready and on each return from the background.
/// One controller per host: a later copy destroys its own object at once.
/// </summary>
public sealed class FacebookController : Behaviour
{
    public static FacebookController? Instance => HostServices.Current.Find<Shared>()?.Controller;

    /// <summary>Bound in the scene: turns on the SDK's automatic app events and advertiser-id collection.</summary>
    public static void OnGameStarted()
    {
        FB.AutoLogAppEventsEnabled = true;
        FB.AdvertiserIDCollectionEnabled = true;
    }

    protected override void Awake()
    {
        var shared = HostServices.Current.Get<Shared>();
        if (shared.Controller != null)
        {
            Destroy(GameObject);
            return;
        }

        shared.Controller = this;
        if (FB.IsInitialized)
        {
            FB.ActivateApp();
        }
        else
        {
            FB.Init(FB.ActivateApp);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && FB.IsInitialized)
        {
            FB.ActivateApp();
        }
    }

    protected override void OnDestroy()
    {
        var shared = HostServices.Current.Find<Shared>();
        if (shared is not null && shared.Controller == this)
        {
            shared.Controller = null;
        }
    }

    private sealed class Shared
    {
        public FacebookController? Controller { get; set; }
    }
}
