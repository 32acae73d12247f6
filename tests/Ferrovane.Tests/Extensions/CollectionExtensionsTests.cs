/*
 * Tests the dictionary helper TryAddValue and the sequence helper ForEach, including argument
 * checking and the release of the enumerator when the action fails.
 */
using Ferrovane.Extensions;

namespace Ferrovane.Tests.Extensions;

public class CollectionExtensionsTests
{
    [Theory]
    [InlineData(false, "old")]
    [InlineData(true, "new")]
    public void TryAddValue_overwrites_an_existing_key_only_when_asked(bool overwrite, string expected)
    {
        var map = new Dictionary<string, string> { ["k"] = "old" };

        map.TryAddValue("k", "new", overwrite);
        // A missing key is added whatever the overwrite argument says.
        map.TryAddValue("fresh", "v", overwrite);

        Assert.Equal(expected, map["k"]);
        Assert.Equal("v", map["fresh"]);
    }

    [Fact]
    public void ForEach_checks_the_action_even_over_an_empty_sequence()
    {
        // The null action would never be called on an empty sequence, so the error has to come
        // from a check made up front.
        var error = Assert.Throws<ArgumentNullException>(() => Array.Empty<int>().ForEach(null!));
        Assert.Equal("action", error.ParamName);
    }

    [Fact]
    public void ForEach_releases_the_enumerator_when_the_action_throws()
    {
        var source = new TrackedSequence();

        Assert.Throws<InvalidOperationException>(() => source.ForEach(i => { if (i == 2) throw new InvalidOperationException(); }));

        Assert.True(source.Disposed);
    }

    /// <summary>
    /// Records whether its enumerator was released. The action throws at 2, so the iterator is left
    /// suspended at that yield and its finally block can run only through Dispose on the
    /// enumerator.
    /// </summary>
    private sealed class TrackedSequence : IEnumerable<int>
    {
        public bool Disposed { get; private set; }

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                yield return 1;
                yield return 2;
                yield return 3;
            }
            finally
            {
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
