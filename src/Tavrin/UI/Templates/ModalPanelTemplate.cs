using Engine;
using Engine.UI;

namespace Tavrin.UI.Templates;

/// <summary>The start every full-screen panel shares: the panel over the whole screen, built closed with its view, and the backdrop over what lies behind.</summary>
public static class ModalPanelTemplate
{
    /// <summary>Opening the panel binds <typeparamref name="TView"/>; the backdrop takes the panel's first place so everything else draws over it.</summary>
    public static (UINode Panel, TView View) Build<TView>(UINode parent, string name, string backdropName, Color backdrop)
        where TView : Behaviour, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Child(name).Stretch();
        panel.GameObject.SetActive(false);
        var view = panel.GameObject.AddComponent<TView>();
        panel.Image(backdropName, null, backdrop).Stretch();
        return (panel, view);
    }
}
