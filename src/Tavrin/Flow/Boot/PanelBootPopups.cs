using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Boot;

/// <summary>The boot's popups on the general popup panel: the code as its header and the one action as its custom button.</summary>
public sealed class PanelBootPopups : IBootPopups
{
    public IBootPopup Show(BootPopupContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (FlowPanels.View<PopupNode, PopupView>() is { } view)
        {
            view.ViewModel = new PopupViewModel
            {
                WindowTitle = content.Title,
                Header = content.Header,
                Message = content.Message,
                CustomButtonTitle = content.ButtonTitle,
                OnCustomClicked = content.OnButton,
            };
        }

        FlowPanels.Open<PopupNode>();
        return new Shown();
    }

    private sealed class Shown : IBootPopup
    {
        public void Close() => FlowPanels.Close<PopupNode>();
    }
}
