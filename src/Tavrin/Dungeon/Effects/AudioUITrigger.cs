/*
 * Plays a sound for the one control event chosen in type. The click, pointer and UI event handlers
 * all pass their own kind to Trigger, which drops those that differ from type, so an object can
 * receive every event and still sound for one. An empty key or no DungeonAudio also means silence.
 */
using Engine;
using Engine.UI;

namespace Tavrin.Dungeon.Effects;

public enum UITriggerType
{
    ButtonClick = 0,
    PointerDown = 1,
    PointerUp = 2,
    UIEvent = 3,
}

/// <summary>Plays a sound on one kind of control event: a button's click, pointer down, pointer up, or a named UI event.</summary>
public sealed class AudioUITrigger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UITriggerType type;
    public Button? triggerButton;
    public string audioKey = string.Empty;
    public bool stopAllOtherSoundSources;
    /// <summary>
    /// Read only when stopAllOtherSoundSources is set.
    /// </summary>
    public float stoppingTime;

    protected override void Start()
    {
        if (type != UITriggerType.ButtonClick)
        {
            return;
        }

        // An assigned button wins over one on this object; with neither, no listener is added.
        Button? button = triggerButton ?? GetComponent<Button>();
        button?.OnClick.AddListener(OnButtonClick);
    }

    public void OnButtonClick() => Trigger(UITriggerType.ButtonClick);

    public void OnPointerDown(PointerEventData eventData) => Trigger(UITriggerType.PointerDown);

    public void OnPointerUp(PointerEventData eventData) => Trigger(UITriggerType.PointerUp);

    public void OnUIEvent() => Trigger(UITriggerType.UIEvent);

    private void Trigger(UITriggerType handler)
    {
        if (string.IsNullOrEmpty(audioKey) || handler != type || DungeonAudio.Instance is not { } audio)
        {
            return;
        }

        if (stopAllOtherSoundSources)
        {
            audio.PlaySoundAndStopOtherSourcesForATime(audioKey, stoppingTime);
        }
        else
        {
            audio.PlaySound(audioKey);
        }
    }
}
