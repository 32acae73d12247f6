namespace Ferrovane.Services.Helpshift;

/// <summary>What the game tells the support layer: who the player is, and what to attach to an issue.</summary>
public interface IHelpshiftController
{
    string PlayFabId { get; }

    string DeviceId { get; }

    string UserId { get; }

    string SessionId { get; }

    string GameId { get; }

    void UpdateCustomMetaData(Dictionary<string, string> metaData, bool fullPrivacy);

    void UpdateCustomIssueFields(IssueConfig issueConfig, bool fullPrivacy);

    void UpdateTags(List<string> tags, bool fullPrivacy);
}
