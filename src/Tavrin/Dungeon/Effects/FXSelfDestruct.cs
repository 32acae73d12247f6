using Engine;

namespace Tavrin.Dungeon.Effects;

/// <summary>Ends a one-shot effect object a few seconds after it starts.</summary>
public sealed class FXSelfDestruct : Behaviour
{
    public float SecondsToDestruct = 5f;

    protected override void Start() => Invoke(nameof(SelfDestruct), SecondsToDestruct);

    private void SelfDestruct() => Destroy(GameObject);
}
