/*
 * Measures what `BundleLoader.Read` allocates and refuses when an archive is built to unpack to
 * far more than its packed size. `Index` and `Zip` assemble archives in memory, and `ClaimSize`
 * then falsifies the sizes stated in their headers. The bytes go straight to `Read`, with no
 * manager or server between, so its work stays on the test's thread, where a per-thread allocation
 * counter can see it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Engine;
using Ferrovane.Assets.Bundles;

namespace Ferrovane.Tests.Assets.Bundles;

/// <summary>Bundles built to exhaust memory: the loader's memory stays bounded by what it really unpacks.</summary>
public class BundleMemoryTests
{
    [Fact]
    public void Ten_assets_naming_one_entry_unpack_it_once()
    {
        // Ten index entries share one file of 8 MiB. Unpacking it per asset would take 80 MiB and
        // break the 40 MiB limit below, while one copy leaves room for a buffer that grows by
        // copying.
        var bytes = Zip(Index(Enumerable.Range(0, 10).Select(i => ("a" + i, "big.txt"))), ("big.txt", new byte[8 * 1024 * 1024]));
        // Read after the archive is built, so building it does not count towards the result.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var bundle = BundleLoader.Read("b", bytes);

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Distinct compares arrays by reference, so a single result means that the ten assets look
        // into the same buffer and not into equal copies.
        var arrays = bundle.Assets.Select(a => MemoryMarshal.TryGetArray(((TextAsset)a.Asset).Data, out var s) ? s.Array : null).Distinct().ToList();
        Assert.Single(arrays);
        Assert.InRange(allocated, 0, 40L * 1024 * 1024);
    }

    [Fact]
    public void Entries_that_claim_huge_sizes_get_buffers_sized_by_what_they_hold()
    {
        var entries = Enumerable.Range(0, 200).Select(i => ("e" + i + ".txt", Encoding.UTF8.GetBytes("small " + i))).ToArray();
        // The 200 entries hold a few bytes each but claim 255 MiB each, about 50 GiB together. A
        // single buffer of the claimed size would already exceed the 64 MiB allowed below.
        var bytes = ClaimSize(Zip(Index(entries.Select(e => (e.Item1, e.Item1))), entries), 255u * 1024 * 1024);
        long before = GC.GetAllocatedBytesForCurrentThread();

        // the archive reader may take the lie for damage; either way nothing near the claim is held
        try
        {
            var bundle = BundleLoader.Read("b", bytes);
            Assert.Equal(200, bundle.Assets.Count);
        }
        catch (BundleLoadException)
        {
        }

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64L * 1024 * 1024);
    }

    [Fact]
    public void A_bundle_unpacking_to_more_than_its_budget_is_refused()
    {
        // Each file fits into 1,000,000 bytes alone, but together they need 1,200,000, so the
        // budget has to be counted over the whole bundle. The same bytes load under a budget of
        // 1,300,000.
        var bytes = Zip(Index([("a", "a.txt"), ("b", "b.txt")]), ("a.txt", new byte[600_000]), ("b.txt", new byte[600_000]));

        var error = Assert.Throws<BundleLoadException>(() => BundleLoader.Read("b", bytes, maxUnpackedBytes: 1_000_000));

        Assert.Contains("more than 1000000 bytes", error.Message, StringComparison.Ordinal);
        Assert.Equal(2, BundleLoader.Read("b", bytes, maxUnpackedBytes: 1_300_000).Assets.Count);
    }

    [Theory]
    [InlineData("{\"$type\":\"System.Object\",\"Assets\":[]}")]
    [InlineData("{\"$id\":\"1\",\"Assets\":{\"$ref\":\"1\"}}")]
    [InlineData("{\"Assets\":{\"$values\":[]}}")]
    public void Metadata_members_in_the_index_are_plain_members_or_an_error_of_the_loader(string index)
    {
        var bytes = Zip(index, ("x.txt", [1]));

        try
        {
            // Passes if the dollar members are ignored and no asset is listed. An exception of
            // another type, such as one from the JSON reader, is not caught and fails the test.
            Assert.Empty(BundleLoader.Read("b", bytes).Assets);
        }
        catch (BundleLoadException)
        {
            // refused as a whole: the loader's own error, nothing else
        }
    }

    /// <summary>
    /// Gives every asset the text kind, so these tests need no converter registered.
    /// </summary>
    private static string Index(IEnumerable<(string Name, string Path)> assets) =>
        new BundleIndex { Assets = [.. assets.Select(a => new BundleIndexEntry { Name = a.Name, Kind = BundleFormat.TextAssetKind, Path = a.Path })] }.ToJson();

    /// <summary>
    /// Puts the index ahead of the given entries. Long runs of zero bytes compress to very little,
    /// which keeps the packed form small however large the content is.
    /// </summary>
    private static byte[] Zip(string index, params (string Path, byte[] Bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, content) in entries.Prepend((BundleIndex.EntryName, Encoding.UTF8.GetBytes(index))))
            {
                using var stream = zip.CreateEntry(path, CompressionLevel.Optimal).Open();
                stream.Write(content);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Rewrites every entry's stated uncompressed size, in its local header and in the central directory.</summary>
    private static byte[] ClaimSize(byte[] zip, uint size)
    {
        var bytes = (byte[])zip.Clone();
        // Tries every byte offset, since headers follow data of varying length. The margin of 30
        // bytes keeps the furthest write, four bytes at offset 24, inside the array.
        for (int i = 0; i + 30 < bytes.Length; i++)
        {
            uint signature = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i));
            if (signature == 0x04034b50)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 22), size);
            }
            else if (signature == 0x02014b50)
            {
                // In the central directory the size sits two bytes later than in the local header,
                // because that record carries one more two-byte version field near its start.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 24), size);
            }
        }
        return bytes;
    }
}
