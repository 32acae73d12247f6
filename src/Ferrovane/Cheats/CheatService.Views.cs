using Engine;

namespace Ferrovane.Cheats;

public static partial class CheatService
{
    /// <summary>Remembers the row template for cheats of type T; its root carries a <see cref="BaseCheatView{T}"/>.</summary>
    public static void RegisterCheatViewTemplate<T>(Prefab template)
        where T : class, ICheat
    {
        ArgumentNullException.ThrowIfNull(template);
        S.CheatViewTemplateByDataSource.Add(typeof(T), template);
        S.InstantiateMethods.Add(typeof(T), (cheat, parent) =>
        {
            // built asleep, so the row is filled before any of its components wakes
            var asleep = new Prefab(template.Name, () =>
            {
                var built = template.Instantiate();
                built.SetActive(false);
                return built;
            });
            var row = asleep.Instantiate(parent, worldPositionStays: false);
            var view = row.GetComponent<BaseCheatView<T>>()
                ?? throw new InvalidOperationException($"Cheat row template '{template.Name}' has no view for {typeof(T).Name} on its root.");
            view.Init((T)cheat);
            row.SetActive(true);
        });
    }

    public static void UnregisterCheatViewTemplate<T>(Prefab? template = null)
        where T : class, ICheat
    {
        S.CheatViewTemplateByDataSource.Remove(typeof(T));
        S.InstantiateMethods.Remove(typeof(T));
    }

    /// <summary>Builds the cheat's row under the parent from the template of its class or the nearest base class.</summary>
    public static void InstantiateTemplate(ICheat cheat, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(cheat);
        ArgumentNullException.ThrowIfNull(parent);
        var methods = S.InstantiateMethods;
        for (var type = cheat.GetType(); type is not null; type = type.BaseType)
        {
            if (methods.TryGetValue(type, out var instantiate))
            {
                instantiate(cheat, parent);
                return;
            }
        }

        Log.Error("No cheat view template for cheat {0} of type {1}", cheat.ToString(), cheat.GetType().Name);
    }
}
