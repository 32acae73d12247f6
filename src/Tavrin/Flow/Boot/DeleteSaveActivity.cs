using Ferrovane.StateTree;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Registry;

namespace Tavrin.Flow.Boot;

/// <summary>Deletes the current user's save folder, when there is a save; the developer tools reach it.</summary>
public sealed class DeleteSaveActivity : TreeStateActivity
{
    protected override void LoadingStarted()
    {
        var service = new LocalFileSaveService(CombinedSaveFile.SaveName);
        TavrinServices.App.NewSaveService = service;
        string? device = TavrinStorage.Get<CurrentUser?>(StorageKey.CURRENT_USER)?.Profile?.deviceID;
        if (device is not null && service.FileExists(device))
        {
            service.ClearUserSave(device);
        }
    }
}
