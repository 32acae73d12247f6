using Newtonsoft.Json;

namespace Ferrovane.Build;

/// <summary>
/// Which project, version, branch and commit a build was made from, and when; the build writes it as the
/// built-in text resource "build.artifact". Reading never fails: any problem gives a new record.
/// </summary>
public sealed class BuildArtifact
{
    public const string ResourceName = "build.artifact";

    private const string Unknown = "<unknown>";

    [JsonProperty("project")]
    public string? project;

    [JsonProperty("timestamp")]
    public string? timestamp;

    [JsonProperty("version")]
    public string? version = Unknown;

    [JsonProperty("branch")]
    public string? branch = Unknown;

    [JsonProperty("commit")]
    public string? commit = Unknown;

    public static BuildArtifact Load() =>
        Load(Engine.Resources.Exists(ResourceName) ? Engine.Resources.Load<Engine.TextAsset>(ResourceName)?.Text : null);

    public static BuildArtifact Load(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            if (!Engine.Application.IsEditor)
            {
                Engine.Debug.LogError("Unable to load build artifact [" + ResourceName + "]");
            }

            return new BuildArtifact();
        }

        BuildArtifact? parsed;
        try
        {
            parsed = JsonConvert.DeserializeObject<BuildArtifact>(json, Settings);
        }
        catch (JsonException e)
        {
            Engine.Debug.LogError("Could not parse build artifact [" + ResourceName + "]");
            Engine.Debug.LogError(e.ToString());
            return new BuildArtifact();
        }

        if (string.IsNullOrEmpty(parsed?.project))
        {
            Engine.Debug.LogError("Build artifact [" + ResourceName + "] is null");
            return new BuildArtifact();
        }

        return parsed;
    }

    public override string ToString() =>
        "BuildArtifact project=[" + project + "] version=[" + version + "] branch=[" + branch + "] commit=[" + commit + "] timestamp=[" + timestamp + "]";

    // only the five text members are read; nothing else in the text can name a type
    private static readonly JsonSerializerSettings Settings = Engine.OutsideJson.CreateSettings(maxDepth: 8);
}
