using System.Numerics;
using Engine;
using Engine.Testing;
using Ferrovane.GrantRewards;
using Tavrin.Dungeon.Widgets;
using Tavrin.Progression.Rewards;

namespace Tavrin.Tests.Dungeon.Widgets;

/// <summary>
/// The large reward card as the dungeon's overlay builds it, tapped by a player: a won floor holds its way on
/// until every card is collected, so a card that never takes the tap, or never says it was collected, holds
/// the game for good.
/// </summary>
public sealed class LargeCardTemplateTests
{
    [Theory]
    [InlineData(true, LargeCardAnimations.LongAppearLength)]
    [InlineData(false, LargeCardAnimations.ShortAppearLength)]
    public void The_built_card_takes_a_tap_on_its_middle_once_it_has_popped_in_and_says_once_it_was_collected(bool longAppear, float appear)
    {
        using HeadlessHost host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        new GameObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        WidgetManager manager = WidgetLayer.Build(new Vector2(540, 960));
        host.RunFrames(1);
        var token = new TrainingToken();
        var entry = new RewardHistoryModel(new RewardData { RewardId = TrainingToken.ID, Amount = 2 }, token, 4, 2);
        LargeClickRewardWidget card = manager.GetLargeClickRewardWidget();
        var sounds = new SoundRecorder();
        card.Audio = sounds;
        card.Configure(entry, token);
        card.SetCentred();
        card.GameObject.SetActive(true);
        // every other widget only shows: a find flying over the card, a number or a bar there, lets the tap through
        foreach (Widget over in (Widget[])[manager.GetLootWidget(), manager.GetDamageWidget(), manager.GetHealthBar()])
        {
            over.SetCentred();
            over.GameObject.SetActive(true);
            over.Transform.SetAsLastSibling();
        }

        int collected = 0;
        card.Animate(() => collected++, longAppear);

        host.RunFrames((int)(appear * 60) - 6);
        Assert.False(card.IsClickable);
        host.RunFrames(12);
        Assert.True(card.IsClickable);

        // the icon and the amount sit over the button too, in the card's middle where the finger goes
        new Player(host).Click((RectTransform)card.Transform);
        host.RunFrames((int)(LargeCardAnimations.HideLength * 60) + 6);

        Assert.Equal(1, collected);
        Assert.Null(card.Rewardable);
        Assert.True(card.IsIdle);
        Assert.Contains(LargeClickRewardWidget.RuneCollectSound, sounds.Played);
    }
}
