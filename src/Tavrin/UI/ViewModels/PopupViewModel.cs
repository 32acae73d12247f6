namespace Tavrin.UI.ViewModels;

/// <summary>
/// One showing of the general popup: texts as keys or already localized, and a button for each action set.
/// Every caller builds a fresh one.
/// </summary>
public sealed class PopupViewModel
{
    public string? CustomButtonTitle { get; set; }

    public string? Message { get; set; }

    public string? WindowTitle { get; set; }

    /// <summary>A line above the message; empty hides it.</summary>
    public string? Header { get; set; }

    public Action? OnCustomClicked { get; set; }

    public Action? OnOkClicked { get; set; }

    public Action? OnCancelClicked { get; set; }
}
