using Engine;
using R3;
using Tavrin.UI.Subviews;

namespace Tavrin.UI.Components;

/// <summary>What every hero card shares: the portrait and ability looks loaded by name, and the ability button's presses.</summary>
public static class HeroCardArt
{
    public const string AbilityIconsFolder = Tavrin.Dungeon.Map.TileObject.AbilityIconsFolder;

    public const string PortraitsFolder = "Icons/CharacterPortraits/";

    public const string SpellPrefix = "btn-spell-";

    public const string FramePrefix = "btn-ability-frame-";

    /// <summary>
    /// Loads the card's portrait and ability looks by the hero's id, ability icon name and colour; a sprite that is
    /// not in the resources stays empty.
    /// </summary>
    public static void Load(HeroCardSubViewBase card, string heroId, string abilityIconName, string heroColor)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.SpriteAvatarPortraitActive = Resources.Load<Sprite>(PortraitsFolder + heroId);
        card.SpriteAvatarPortraitInactive = Resources.Load<Sprite>(PortraitsFolder + heroId + "-disabled");
        card.spriteAbilityIconActive = Resources.Load<Sprite>(AbilityIconsFolder + SpellPrefix + abilityIconName);
        card.spriteAbilityIconInactive = Resources.Load<Sprite>(AbilityIconsFolder + SpellPrefix + abilityIconName + "-inactive");
        card.spriteAbilityBackgroundActive = Resources.Load<Sprite>(AbilityIconsFolder + FramePrefix + heroColor);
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
