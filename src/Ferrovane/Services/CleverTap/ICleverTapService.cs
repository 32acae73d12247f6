/*
 * Declares the contract through which game code reports events, purchases and user attributes, and
 * hears whether an in-app message is showing. ICleverTapEvent adds only disposal, so handlers of
 * any kind can be passed together in one list.
 */
using Ferrovane.Variables;
using R3;

namespace Ferrovane.Services.CleverTap;

/// <summary>Marker of the game's engagement event handlers; each is also disposable.</summary>
public interface ICleverTapEvent : IDisposable
{
}

public interface ICleverTapService
{
    ReadOnlyReactiveProperty<bool> IsInAppShown { get; }

    void RegisterVarProviderWithService(IVarProviderService service);

    void UnRegisterVarProviderWithService(IVarProviderService service);

    void SendEvent(string eventName, IReadOnlyDictionary<string, object?>? data);

    void SendPurchaseEvent(double amount, string currencyCode, IReadOnlyDictionary<string, object?> data);

    void SetEventHandlers(IReadOnlyList<ICleverTapEvent> handlers);

    /// <summary>
    /// Values are functions rather than snapshots, so they can be read later than this call.
    /// </summary>
    void SetTrackedAttributes(IReadOnlyDictionary<string, Func<object?>> attributes);

    void UpdateUserAttributes();

    void UpdateUserAttributes(IReadOnlyDictionary<string, object?> attributes);
}
