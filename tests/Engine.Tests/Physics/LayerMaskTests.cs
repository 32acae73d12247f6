/*
 * Checks how LayerMask turns names into layer indexes, indexes into bits, and masks into integers.
 * Defined layers are static and outlast a test, so the defining test uses a prefixed name and a
 * high index to keep clear of others.
 */
namespace Engine.Tests.Physics;

public class LayerMaskTests
{
    /// <summary>
    /// -1 stands for no such layer; "ui" shows that case matters.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("No Such Layer", -1)]
    [InlineData("", -1)]
    [InlineData("ui", -1)]
    public void Built_in_layers_are_found_by_their_exact_name(string name, int layer) =>
        Assert.Equal(layer, LayerMask.NameToLayer(name));

    [Fact]
    public void GetMask_sets_one_bit_per_named_layer_and_skips_unknown_names()
    {
        Assert.Equal((1 << 0) | (1 << 5), LayerMask.GetMask("Default", "UI"));
        // Water is layer 4, so the mask is 16. Naming it twice sets the same bit again, and the
        // unknown name adds nothing.
        Assert.Equal(1 << 4, LayerMask.GetMask("Water", "Nope", "Water"));
        Assert.Equal(0, LayerMask.GetMask());
    }

    [Fact]
    public void Defined_layers_resolve_both_ways_and_names_stay_unique()
    {
        LayerMask.DefineLayer(30, "LayerMaskTests.Heroes");

        Assert.Equal(30, LayerMask.NameToLayer("LayerMaskTests.Heroes"));
        Assert.Equal("LayerMaskTests.Heroes", LayerMask.LayerToName(30));
        Assert.Equal(1 << 30, LayerMask.GetMask("LayerMaskTests.Heroes"));
        LayerMask.DefineLayer(30, "LayerMaskTests.Heroes"); // again, same place: fine

        // A name already held by layer 30 cannot go to 31, built-in layer 5 cannot be renamed, and
        // 31 is the highest index.
        Assert.Throws<ArgumentException>(() => LayerMask.DefineLayer(31, "LayerMaskTests.Heroes"));
        Assert.Throws<ArgumentException>(() => LayerMask.DefineLayer(5, "Menus"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.DefineLayer(32, "TooFar"));
        Assert.Equal("", LayerMask.LayerToName(-1));
        Assert.Equal("", LayerMask.LayerToName(32));
    }

    [Fact]
    public void A_mask_converts_to_and_from_its_bits()
    {
        LayerMask mask = 1 << 9;
        int bits = mask;

        Assert.Equal(512, bits);
        Assert.Equal(new LayerMask(512), mask);
    }
}
