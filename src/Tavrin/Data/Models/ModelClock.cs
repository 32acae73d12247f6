using R3;

namespace Tavrin.Data.Models;

/// <summary>"Now" for models that stamp their creation: the loop's clock once the host has installed it.</summary>
internal static class ModelClock
{
    public static DateTime UtcNow() => ObservableSystem.DefaultTimeProvider.GetUtcNow().UtcDateTime;
}
