/*
 * Derived classes call Listen to subscribe a handler to a record type and SendEvent to pass a name
 * and its data to the service; the subscriptions are collected so that Dispose ends them together.
 */
using Engine.Reactive;
using Ferrovane.Services.CleverTap;
using R3;

namespace Tavrin.Flow.Engagement;

/// <summary>Sends one engagement event per record of its type published on the global broker, until disposed.</summary>
public abstract class BaseCleverTapAnalyticExtension : ICleverTapEvent
{
    private readonly ICleverTapService service;
    private readonly CompositeDisposable subscriptions = new();

    protected BaseCleverTapAnalyticExtension(ICleverTapService service)
    {
        this.service = service;
    }

    public void Dispose()
    {
        // Clear ends the subscriptions but leaves the collection usable.
        subscriptions.Clear();
        GC.SuppressFinalize(this);
    }

    protected void Listen<T>(Action<T> handle) => subscriptions.Add(MessageBroker.Default.Receive<T>().Subscribe(handle));

    protected void SendEvent(string eventName, IReadOnlyDictionary<string, object?> data) => service.SendEvent(eventName, data);
}
