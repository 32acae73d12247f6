using Engine.UI;

namespace Ferrovane.Cheats;

/// <summary>Marks a cheat row view.</summary>
public interface ICheatView
{
}

/// <summary>The base of every cheat row; the cheat service fills a fresh copy before it wakes.</summary>
public abstract class BaseCheatView<T> : UIBehaviour, ICheatView
    where T : class, ICheat
{
    public virtual void Init(T controller)
    {
    }
}

/// <summary>Marks a cheat group header view.</summary>
public interface ICheatGroupView
{
}

/// <summary>The base of a group header; no concrete header ships with the framework.</summary>
public abstract class BaseCheatGroupView<T> : UIBehaviour, ICheatGroupView
    where T : class, ICheatGroup
{
    public virtual void Init(T group)
    {
    }
}
