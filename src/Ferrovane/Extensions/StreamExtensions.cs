using Engine;
using Engine.UI;
using R3;

namespace Ferrovane.Extensions;

/// <summary>Helpers that combine reactive values or bind them to properties and views.</summary>
public static class StreamExtensions
{
    /// <summary>Retry back-off: 2^n seconds, at most 180.</summary>
    public static readonly Func<int, TimeSpan> DefaultStrategy = attempt =>
        TimeSpan.FromSeconds(Math.Min(Math.Pow(2, attempt), 180));

    /// <summary>The latest pair, once both have emitted, on every emission of either.</summary>
    public static Observable<(T1, T2)> CombineLatest<T1, T2>(this Observable<T1> first, Observable<T2> second) =>
        first.CombineLatest(second, (a, b) => (a, b));

    public static Observable<(T1, T2, T3)> CombineLatest<T1, T2, T3>(this Observable<T1> first, Observable<T2> second, Observable<T3> third) =>
        first.CombineLatest(second, third, (a, b, c) => (a, b, c));

    /// <summary>A unit on every emission of either once both have emitted.</summary>
    public static Observable<Unit> CombineLatestAsUnit<T1, T2>(this Observable<T1> first, Observable<T2> second) =>
        first.CombineLatest(second, (_, _) => Unit.Default);

    /// <summary>Writes every value into the property.</summary>
    public static IDisposable SubscribeToProperty<T>(this Observable<T> source, ReactiveProperty<T> property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return source.Subscribe(value => property.Value = value);
    }

    /// <summary>Sets the label's text to each string.</summary>
    public static IDisposable SubscribeToText(this Observable<string> source, Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return source.Subscribe(text => label.Content = text);
    }

    /// <summary>Sets the label's text to each value's own text form, in the device's culture.</summary>
    public static IDisposable SubscribeToText<T>(this Observable<T> source, Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return source.Subscribe(value => label.Content = value?.ToString() ?? string.Empty);
    }

    /// <summary>Sets the image's sprite to each value.</summary>
    public static IDisposable SubscribeToImage(this Observable<Sprite?> source, Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return source.Subscribe(sprite => image.Sprite = sprite);
    }

    /// <summary>
    /// Passes values on and completes right after the first one that matches, that one included.
    /// Not an extension: the reactive library's own extension of this name and shape follows the
    /// same rule, and two would make every call ambiguous.
    /// </summary>
    public static Observable<T> TakeUntil<T>(Observable<T> source, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(predicate);
        return R3.ObservableExtensions.TakeUntil(source, predicate);
    }
}
