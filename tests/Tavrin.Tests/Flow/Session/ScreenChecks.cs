using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Progression.Tutorial;

namespace Tavrin.Tests.Flow.Session;

/// <summary>
/// What a player would call broken on whatever the screen shows, looked at again and again through a session:
/// a HUD button lying under something that is not a panel the player opened (a toast, another HUD widget, a
/// tutorial blocker with no lesson up), and a list that shows the same row twice. Each fault is kept once, with
/// the moment it was seen.
/// </summary>
internal sealed class ScreenChecks
{
    /// <summary>The layers of what the player opens (panels, popups, the rewards overlay) and what a lesson raises while it shows.</summary>
    private static readonly string[] OpenedByThePlayer = ["/Game Layer/", "/App Layer/", "/Navigation Layer/", "UI Root/Modal/"];

    /// <summary>The lists a player reads row by row, by the name of the object that holds the rows.</summary>
    private static readonly string[] Lists = ["Cards", "Upgrades", "Recipes"];

    private readonly HashSet<string> faults = [];

    public IReadOnlyCollection<string> Faults => faults;

    public int Looks { get; private set; }

    /// <summary>Looks at the screen as it is now; <paramref name="moment"/> names it in a fault.</summary>
    public void Look(string moment)
    {
        Looks++;
        UISystem.RebuildLayoutAndMeshes();
        bool lesson = Ftue.Instance?.CurrentStepPlaying is not null;
        foreach (Button button in GameObject.FindObjectsByType<Button>())
        {
            if (!button.GameObject.ActiveInHierarchy || !button.Interactable || !InHud(button.Transform))
            {
                continue;
            }

            if (Player.CoveredBy(button.RectTransform) is not { } cover || cover.StartsWith('('))
            {
                continue;
            }

            bool allowed = OpenedByThePlayer.Any(layer => cover.Contains(layer, StringComparison.Ordinal))
                || (lesson && cover.Contains("/FTUE Layer/", StringComparison.Ordinal))
                || cover.Contains("Ftue Pre Show Blocker", StringComparison.Ordinal);
            if (!allowed)
            {
                faults.Add($"{moment}: the HUD's '{PathOf(button.Transform)}' lies under '{cover}'");
            }
        }

        foreach (RectTransform list in GameObject.FindObjectsByType<RectTransform>())
        {
            // the HUD's row of hero cards is no list: five cards may well show the same level
            if (!list.GameObject.ActiveInHierarchy || !Lists.Contains(list.GameObject.Name) || InHud(list))
            {
                continue;
            }

            var titles = new List<string>();
            for (int i = 0; i < list.ChildCount; i++)
            {
                Transform row = list.GetChild(i);
                if (row.GameObject.ActiveInHierarchy && row.GameObject.GetComponentsInChildren<Text>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy && Player.ShownText(t).Trim().Length > 0) is { } title)
                {
                    titles.Add(Player.ShownText(title).Trim());
                }
            }

            foreach (string twice in titles.GroupBy(t => t, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key))
            {
                faults.Add($"{moment}: '{PathOf(list)}' lists '{twice}' {titles.Count(t => t == twice)} times");
            }
        }
    }

    private static bool InHud(Transform t) => t.Parent is { } parent && (parent.GameObject.Name is "HUD Header" or "HUD Footer" || InHud(parent));

    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
