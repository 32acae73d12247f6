using System.Reflection;

namespace Ferrovane.Cheats;

/// <summary>One bound action: an operation of a cheat class with the binding it was marked with.</summary>
public sealed class CheatAction
{
    internal CheatAction(MethodInfo method, CheatKeyboardShortcutBindingAttribute binding)
    {
        Method = method;
        Binding = binding;
    }

    public MethodInfo Method { get; }

    public CheatKeyboardShortcutBindingAttribute Binding { get; }

    public KeyCodeModifierCombo Combo => new(Binding.KeyCode, Binding.KeyModifier);

    public string Name => Method.Name;

    internal void Run(ICheat owner) => Method.Invoke(owner, null);
}
