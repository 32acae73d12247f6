namespace Tavrin.Flow.Boot;

/// <summary>What a boot popup shows: already localized texts and the action of its one button.</summary>
public sealed record BootPopupContent(string Title, string Header, string Message, string ButtonTitle, Action OnButton);

/// <summary>An open boot popup.</summary>
public interface IBootPopup
{
    void Close();
}

/// <summary>Opens the boot's modal popups (error and new-version); the front-end views sit behind it.</summary>
public interface IBootPopups
{
    IBootPopup Show(BootPopupContent content);
}
