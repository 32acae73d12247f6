/*
 * Keeps a switch's state, its graphic's alpha and its group in step. Clicks, `IsOn` and
 * `SetIsOnWithoutNotify` all end in `Set`, which stores the state, has the group switch the others
 * off, updates the graphic and then calls listeners. The group does its part by calling back into
 * those same setters on the other toggles. A toggle is in its group's list only while it is active
 * and enabled, so a disabled one neither counts nor gets switched off.
 */
namespace Engine.UI;

/// <summary>An on/off switch; its graphic (the check mark) is shown while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public R3.Observable<bool> OnValueChangedAsObservable() => OnValueChanged.AsObservable();

    private Graphic? graphic;

    /// <summary>The check mark.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            // Leaves the old group first, so a toggle is never listed in two; joining the new one
            // while on switches its other toggles off, with their listeners called.
            group?.UnregisterToggle(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.RegisterToggle(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this, true);
                }
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.RegisterToggle(this);
            if (isOn)
            {
                // Coming back while on wins over whichever toggle was on meanwhile, which goes off
                // without calling its listeners.
                group.NotifyToggleOn(this, false);
            }
        }

        ShowGraphic();
    }

    protected override void OnDisable()
    {
        group?.UnregisterToggle(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        // Setting the current value ends here: no listener call and no group work.
        if (isOn == value)
        {
            return;
        }

        // a group that must keep one toggle on refuses to switch its last one off
        if (!value && group != null && IsActiveAndEnabled && !group.AllowSwitchOff && group.IsOnlyOn(this))
        {
            return;
        }

        // Stored before the group is told, so listeners of the toggles going off already see this
        // one on. With A on, setting B on calls A's listeners with false, then B's with true.
        isOn = value;
        if (value && group != null && IsActiveAndEnabled)
        {
            group.NotifyToggleOn(this, notify);
        }

        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic() => graphic?.CrossFadeAlpha(isOn ? 1 : 0, 0, true);
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    /// <summary>
    /// Looks only at the others, so it is also true when none is on; `Set` asks only for a toggle
    /// that is on.
    /// </summary>
    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (!ReferenceEquals(toggles[i], t) && toggles[i].IsOn)
            {
                return false;
            }
        }

        return true;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (ReferenceEquals(t, on) || !t.IsOn)
            {
                continue;
            }

            bool allow = AllowSwitchOff;
            AllowSwitchOff = true;
            if (notify)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }

            AllowSwitchOff = allow;
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        // Lifted for the loop, since `Set` would otherwise refuse to switch off the last toggle
        // still on.
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < toggles.Count; i++)
        {
            if (sendCallback)
            {
                toggles[i].IsOn = false;
            }
            else
            {
                toggles[i].SetIsOnWithoutNotify(false);
            }
        }

        AllowSwitchOff = allow;
    }
}
