using System.Reflection;
using Engine;
using Engine.Reactive;
using Ferrovane.Logger;
using R3;

namespace Ferrovane.Cheats;

/// <summary>
/// The process-wide registry of developer cheats: the cheats the panel lists, their keyboard shortcuts, the panel's
/// own shortcut and one row template per kind of cheat.
/// </summary>
public static partial class CheatService
{
    private const BindingFlags ActionMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly QVLogger Log = QVLogger.GetLogger(typeof(CheatService));
    private static readonly Dictionary<KeyCodeModifierCombo, CheatAction> CodeToAction = [];
    private static readonly List<KeyCodeModifierCombo> CodeOrder = [];
    private static readonly Dictionary<CheatKeyboardShortcutBindingAttribute, CheatAction> BindingToAction = [];
    private static readonly Dictionary<CheatAction, ICheat> ActionToInstance = new(ReferenceEqualityComparer.Instance);

    private static IDisposable? keyCheck;
    private static OpenCheatUI? openCheatUI;
    private static Action? toggleCheatsAction;
    private static KeyCodeModifierCombo? openCheatsKeyCombo;

    static CheatService() => StaticResets.Register(ResetProcess);

    /// <summary>The master switch; the key check does nothing while it is off.</summary>
    public static ReactiveProperty<bool> AreCheatsEnabled { get; private set; } = new(false);

    /// <summary>Second switch of the key check.</summary>
    public static bool EnabledKeyboardShortcuts { get; set; } = true;

    /// <summary>The cheats the panel lists, in registration order.</summary>
    public static ObservableList<ICheat> AvailableCheats { get; private set; } = [];

    public static bool IsKeyCheckRunning => keyCheck is not null;

    public static Action? ToggleCheatsAction => toggleCheatsAction;

    public static KeyCodeModifierCombo? OpenCheatsKeyCombo => openCheatsKeyCombo;

    /// <summary>The bound shortcuts in the order the key check tries them.</summary>
    public static IReadOnlyList<KeyCodeModifierCombo> BoundCombinations => CodeOrder;

    public static void RegisterCheatOpenHandler(Action action, Key keyCode, KeyModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(action);
        var combo = new KeyCodeModifierCombo(keyCode, modifier);
        toggleCheatsAction = action;
        openCheatsKeyCombo = combo;
        openCheatUI = new OpenCheatUI(action);
        var method = typeof(OpenCheatUI).GetMethod(nameof(OpenCheatUI.ExecuteOpenUIAction))!;
        var bound = new CheatAction(method, new CheatKeyboardShortcutBindingAttribute(keyCode, modifier));
        Bind(combo, bound);
        ActionToInstance[bound] = openCheatUI;
    }

    public static void UnregisterCheatOpenHandler()
    {
        if (openCheatsKeyCombo is { } combo)
        {
            Unbind(combo);
        }

        foreach (var (action, owner) in ActionToInstance)
        {
            if (ReferenceEquals(owner, openCheatUI))
            {
                ActionToInstance.Remove(action);
                break;
            }
        }

        openCheatUI = null;
        toggleCheatsAction = null;
        openCheatsKeyCombo = null;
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
        AvailableCheats.Add(cheat);
        foreach (var (method, binding) in BoundActionsOf(cheat.GetType()))
        {
            var combo = new KeyCodeModifierCombo(binding.KeyCode, binding.KeyModifier);
            if (CodeToAction.TryGetValue(combo, out var holder))
            {
                var holderName = ActionToInstance.TryGetValue(holder, out var owner) ? owner.GetType().Name : holder.Method.DeclaringType?.Name;
                Log.Error(
                    "Cheat key combination {0} + {1} already registered to cheat function: {2}.{3}",
                    binding.KeyCode.ToString(),
                    binding.KeyModifier.ToString(),
                    holderName,
                    holder.Name);
                continue;
            }

            var action = new CheatAction(method, binding);
            if (binding.KeyCode != Key.None)
            {
                Bind(combo, action);
            }

            // equal bindings without a key may come from several cheats; the first one keeps the lookup
            BindingToAction.TryAdd(binding, action);
            ActionToInstance[action] = cheat;
        }

        if (keyCheck is null && CodeToAction.Count > 0)
        {
            keyCheck = Observable.EveryUpdate().Subscribe(static _ => CheckInputForCheat());
        }
    }

    public static void UnregisterCheats(IEnumerable<ICheat> cheats)
    {
        ArgumentNullException.ThrowIfNull(cheats);
        foreach (var cheat in cheats.ToList())
        {
            UnregisterCheat(cheat);
        }
    }

    public static void UnregisterCheat(ICheat cheat)
    {
        ArgumentNullException.ThrowIfNull(cheat);
        var owned = ActionToInstance.Where(e => ReferenceEquals(e.Value, cheat)).Select(e => e.Key).ToList();
        foreach (var action in owned)
        {
            if (CodeToAction.TryGetValue(action.Combo, out var bound) && ReferenceEquals(bound, action))
            {
                Unbind(action.Combo);
            }

            if (BindingToAction.TryGetValue(action.Binding, out var registered) && ReferenceEquals(registered, action))
            {
                BindingToAction.Remove(action.Binding);
            }
        }

        foreach (var action in owned)
        {
            ActionToInstance.Remove(action);
        }

        AvailableCheats.Remove(cheat);
        if (CodeToAction.Count == 0)
        {
            StopKeyCheck();
        }
    }

    /// <summary>Runs the action bound to exactly this combination, when there is one.</summary>
    public static void InvokeCheatForKeys(Key keyCode, KeyModifier modifier)
    {
        if (CodeToAction.TryGetValue(new KeyCodeModifierCombo(keyCode, modifier), out var action))
        {
            Run(action);
        }
    }

    /// <summary>Runs the action registered for this binding, when there is one.</summary>
    public static void InvokeCheat(CheatKeyboardShortcutBindingAttribute binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        if (BindingToAction.TryGetValue(binding, out var action))
        {
            Run(action);
        }
    }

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

    private static void Run(CheatAction action)
    {
        if (ActionToInstance.TryGetValue(action, out var owner))
        {
            action.Run(owner);
        }
    }

    private static void Bind(KeyCodeModifierCombo combo, CheatAction action)
    {
        CodeToAction[combo] = action;
        CodeOrder.Add(combo);
    }

    private static void Unbind(KeyCodeModifierCombo combo)
    {
        if (CodeToAction.Remove(combo))
        {
            CodeOrder.Remove(combo);
        }
    }

    private static void StopKeyCheck()
    {
        keyCheck?.Dispose();
        keyCheck = null;
    }

    private static void ResetProcess()
    {
        StopKeyCheck();
        CodeToAction.Clear();
        CodeOrder.Clear();
        BindingToAction.Clear();
        ActionToInstance.Clear();
        CheatViewTemplateByDataSource.Clear();
        InstantiateMethods.Clear();
        openCheatUI = null;
        toggleCheatsAction = null;
        openCheatsKeyCombo = null;
        keyRepeatCounter = 0f;
        EnabledKeyboardShortcuts = true;
        AreCheatsEnabled.Dispose();
        AreCheatsEnabled = new ReactiveProperty<bool>(false);
        AvailableCheats.Dispose();
        AvailableCheats = [];
    }
}
