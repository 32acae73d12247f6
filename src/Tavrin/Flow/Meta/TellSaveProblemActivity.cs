using Ferrovane.Localization;
using Ferrovane.StateTree;
using Tavrin.Data.Save;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Meta;

/// <summary>
/// Tells the player, on the general popup, what the save service found wrong with the save: once per problem,
/// and only while the game's screens are up with no other popup and no tutorial lesson open, so it never covers what was asked first.
/// </summary>
public sealed class TellSaveProblemActivity : TreeStateActivity
{
    public const string TitleKey = "ID_UI_POPUP_SAVE_PROBLEM_TITLE";

    protected override void ActiveUpdate()
    {
        LocalFileSaveService? saves = TavrinServices.App.NewSaveService;
        if (saves?.Problem.CurrentValue is not { } problem || FlowPanels.IsActive<PopupNode>() || FlowPanels.IsActive<FtueNode>())
        {
            return;
        }

        // shown is told: the next problem the service finds opens the popup again
        saves.AcknowledgeProblem();
        Show(problem.Kind);
    }

    /// <summary>The message for a kind of problem, as a key of the language tables.</summary>
    public static string MessageKey(SaveFileProblemKind kind) => kind switch
    {
        SaveFileProblemKind.RestoredFromBackup => "ID_UI_POPUP_SAVE_RESTORED",
        SaveFileProblemKind.Unreadable => "ID_UI_POPUP_SAVE_UNREADABLE",
        SaveFileProblemKind.PartlyRead => "ID_UI_POPUP_SAVE_PARTLY_READ",
        SaveFileProblemKind.NotSaving => "ID_UI_POPUP_SAVE_NOT_SAVING",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No message for this save problem."),
    };

    private static void Show(SaveFileProblemKind kind)
    {
        LocalizationManager localization = LocalizationManager.Instance;
        if (FlowPanels.View<PopupNode, PopupView>() is { } view)
        {
            view.ViewModel = new PopupViewModel
            {
                WindowTitle = localization.Localize(TitleKey),
                Message = localization.Localize(MessageKey(kind)),
                OnOkClicked = FlowPanels.Close<PopupNode>,
            };
        }

        FlowPanels.Open<PopupNode>();
    }
}
