/*
 * Tests the helpers that destroy child objects and remove components on a scene hosted without a
 * display. Each test makes its request and then runs one frame before looking at the result, so
 * destruction has taken effect by then.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Extensions;

namespace Ferrovane.Tests.Extensions;

public sealed class SceneObjectExtensionsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    private static GameObject WithChildren(int count)
    {
        var parent = new GameObject("Parent");
        for (var i = 0; i < count; i++)
        {
            new GameObject("Child" + i).Transform.SetParent(parent.Transform, false);
        }

        return parent;
    }

    /// <summary>
    /// The index is the first child to go: 2 keeps Child0 and Child1, 0 clears them all, and 9 lies
    /// past the five children and removes nothing.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "Child0", "Child1" })]
    [InlineData(0, new string[0])]
    [InlineData(9, new[] { "Child0", "Child1", "Child2", "Child3", "Child4" })]
    public void DestroyChildrenFromIndex_keeps_the_children_below_the_index(int index, string[] kept)
    {
        var parent = WithChildren(5);

        parent.Transform.DestroyChildrenFromIndex(index);
        host.RunFrames(1);

        Assert.Equal(kept, parent.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void DestroyChildren_destroys_every_child_and_keeps_the_parent_and_a_missing_transform_does_nothing()
    {
        Transform? missing = null;
        var parent = WithChildren(3);

        // Called on a null transform, which the extension method must accept quietly.
        missing.DestroyChildren();
        parent.Transform.DestroyChildren();
        host.RunFrames(1);

        Assert.Empty(parent.Transform.Children);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void RemoveComponent_destroys_the_first_of_its_type_only_when_present()
    {
        var go = new GameObject("Holder");
        var first = go.AddComponent<Marker>();
        var second = go.AddComponent<Marker>();

        go.RemoveComponent<Marker>();
        // No component of this type is attached, so the call must pass without error and leave the
        // second Marker alone.
        go.RemoveComponent<Other>();
        host.RunFrames(1);

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
    }

    private sealed class Marker : Behaviour;

    private sealed class Other : Behaviour;
}
