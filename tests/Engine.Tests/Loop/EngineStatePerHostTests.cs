/*
 * Runs one theory over a table of engine settings and registries, where each case pairs a delegate
 * that writes a value derived from a host number with one that reads back, as a string, what the
 * current host sees. The test records what hosts read when run alone, runs several side by side
 * and compares the two, then checks that a host that set nothing still reads what it did before.
 * The log and broker cases keep their recordings in per-host services, so their set and read steps
 * must run under the same host.
 */
using Tavrin.Testing;
using System.Globalization;
using Engine.Animation;
using Engine.Audio;
using Engine.Net;
using Engine.Reactive;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Engine.Tests.Loop;

/// <summary>
/// The engine's registries and settings belong to the host that set them: hosts running side by side in their own
/// flows each read back what they set, and a new host reads what a fresh process would.
/// </summary>
public class EngineStatePerHostTests
{
    /// <summary>
    /// The hosts running alone are numbered 0 to 3. Number 4 goes to the host that only reads, so
    /// the lookup arrays need an entry for each writing host.
    /// </summary>
    private const int Hosts = 4;

    private static readonly string[] Cultures = ["fr-FR", "de-DE", "pt-BR", "ja-JP", "en-GB"];

    private static readonly Ease[] Eases = [Ease.Linear, Ease.InSine, Ease.OutSine, Ease.InOutSine, Ease.OutQuad];

    /// <summary>Each case writes a value of its host's own (0..4) and reads back what its host sees.</summary>
    private static readonly Dictionary<string, (Action<int> Set, Func<int, string> Read)> Cases = new()
    {
        ["application version"] = (i => Application.Version = $"{i}.0.0", _ => Application.Version),
        ["culture"] = (i => Application.Culture = CultureInfo.GetCultureInfo(Cultures[i]), _ => Application.Culture.Name),
        ["screen size"] = (i => Screen.SetSize(100 + i, 200), _ => $"{Screen.Width}x{Screen.Height}"),
        ["clipboard"] = (i => Clipboard.Text = $"clip {i}", _ => Clipboard.Text),
        ["multi touch"] = (i => Engine.Input.MultiTouchEnabled = i % 2 == 1, _ => Engine.Input.MultiTouchEnabled.ToString()),
        ["http time limit"] = (i => HttpHelper.DefaultTimeout = TimeSpan.FromSeconds(i + 1), _ => HttpHelper.DefaultTimeout.ToString()),
        ["seeded generator"] = (EngineRandom.InitState, i => EngineRandom.State.Equals(RandomState.FromSeed(i)).ToString()),
        ["registered resources"] = (i => Engine.Resources.Register($"PerHost/Only{i}", new object()), _ => Present(n => Engine.Resources.Exists($"PerHost/Only{n}"))),
        ["animation bindings"] = (i => AnimationBindings.Register($"perHost{i}", _ => null), _ => Present(n => AnimationBindings.IsRegistered($"perHost{n}"))),
        ["default ease"] = (i => TweenSettings.DefaultEase = Eases[i], _ => TweenSettings.DefaultEase.ToString()),
        ["listener volume"] = (i => AudioListener.Volume = i / 10f, _ => AudioListener.Volume.ToString(CultureInfo.InvariantCulture)),
        ["live tweens"] = (i => StartTweens(i + 1), _ => Tweener.ActiveCount.ToString(CultureInfo.InvariantCulture)),
        ["instance ids"] = (i => MakeObjects(i), _ => new GameObject("probe").InstanceId.ToString(CultureInfo.InvariantCulture)),
        ["event system"] = (i => new GameObject($"events {i}").AddComponent<EventSystem>(), _ => EventSystem.Current?.GameObject.Name ?? "none"),
        ["log handlers"] = (ListenToLog, i => HeardAfterLogging(i)),
        ["message broker"] = (Subscribe, i => ReceivedAfterPublishing(i)),
    };

    /// <summary>
    /// Only the names travel as theory data; the test looks the delegates up again by key, so
    /// renaming a key renames the test case.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public async Task Hosts_side_by_side_each_see_what_they_set_and_a_new_host_starts_fresh(string name)
    {
        var (set, read) = Cases[name];

        // what one host alone reads, and what a host that set nothing reads
        var alone = Enumerable.Range(0, Hosts).Select(i => ParallelHosts.Alone(() => { set(i); return read(i); })).ToArray();
        // Taken before the hosts run together, so it can serve as the baseline for the last
        // assertion.
        string fresh = ParallelHosts.Alone(() => read(Hosts));

        var sideBySide = await ParallelHosts.WriteThenRead(Hosts, 0, set, read);

        Assert.Equal(alone, sideBySide);
        // A second fresh host catches values that leaked into state shared between hosts. If
        // instance ids came from one shared counter, for example, this probe would get a higher id
        // than the first one did.
        Assert.Equal(fresh, ParallelHosts.Alone(() => read(Hosts)));
    }


    /// <summary>
    /// Checks the numbers 0 to 4 and lists those present. Host 2 should read "2"; a registry shared
    /// by the hosts would also list its neighbours' numbers.
    /// </summary>
    private static string Present(Func<int, bool> has) =>
        string.Join(",", Enumerable.Range(0, Hosts + 1).Where(has));

    private static void StartTweens(int count)
    {
        for (int n = 0; n < count; n++)
        {
            // Declared inside the loop so that each tween captures a variable of its own.
            float value = 0;
            Tweener.To(() => value, v => value = v, 1f, 5f);
        }
    }

    /// <summary>
    /// Makes as many objects as the host's number, none for host 0, so the id of the probe created
    /// by the read step depends on this host's earlier creations.
    /// </summary>
    private static void MakeObjects(int count)
    {
        for (int n = 0; n < count; n++)
        {
            _ = new GameObject($"made {n}");
        }
    }

    private sealed class Heard
    {
        public List<string> Messages { get; } = [];
    }

    private static void ListenToLog(int i)
    {
        // Looked up once, while the subscribing host is current, and captured. A message raised by
        // another host would therefore land in this list and show up in the comparison.
        var heard = HostServices.Current.Get<Heard>();
        Application.LogMessageReceived += (message, _, _) =>
        {
            lock (heard.Messages)
            {
                heard.Messages.Add(message);
            }
        };
    }

    private static string HeardAfterLogging(int i)
    {
        Debug.Log($"per host {i}");
        var heard = HostServices.Current.Get<Heard>().Messages;
        lock (heard)
        {
            // Keeps only this case's messages, so anything else the engine logs does not disturb
            // the result. Host 2 is left with "per host 2".
            return string.Join(",", heard.Where(m => m.StartsWith("per host", StringComparison.Ordinal)));
        }
    }

    private sealed class Received
    {
        public List<int> Values { get; } = [];
    }

    private static void Subscribe(int i)
    {
        // The list is bound to the subscribing host here, as in ListenToLog, so a value published
        // by another host would be recorded and noticed.
        var received = HostServices.Current.Get<Received>();
        MessageBroker.Default.Receive<int>().Subscribe(v =>
        {
            lock (received.Values)
            {
                received.Values.Add(v);
            }
        });
    }

    private static string ReceivedAfterPublishing(int i)
    {
        // The values are read straight after publishing, so this relies on the broker delivering
        // before Publish returns. Host 3 should find just 3.
        MessageBroker.Default.Publish(i);
        var values = HostServices.Current.Get<Received>().Values;
        lock (values)
        {
            return string.Join(",", values);
        }
    }
}
