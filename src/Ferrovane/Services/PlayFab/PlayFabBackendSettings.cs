using Engine;
using Sdk.PlayFab;

namespace Ferrovane.Services.PlayFab;

/// <summary>
/// The "playfab-settings" text: the title id alone (the embedded backend answers), or lines
/// "title = ID" and "server = https://…" to speak to a server. "#" lines are comments.
/// </summary>
public sealed record PlayFabBackendSettings(string TitleId, Uri? Server = null)
{
    public const string ResourceName = "playfab-settings";

    public const int MaxTitleIdLength = 64;

    /// <summary>The settings in the text; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static PlayFabBackendSettings Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string? titleId = null;
        Uri? server = null;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            int eq = line.IndexOf('=', StringComparison.Ordinal);
            string key = eq < 0 ? "TITLE" : line[..eq].Trim().ToUpperInvariant();
            string value = eq < 0 ? line : line[(eq + 1)..].Trim();
            switch (key)
            {
                case "TITLE" or "TITLEID" when titleId is null:
                    titleId = value;
                    break;
                case "SERVER" when server is null:
                    if (!Uri.TryCreate(value, UriKind.Absolute, out server))
                    {
                        throw new FormatException("server: not an absolute address");
                    }

                    if (!HttpPlayFabTransport.IsAllowedServer(server, out string reason))
                    {
                        throw new FormatException("server: " + reason);
                    }

                    break;
                default:
                    throw new FormatException($"unexpected line [{line}]");
            }
        }

        if (string.IsNullOrEmpty(titleId) || titleId.Length > MaxTitleIdLength || !titleId.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
        {
            throw new FormatException("the title id must be 1 to 64 letters, digits or '-'");
        }

        return new PlayFabBackendSettings(titleId, server);
    }

    /// <summary>The built-in "playfab-settings"; throws <see cref="FormatException"/> when it is missing or wrong.</summary>
    public static PlayFabBackendSettings Load()
    {
        string? text = Resources.Exists(ResourceName) ? Resources.Load<TextAsset>(ResourceName)?.Text : null;
        return Parse(text ?? throw new FormatException("the resource [" + ResourceName + "] is missing"));
    }

    public IPlayFabTransport CreateTransport() => Server is null ? new EmbeddedPlayFabTransport() : new HttpPlayFabTransport(Server);
}
