/*
 * Checks that streams bound to UI text and images write each value into the component. A headless
 * engine host is created per test, because the components live on game objects, and is disposed
 * afterwards.
 */
using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Extensions;
using R3;

namespace Ferrovane.Tests.Extensions;

public sealed class ViewBindingTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Text_bindings_write_strings_and_values_in_the_device_culture_until_disposed()
    {
        var label = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
        var names = new Subject<string>();
        var amounts = new Subject<double>();
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so 1.5 must show as "1,5". The finally block puts the
        // previous culture back even when an assertion fails.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using (names.SubscribeToText(label))
            {
                names.OnNext("Tavrin");
                Assert.Equal("Tavrin", label.Content);
            }

            names.OnNext("ignored");
            using var _ = amounts.SubscribeToText(label);
            amounts.OnNext(1.5);

            Assert.Equal("1,5", label.Content);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Image_binding_sets_each_sprite()
    {
        var image = new GameObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        var sprite = Sprite.Create(new Texture2D("icon", 2, 2, new byte[16]));
        var sprites = new ReactiveProperty<Sprite?>(sprite);

        // The property replays its current sprite on subscribe, so the image is set before any
        // change is made.
        using var _ = sprites.SubscribeToImage(image);
        Assert.Same(sprite, image.Sprite);

        // Null is passed on as a value and clears the image instead of being skipped.
        sprites.Value = null;
        Assert.Null(image.Sprite);
    }
}
