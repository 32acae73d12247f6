using Ferrovane.Localization;
using Ferrovane.Logger;

namespace Tavrin.Flow.Boot;

/// <summary>The coded error popup of a failed boot step; its one button closes it and restarts the boot.</summary>
public static class BootErrorPopup
{
    private static readonly QVLogger Logger = QVLogger.GetLogger(typeof(BootErrorPopup));

    /// <summary>Shows the popup; null when there is nowhere to show it (logged).</summary>
    public static IBootPopup? Show(IBootPopups? popups, TavrinError error, Action backToBoot)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(backToBoot);
        if (popups is null)
        {
            Logger.Error("No popups to show the boot error {0} on", error.ID);
            return null;
        }

        IBootPopup? shown = null;
        var content = new BootPopupContent(
            "ID_ERROR_GENERAL_TITLE".Localize(),
            error.ID,
            error.MessageLocKey.Localize(),
            "ID_UI_BOSS_FAILED_RETURN_BTN".Localize(),
            () =>
            {
                shown?.Close();
                backToBoot();
            });
        shown = popups.Show(content);
        return shown;
    }
}
