using Engine;
using Engine.UI;

namespace Tavrin.UI.Components;

/// <summary>
/// A row of star images that switches to a number once the level reaches a threshold (the screens differ in
/// whether that is the number of images or one more).
/// </summary>
public sealed class StarRow
{
    public Image[] Stars { get; set; } = [];

    public GameObject? ImagesRoot { get; set; }

    public GameObject? NumberRoot { get; set; }

    public Text? NumberText { get; set; }

    public Sprite? ActiveStar { get; set; }

    public Sprite? InactiveStar { get; set; }

    /// <summary>Shows <paramref name="level"/> earned stars, or the number once the level is at least <paramref name="numberFrom"/>.</summary>
    public void Show(double level, double numberFrom)
    {
        bool asNumber = level >= numberFrom;
        ImagesRoot?.SetActive(!asNumber);
        NumberRoot?.SetActive(asNumber);
        if (asNumber)
        {
            if (NumberText is not null)
            {
                NumberText.Content = MetaText.Number(level);
            }

            return;
        }

        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].Sprite = i < level ? ActiveStar : InactiveStar;
        }
    }
}
