/*
 * Holds the mutable state behind the static CheatService, one instance per host, reached through
 * the service's S property. The shortcut map, its order list and the owner map describe the same
 * actions, so binding, unbinding and unregistering must keep them in step.
 */
using Engine.Reactive;
using R3;

namespace Ferrovane.Cheats;

public static partial class CheatService
{
    // one host's cheats, shortcuts and row templates
    private sealed class Registry : IDisposable
    {
        public Dictionary<KeyCodeModifierCombo, CheatAction> CodeToAction { get; } = [];

        public List<KeyCodeModifierCombo> CodeOrder { get; } = [];

        public Dictionary<CheatKeyboardShortcutBindingAttribute, CheatAction> BindingToAction { get; } = [];

        public Dictionary<CheatAction, ICheat> ActionToInstance { get; } = new(ReferenceEqualityComparer.Instance);

        public Dictionary<Type, Engine.Prefab> CheatViewTemplateByDataSource { get; } = [];

        public Dictionary<Type, Action<ICheat, Engine.Transform>> InstantiateMethods { get; } = [];

        public ReactiveProperty<bool> AreCheatsEnabled { get; } = new(false);

        public ObservableList<ICheat> AvailableCheats { get; } = [];

        public bool EnabledKeyboardShortcuts { get; set; } = true;

        public IDisposable? KeyCheck { get; set; }

        public OpenCheatUI? OpenCheatUI { get; set; }

        public Action? ToggleCheatsAction { get; set; }

        public KeyCodeModifierCombo? OpenCheatsKeyCombo { get; set; }

        /// <summary>
        /// In seconds: a fresh key press sets it to 0.5, held frames subtract their length, and a
        /// held shortcut repeats once it drops below zero.
        /// </summary>
        public float KeyRepeatCounter { get; set; }

        public void Dispose()
        {
            // Stopped first, so no key check reads the switch after its disposal.
            KeyCheck?.Dispose();
            KeyCheck = null;
            AreCheatsEnabled.Dispose();
            AvailableCheats.Dispose();
        }
    }
}
