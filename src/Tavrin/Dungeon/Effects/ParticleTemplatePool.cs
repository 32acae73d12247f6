using Engine;

namespace Tavrin.Dungeon.Effects;

/// <summary>The effect objects made for one id; an entry is free while its object is inactive in the hierarchy.</summary>
public sealed class ParticleTemplatePool
{
    public ParticleTemplatePool(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        ID = id;
    }

    public string ID { get; }

    public List<GameObject> Pool { get; } = [];
}
