/*
 * Registers cheats, binds their marked methods to keys and runs them. RegisterCheat lists a cheat,
 * finds its marked methods by reflection and stores each as a CheatAction in the host's Registry;
 * once a shortcut is bound, it starts a per-frame subscription to CheckInputForCheat. Key presses,
 * InvokeCheatForKeys and InvokeCheat end in Run, which looks up the owning object and calls the
 * method on it. UnregisterCheat takes the entries out again and stops the subscription when no
 * shortcut is left.
 */
using System.Reflection;
using Engine;
using Engine.Reactive;
using Ferrovane.Logger;
using R3;

namespace Ferrovane.Cheats;

/// <summary>
/// The host's registry of developer cheats: the cheats the panel lists, their keyboard shortcuts, the panel's
/// own shortcut and one row template per kind of cheat.
/// </summary>
public static partial class CheatService
{
    private const BindingFlags ActionMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly QVLogger Log = QVLogger.GetLogger(typeof(CheatService));

    /// <summary>The master switch; the key check does nothing while it is off.</summary>
    public static ReactiveProperty<bool> AreCheatsEnabled => S.AreCheatsEnabled;

    /// <summary>Second switch of the key check.</summary>
    public static bool EnabledKeyboardShortcuts
    {
        get => S.EnabledKeyboardShortcuts;
        set => S.EnabledKeyboardShortcuts = value;
    }

    /// <summary>The cheats the panel lists, in registration order.</summary>
    public static ObservableList<ICheat> AvailableCheats => S.AvailableCheats;

    public static bool IsKeyCheckRunning => S.KeyCheck is not null;

    public static Action? ToggleCheatsAction => S.ToggleCheatsAction;

    public static KeyCodeModifierCombo? OpenCheatsKeyCombo => S.OpenCheatsKeyCombo;

    /// <summary>The bound shortcuts in the order the key check tries them.</summary>
    public static IReadOnlyList<KeyCodeModifierCombo> BoundCombinations => S.CodeOrder;

    /// <summary>
    /// Looked up on each use and not cached in a static field, so every call works on the current
    /// host's registry.
    /// </summary>
    private static Registry S => HostServices.Current.Get<Registry>();

    public static void RegisterCheatOpenHandler(Action action, Key keyCode, KeyModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(action);
        var s = S;
        var combo = new KeyCodeModifierCombo(keyCode, modifier);
        s.ToggleCheatsAction = action;
        s.OpenCheatsKeyCombo = combo;
        s.OpenCheatUI = new OpenCheatUI(action);
        // This lookup finds public methods only, so ExecuteOpenUIAction has to stay public.
        var method = typeof(OpenCheatUI).GetMethod(nameof(OpenCheatUI.ExecuteOpenUIAction))!;
        var bound = new CheatAction(method, new CheatKeyboardShortcutBindingAttribute(keyCode, modifier));
        Bind(combo, bound);
        // Run needs an owner for each action. The opener is entered here but not in
        // AvailableCheats, so the panel does not list itself.
        s.ActionToInstance[bound] = s.OpenCheatUI;
    }

    public static void UnregisterCheatOpenHandler()
    {
        var s = S;
        if (s.OpenCheatsKeyCombo is { } combo)
        {
            Unbind(combo);
        }

        // Has to run before OpenCheatUI is cleared below, as the owner is matched by reference.
        // The loop ends right after the removal and does not walk on through the changed
        // dictionary.
        foreach (var (action, owner) in s.ActionToInstance)
        {
            if (ReferenceEquals(owner, s.OpenCheatUI))
            {
                s.ActionToInstance.Remove(action);
                break;
            }
        }

        s.OpenCheatUI = null;
        s.ToggleCheatsAction = null;
        s.OpenCheatsKeyCombo = null;
    }

    public static void RegisterCheats(IEnumerable<ICheat> cheats, ICheatGroup? group = null)
    {
        ArgumentNullException.ThrowIfNull(cheats);
        foreach (var cheat in cheats)
        {
            RegisterCheat(cheat, group);
        }
    }

    /// <summary>Lists the cheat and binds its actions; the group is not kept.</summary>
    public static void RegisterCheat(ICheat cheat, ICheatGroup? group = null)
    {
        ArgumentNullException.ThrowIfNull(cheat);
        var s = S;
        s.AvailableCheats.Add(cheat);
        foreach (var (method, binding) in BoundActionsOf(cheat.GetType()))
        {
            var combo = new KeyCodeModifierCombo(binding.KeyCode, binding.KeyModifier);
            // The first holder keeps a combination. If two cheats mark a method with Shift+Y, the
            // second method is logged and skipped, while its cheat stays listed and its other
            // actions are still bound.
            if (s.CodeToAction.TryGetValue(combo, out var holder))
            {
                var holderName = s.ActionToInstance.TryGetValue(holder, out var owner) ? owner.GetType().Name : holder.Method.DeclaringType?.Name;
                Log.Error(
                    "Cheat key combination {0} + {1} already registered to cheat function: {2}.{3}",
                    binding.KeyCode.ToString(),
                    binding.KeyModifier.ToString(),
                    holderName,
                    holder.Name);
                continue;
            }

            var action = new CheatAction(method, binding);
            // An action without a key stays out of the shortcut map, so it is reached through
            // InvokeCheat with its binding.
            if (binding.KeyCode != Key.None)
            {
                Bind(combo, action);
            }

            // equal bindings without a key may come from several cheats; the first one keeps the lookup
            s.BindingToAction.TryAdd(binding, action);
            s.ActionToInstance[action] = cheat;
        }

        // One subscription serves all cheats, so it starts only when none is running. The panel's
        // own shortcut counts here too.
        if (s.KeyCheck is null && s.CodeToAction.Count > 0)
        {
            s.KeyCheck = Observable.EveryUpdate().Subscribe(static _ => CheckInputForCheat());
        }
    }

    public static void UnregisterCheats(IEnumerable<ICheat> cheats)
    {
        ArgumentNullException.ThrowIfNull(cheats);
        // Copied first, because the caller may pass AvailableCheats itself, which each
        // UnregisterCheat call shrinks.
        foreach (var cheat in cheats.ToList())
        {
            UnregisterCheat(cheat);
        }
    }

    public static void UnregisterCheat(ICheat cheat)
    {
        ArgumentNullException.ThrowIfNull(cheat);
        var s = S;
        var owned = s.ActionToInstance.Where(e => ReferenceEquals(e.Value, cheat)).Select(e => e.Key).ToList();
        foreach (var action in owned)
        {
            // Bind overwrites, so the panel's shortcut may have taken this combination since; only
            // an entry that still points to this action is removed. Actions without a key fail the
            // test as well.
            if (s.CodeToAction.TryGetValue(action.Combo, out var bound) && ReferenceEquals(bound, action))
            {
                Unbind(action.Combo);
            }

            // Another cheat with an equal binding may hold the lookup, and its entry must survive.
            if (s.BindingToAction.TryGetValue(action.Binding, out var registered) && ReferenceEquals(registered, action))
            {
                s.BindingToAction.Remove(action.Binding);
            }
        }

        foreach (var action in owned)
        {
            s.ActionToInstance.Remove(action);
        }

        s.AvailableCheats.Remove(cheat);
        // The panel's shortcut is in the same map, so the check keeps running while that one is
        // bound.
        if (s.CodeToAction.Count == 0)
        {
            StopKeyCheck();
        }
    }

    /// <summary>Runs the action bound to exactly this combination, when there is one.</summary>
    public static void InvokeCheatForKeys(Key keyCode, KeyModifier modifier)
    {
        // The two switches gate the per-frame check only; this call runs the action even while
        // they are off.
        if (S.CodeToAction.TryGetValue(new KeyCodeModifierCombo(keyCode, modifier), out var action))
        {
            Run(action);
        }
    }

    /// <summary>Runs the action registered for this binding, when there is one.</summary>
    public static void InvokeCheat(CheatKeyboardShortcutBindingAttribute binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        // Attributes compare by type and field values, so a newly built binding with the same key
        // and modifier finds the action too.
        if (S.BindingToAction.TryGetValue(binding, out var action))
        {
            Run(action);
        }
    }

    /// <summary>
    /// Private methods count when the cheat's own class declares them, but reflection does not
    /// return a base class's private ones. Open generic methods are left out because they cannot be
    /// invoked.
    /// </summary>
    private static IEnumerable<(MethodInfo Method, CheatKeyboardShortcutBindingAttribute Binding)> BoundActionsOf(Type type)
    {
        foreach (var method in type.GetMethods(ActionMethods))
        {
            if (method.GetParameters().Length == 0
                && !method.ContainsGenericParameters
                && method.GetCustomAttribute<CheatKeyboardShortcutBindingAttribute>(inherit: true) is { } binding)
            {
                yield return (method, binding);
            }
        }
    }

    /// <summary>
    /// An action whose owner is no longer registered is silently ignored. An exception thrown by
    /// the cheat reaches the caller wrapped in a TargetInvocationException, as the call goes
    /// through reflection.
    /// </summary>
    private static void Run(CheatAction action)
    {
        if (S.ActionToInstance.TryGetValue(action, out var owner))
        {
            action.Run(owner);
        }
    }

    /// <summary>
    /// Map and list change together: the key check walks the list for its order and looks each
    /// combination up in the map.
    /// </summary>
    private static void Bind(KeyCodeModifierCombo combo, CheatAction action)
    {
        var s = S;
        s.CodeToAction[combo] = action;
        s.CodeOrder.Add(combo);
    }

    /// <summary>
    /// A combination that is not bound leaves both collections as they are.
    /// </summary>
    private static void Unbind(KeyCodeModifierCombo combo)
    {
        var s = S;
        if (s.CodeToAction.Remove(combo))
        {
            s.CodeOrder.Remove(combo);
        }
    }

    /// <summary>
    /// Clearing the field matters as much as disposing, since RegisterCheat starts a new check only
    /// when it is null.
    /// </summary>
    private static void StopKeyCheck()
    {
        var s = S;
        s.KeyCheck?.Dispose();
        s.KeyCheck = null;
    }
}
