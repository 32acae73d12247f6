using Engine;

namespace Tavrin.Progression.Tutorial;

/// <summary>Markers of widgets that are a tutorial target only while they show one item (a hero's card, a region's node).</summary>
public static class FtueTargetMarks
{
    /// <summary>Puts a marker of <paramref name="id"/> on the object, or takes it off; other markers there stay.</summary>
    public static void Set(GameObject target, FtueTargetId id, bool marked)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (FtueTarget marker in target.GetComponents<FtueTarget>())
        {
            if (marker.Id != id)
            {
                continue;
            }

            if (!marked)
            {
                EngineObject.DestroyImmediate(marker);
            }

            return;
        }

        if (marked)
        {
            target.AddComponent<FtueTarget>().Id = id;
        }
    }

    /// <summary>The target id of a hero, by hero id; none for any other id.</summary>
    public static FtueTargetId? Hero(string heroId) => heroId switch
    {
        "Dal" => FtueTargetId.Dal,
        "Grozon" => FtueTargetId.Grozon,
        "Hemora" => FtueTargetId.Hemora,
        "Thaz" => FtueTargetId.Thaz,
        "Yoslo" => FtueTargetId.Yoslo,
        _ => null,
    };
}
