using Engine;
using Engine.UI;
using R3;

namespace Tavrin.UI.Components;

/// <summary>What every hero card shares: the painted portrait or the hero's colour, the ability icon, and the ability button's presses.</summary>
public static class HeroCardArt
{
    public const string AbilityIconsFolder = Tavrin.Dungeon.Map.TileObject.AbilityIconsFolder;

    public const string PortraitsFolder = "Icons/CharacterPortraits/";

    /// <summary>
    /// A painted portrait carries its own colours; without one the face takes the hero's colour (handed to
    /// <paramref name="activeColor"/>). The ability icon appears once the icons are in the resource catalogue.
    /// </summary>
    public static void Apply(Image? avatar, Image? abilityIcon, string heroId, string heroColor, string abilityIconName, Action<Color> activeColor)
    {
        ArgumentNullException.ThrowIfNull(activeColor);
        if (avatar is not null && Resources.Load<Sprite>(PortraitsFolder + heroId) is { } portrait)
        {
            avatar.Sprite = portrait;
            activeColor(Color.White);
        }
        else if (HtmlColor.TryParse(heroColor, out var color))
        {
            activeColor(color);
        }

        if (abilityIcon is not null && abilityIconName.Length > 0 && Resources.Load<Sprite>(AbilityIconsFolder + abilityIconName) is { } icon)
        {
            abilityIcon.Sprite = icon;
        }
    }

    /// <summary>
    /// The ability button's press (highlight), a press that leaves the button (cancel) and comes back
    /// (highlight again); the release is the button's click, the caller's. Disposing unhooks the button.
    /// </summary>
    public static IDisposable BindPresses(GameObject button, Action pressed, Action cancelled)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(pressed);
        ArgumentNullException.ThrowIfNull(cancelled);
        bool down = false;
        // a touch enters the button in the same frame it presses it; only a return after leaving presses again
        bool left = false;
        var relay = button.GetComponent<PointerRelay>() ?? button.AddComponent<PointerRelay>();
        Action onDown = () =>
        {
            pressed();
            down = true;
            left = false;
        };
        Action onEntered = () =>
        {
            if (down && left)
            {
                pressed();
            }

            left = false;
        };
        Action onExited = () =>
        {
            left = true;
            cancelled();
        };
        Action onUp = () => down = false;
        relay.Down += onDown;
        relay.Entered += onEntered;
        relay.Exited += onExited;
        relay.Up += onUp;
        return Disposable.Create(() =>
        {
            relay.Down -= onDown;
            relay.Entered -= onEntered;
            relay.Exited -= onExited;
            relay.Up -= onUp;
        });
    }
}
