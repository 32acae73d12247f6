/*
 * Steps through the equipped items' effects with a slot index and an effect index, yielding those
 * of the wanted type. The outer struct holds only a reference to the hero's slot map and the type,
 * and foreach finds its GetEnumerator by shape, so no interface boxes the enumerator. MoveNext
 * reads a slot's item only on reaching that slot, so equipping during a walk shows up in slots not
 * yet visited.
 */
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>
/// A hero's held items' effects of one type, slot by slot in first-use order and in item order within a slot (the
/// order <see cref="CharacterModel.GetAllActiveEffectsByType"/> lists them), walked without making a list: every
/// blow and every counter-attack reads them.
/// </summary>
public readonly struct ActiveEquipmentEffects
{
    private readonly OrderedDictionary<EquipmentSlotType, ReactiveProperty<EquipmentModel?>> slots;
    private readonly EquipmentEffectType type;

    internal ActiveEquipmentEffects(OrderedDictionary<EquipmentSlotType, ReactiveProperty<EquipmentModel?>> slots, EquipmentEffectType type)
    {
        this.slots = slots;
        this.type = type;
    }

    public Enumerator GetEnumerator() => new(slots, type);

    public struct Enumerator
    {
        private readonly OrderedDictionary<EquipmentSlotType, ReactiveProperty<EquipmentModel?>> slots;
        private readonly EquipmentEffectType type;
        private int slot;
        private int effect;
        private IReadOnlyList<EquipmentEffectModel>? effects;

        internal Enumerator(OrderedDictionary<EquipmentSlotType, ReactiveProperty<EquipmentModel?>> slots, EquipmentEffectType type)
        {
            this.slots = slots;
            this.type = type;
            // Both indexes stand one before the first entry, because MoveNext steps before it
            // reads.
            slot = -1;
            effect = -1;
            effects = null;
            Current = null!;
        }

        public EquipmentEffectModel Current { get; private set; }

        public bool MoveNext()
        {
            while (true)
            {
                if (effects is not null)
                {
                    while (++effect < effects.Count)
                    {
                        // Of effects typed A, B, A, a walk for A stops at indexes 0 and 2.
                        if (effects[effect].EffectType == type)
                        {
                            Current = effects[effect];
                            return true;
                        }
                    }
                }

                // A default struct has no slot map and yields nothing.
                if (slots is null || slot + 1 >= slots.Count)
                {
                    effects = null;
                    return false;
                }

                slot++;
                // An empty slot gives null effects, so the loop passes straight on to the next
                // slot.
                effects = slots.GetAt(slot).Value.Value?.Effects;
                effect = -1;
            }
        }
    }
}
