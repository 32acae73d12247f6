using Sdk.PlayFab;

namespace Ferrovane.Services.PlayFab;

/// <summary>A backend failure as the exception of a task result; keeps the client's error.</summary>
public sealed class PlayFabErrorException : Exception
{
    public PlayFabErrorException(PlayFabError error)
        : base((error ?? throw new ArgumentNullException(nameof(error))).GenerateErrorReport())
    {
        Error = error;
    }

    public PlayFabError Error { get; }
}

/// <summary>Turns client errors into exceptions.</summary>
public static class PlayFabExtensions
{
    public static PlayFabErrorException ToException(this PlayFabError error) => new(error);
}
