namespace Tavrin.Services.Analytics.Events;

/// <summary>Holder of the interface interaction record.</summary>
public static class UIInteraction
{
    /// <summary>The player acted on a piece of the interface, such as opening a social link.</summary>
    public sealed record UIInteractionEvent(string UIAction, string UILocation, string UIName, string UIType);
}
