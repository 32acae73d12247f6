using System.Numerics;
using Engine;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// Obstacle objects whose part of the floor is over (broken and shown so, or on a row dropped behind the heroes),
/// hidden under the board and given to the next obstacle of the same template: a walk down the floor builds no
/// new obstacle objects once the first have gone. A spare is put back as its template builds it: every part's
/// place and shown flag, the visual and debris, the body held, no bar, no routine, no fight or prompt state.
/// Objects that draw from the generator as they start (prompts) are never kept, so the draws stay in order.
/// </summary>
internal sealed class ObstacleViewPool
{
    /// <summary>The name a hidden object carries until an obstacle takes it again.</summary>
    public const string SpareName = "Spare obstacle";

    private readonly SpareStacks<TileObject> spare = new();
    private readonly Dictionary<string, Fresh> fresh = new(StringComparer.Ordinal);
    private readonly List<Transform> parts = [];

    /// <summary>Called when a spare goes back, so the board forgets it for the obstacle it showed.</summary>
    public Action<TileObject>? Returned { get; set; }

    public int Count => spare.Count;

    /// <summary>Notes how a just-built object of the template stands, and marks it as kept by this pool.</summary>
    public void Learn(string template, TileObject built)
    {
        if (built.isQTEEnabled || built.isBossEnemy)
        {
            return;
        }

        if (!fresh.ContainsKey(template))
        {
            built.GetComponentsInChildren(includeInactive: true, parts);
            fresh[template] = new Fresh(built, parts);
        }

        built.SparePool = this;
        built.SpareTemplate = template;
    }

    /// <summary>A spare of the template, as its template builds it and shown, with the obstacle it last showed; false when none is left.</summary>
    public bool TryTake(string template, out TileObject view, out ObstacleModel? ended)
    {
        ended = null;
        while (spare.TryPop(template, out TileObject found))
        {
            if (!EngineObject.IsAlive(found) || !fresh.TryGetValue(template, out Fresh? look))
            {
                continue;
            }

            found.GetComponentsInChildren(includeInactive: true, parts);
            if (parts.Count == 0 || parts[0] != found.Transform || !look.Fits(parts))
            {
                EngineObject.Destroy(found.GameObject);
                continue;
            }

            ended = found.ObstacleModel;
            look.Apply(found, parts);
            found.GameObject.SetActive(true);
            view = found;
            return true;
        }

        view = null!;
        return false;
    }

    /// <summary>Hides an object whose obstacle is over for the next obstacle of its template.</summary>
    public void Return(TileObject view)
    {
        if (view.SpareTemplate is not { } template || !EngineObject.IsAlive(view) || (!view.GameObject.ActiveSelf && view.GameObject.Name == SpareName))
        {
            return;
        }

        Returned?.Invoke(view);
        view.ReleaseForReuse();
        view.GameObject.SetActive(false);
        view.GameObject.Name = SpareName;
        spare.Push(template, view);
    }

    /// <summary>Forgets the spares and the looks; the objects go with the container's children.</summary>
    public void Clear()
    {
        spare.Clear();
        fresh.Clear();
    }

    /// <summary>A just-built object of a template: its parts' places and shown flags, and its tile object's starting values.</summary>
    private sealed class Fresh
    {
        private readonly (Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active)[] places;
        private readonly string[] names;
        private readonly int visual;
        private readonly float counterToStartAttack;
        private readonly bool failedPrompt;
        private readonly int promptThreshold;
        private readonly bool showHealthbar;

        public Fresh(TileObject built, List<Transform> parts)
        {
            places = [.. parts.Select(p => (p.LocalPosition, p.LocalRotation, p.LocalScale, p.GameObject.ActiveSelf))];
            names = [.. parts.Select(p => p.GameObject.Name)];
            visual = built.ObstacleObject is { } model ? parts.IndexOf(model.Transform) : -1;
            counterToStartAttack = built.counterToStartAttack;
            failedPrompt = built.failedQTEEvent;
            promptThreshold = built.attacksBeforeStartingQTE;
            showHealthbar = built.ShowHealthbar;
        }

        /// <summary>Whether a spare still has its template's parts (nothing added or taken away while it was in play).</summary>
        public bool Fits(List<Transform> other)
        {
            if (other.Count != places.Length)
            {
                return false;
            }

            // the root carries the obstacle's id while in play; its parts keep their template names
            for (int i = 1; i < other.Count; i++)
            {
                if (!string.Equals(other[i].GameObject.Name, names[i], StringComparison.Ordinal))
                {
                    return false;
                }
            }

            return true;
        }

        public void Apply(TileObject view, List<Transform> parts)
        {
            for (int i = 0; i < parts.Count; i++)
            {
                Transform part = parts[i];
                (Vector3 position, Quaternion rotation, Vector3 scale, bool active) = places[i];
                part.LocalPosition = position;
                part.LocalRotation = rotation;
                part.LocalScale = scale;
                // the root is shown by the taker, after everything under it is in place
                if (i > 0)
                {
                    part.GameObject.SetActive(active);
                }
            }

            view.RestoreForReuse(visual >= 0 ? parts[visual].GameObject : null, counterToStartAttack, failedPrompt, promptThreshold, showHealthbar);
        }
    }
}
