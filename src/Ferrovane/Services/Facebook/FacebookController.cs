using Engine;
using Sdk.Facebook;

namespace Ferrovane.Services.Facebook;

/// <summary>
/// Starts the social SDK and reports an app activation once it is ready and on each return from the background.
/// One controller per process: a later copy destroys its own object at once.
/// </summary>
public sealed class FacebookController : Behaviour
{
    private static FacebookController? instance;

    static FacebookController() => StaticResets.Register(static () => instance = null);

    public static FacebookController? Instance => instance;

    /// <summary>Bound in the scene: turns on the SDK's automatic app events and advertiser-id collection.</summary>
    public static void OnGameStarted()
    {
        FB.AutoLogAppEventsEnabled = true;
        FB.AdvertiserIDCollectionEnabled = true;
    }

    protected override void Awake()
    {
        if (instance != null)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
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
        if (instance == this)
        {
            instance = null;
        }
    }
}
