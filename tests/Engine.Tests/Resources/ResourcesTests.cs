/*
 * Checks the resource catalogue against a real folder, and the WAV decoder against generated
 * bytes. For the catalogue tests the constructor writes one set of files and installs it, each
 * test then goes through the static Engine.Resources calls, and Dispose removes host and folder.
 * Because the catalogue is listed at the first look-up, files or links that a test adds must be in
 * place before it asks for anything. The decoder tests need no host and call WavDecoder directly.
 */
using System.Text;
using Engine;

namespace Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no folder is shared between
    /// cases.
    /// </summary>
    private readonly TempContent content = new();

    public ResourcesTests()
    {
        // The set covers one case per rule: a byte order mark, a nested folder, JSON, an extension
        // that doubles as part of the name, an extension with no loader yet, a good and a broken
        // WAV, and a dot file. Adding a file here can change the LoadAll results expected below.
        content
            .With("Text/hello.txt", [0xEF, 0xBB, 0xBF, .. "héllo"u8.ToArray()])
            .With("Text/Deeper/table.tsv", "key\ten\nID_A\tA")
            .With("Data/GameDataDefinition.json", """{"Version": 3, "Name": "balance"}""")
            .With("clevertap-settings.json", """{"AccountId": "abc", "Region": "eu1"}""")
            .With("build.artifact", """{"project":"tavrin"}""")
            .With("Fonts/Body.ttf", [0, 1, 0, 0, 9])
            .With("Odd/thing.xyz", "?")
            .With("Audio/beep.wav", Wav.Build(1, 1, 8000, 16, [0, 0, 0, 0x40, 0, 0x80]))
            .With("Audio/broken.wav", "RIFF....WAVEjunk")
            .With(".hidden.txt", "hidden")
            .Install();
    }

    public void Dispose() => content.Dispose();

    public sealed class ServiceSettings
    {
        public string AccountId { get; set; } = "";

        public string Region { get; set; } = "";
    }

    /// <summary>
    /// Several rows, such as "./Text/hello" and "Text//hello", would reach a real file if the path
    /// were normalised first; they must fail because the spelling itself is refused. Others are
    /// well formed but name nothing in the catalogue, like "secret", which exists only beside the
    /// root. Both kinds give null or false plus a warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Text/../../secret")]
    [InlineData("Text/../hello")]
    [InlineData("/Text/hello")]
    [InlineData("Text\\hello")]
    [InlineData("..\\secret")]
    [InlineData("C:/Text/hello")]
    [InlineData("Text//hello")]
    [InlineData("./Text/hello")]
    [InlineData("Text/./hello")]
    [InlineData("Text/hello/")]
    [InlineData("Text/hello\0")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("secret")]
    [InlineData("Text/nothing")]
    [InlineData(".hidden")]
    public void Paths_outside_the_catalogue_resolve_to_nothing(string path)
    {
        using var log = EngineLog.Capture();

        Assert.Null(Engine.Resources.Load<TextAsset>(path));
        Assert.Null(Engine.Resources.Load(path));
        Assert.False(Engine.Resources.Exists(path));
        Assert.Contains(log.OfType(LogType.Warning), e => e.Message.StartsWith("Resources:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_inside_the_root_that_points_outside_is_not_catalogued()
    {
        // Both links must exist before the first look-up, which is when the folder is listed.
        // LinkedDir points at the parent of the root, so following it would expose secret.txt and
        // also lead back into the root in a loop.
        File.CreateSymbolicLink(Path.Combine(content.Root, "link.txt"), Path.Combine(content.Folder, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "LinkedDir"), content.Folder);
        content.Install();

        Assert.False(Engine.Resources.Exists("link"));
        Assert.False(Engine.Resources.Exists("LinkedDir/secret"));
        // Shows that meeting the links did not stop the ordinary files from being listed.
        Assert.NotNull(Engine.Resources.Load<TextAsset>("Text/hello"));
    }

    [Fact]
    public void Text_assets_load_by_path_without_extension_and_are_cached()
    {
        var hello = Engine.Resources.Load<TextAsset>("Text/hello");

        Assert.NotNull(hello);
        Assert.Equal("héllo", hello.Text);
        Assert.Equal("Text/hello", hello.Name);
        // Bytes keeps the file as stored: 3 bytes of byte order mark plus 6 for "héllo", where é
        // takes two. Text has the mark removed.
        Assert.Equal(9, hello.Bytes.Length);
        // The same instance under different casing shows that keys ignore case and that the cache
        // is shared between spellings.
        Assert.Same(hello, Engine.Resources.Load<TextAsset>("text/HELLO"));
        Assert.Equal("key\ten\nID_A\tA", Engine.Resources.Load<TextAsset>("Text/Deeper/table")!.Text);
    }

    [Fact]
    public void Json_files_are_json_assets_and_read_as_settings_records()
    {
        var json = Engine.Resources.Load<JsonAsset>("Data/GameDataDefinition");
        Assert.NotNull(json);
        // One cached object serves both requests, so a JsonAsset must remain usable as a
        // TextAsset.
        Assert.Same(json, Engine.Resources.Load<TextAsset>("Data/GameDataDefinition"));

        // A type that is not an asset is filled from the JSON. The record is cached too, so
        // callers share one mutable instance.
        var settings = Engine.Resources.Load<ServiceSettings>("clevertap-settings");
        Assert.NotNull(settings);
        Assert.Equal("abc", settings.AccountId);
        Assert.Same(settings, Engine.Resources.Load<ServiceSettings>("clevertap-settings"));
        // text files are never read as records
        Assert.Null(Engine.Resources.Load<ServiceSettings>("Text/hello"));
    }

    [Fact]
    public void A_file_is_also_found_by_its_full_name()
    {
        var artifact = Engine.Resources.Load<TextAsset>("build.artifact");

        Assert.NotNull(artifact);
        Assert.Equal("""{"project":"tavrin"}""", artifact.Text);
        // Both names lead to the same cached object; the full name is an alias, not a second
        // asset.
        Assert.Same(artifact, Engine.Resources.Load<TextAsset>("build"));
    }

    [Fact]
    public void Wrong_kind_gives_null()
    {
        // A kind mismatch is reported as null rather than by a cast exception, and the entry still
        // exists for its own kind.
        Assert.Null(Engine.Resources.Load<AudioClip>("Text/hello"));
        Assert.Null(Engine.Resources.Load<TextAsset>("Fonts/Body"));
        Assert.NotNull(Engine.Resources.Load<FontAsset>("Fonts/Body"));
        Assert.True(Engine.Resources.Exists("Fonts/Body"));
    }

    [Fact]
    public void Wav_loads_as_an_audio_clip_and_a_broken_one_gives_null()
    {
        var clip = Engine.Resources.Load<AudioClip>("Audio/beep");
        Assert.NotNull(clip);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(3, clip.Samples);
        Assert.Equal(3f / 8000f, clip.Length);
        // 16-bit little-endian samples are divided by 32768: 0x0000 gives 0, 0x4000 gives 16384 /
        // 32768 = 0.5, and 0x8000 gives -1.
        Assert.Equal([0f, 0.5f, -1f], clip.Data.ToArray());

        using var log = EngineLog.Capture();
        // The file has the RIFF and WAVE marks but no usable chunks, so the decoding failure has
        // to surface as null and a warning that names the path.
        Assert.Null(Engine.Resources.Load<AudioClip>("Audio/broken"));
        Assert.True(log.Contains(LogType.Warning, "Audio/broken"));
    }

    [Fact]
    public void Registered_loader_handles_new_extensions()
    {
        // The extension is given without its dot, and the loader receives the catalogue path
        // without extension, "Odd/thing", which is why the resulting name is "Odd/thing!".
        Engine.Resources.RegisterLoader("xyz", (path, data) => new TextAsset(path + "!", data));

        Assert.Equal("Odd/thing!", Engine.Resources.Load<TextAsset>("Odd/thing")!.Name);
    }

    [Fact]
    public void Objects_registered_in_code_load_like_files()
    {
        var prefab = new object();
        Engine.Resources.Register("TileObjects/Rock", prefab);
        Engine.Resources.Register("Text/Deeper/extra", new TextAsset("extra", "x"));

        Assert.Same(prefab, Engine.Resources.Load<object>("TileObjects/Rock"));
        Assert.True(Engine.Resources.Exists("tileobjects/rock"));
        Assert.Null(Engine.Resources.Load<TextAsset>("TileObjects/Rock"));
        // Results follow the catalogue path, not the asset name: "extra" comes first because it is
        // registered as Text/Deeper/extra, which sorts before Text/Deeper/table.
        Assert.Equal(["extra", "Text/Deeper/table", "Text/hello"], Engine.Resources.LoadAll<TextAsset>("Text").Select(t => t.Name));
        // Registering under a bad path throws, whereas loading from one only gives null.
        Assert.Throws<ArgumentException>(() => Engine.Resources.Register("../Rock", prefab));

        Assert.True(Engine.Resources.Unregister("TileObjects/Rock"));
        Assert.False(Engine.Resources.Exists("TileObjects/Rock"));
    }

    [Fact]
    public void LoadAll_takes_the_folder_and_its_subfolders_once_each()
    {
        // A trailing slash is accepted, and an empty path means the whole catalogue. The broken
        // WAV is left out of the result instead of failing the call.
        Assert.Equal(["Text/Deeper/table"], Engine.Resources.LoadAll<TextAsset>("Text/Deeper/").Select(t => t.Name));
        Assert.Equal(["Audio/beep"], Engine.Resources.LoadAll<AudioClip>("").Select(c => c.Name));
        // "build.artifact" is catalogued under two names but is one asset
        Assert.Single(Engine.Resources.LoadAll<TextAsset>(""), t => t.Name == "build");
        Assert.Empty(Engine.Resources.LoadAll<TextAsset>("../"));
        // "Tex" is a prefix of "Text" but not a folder, so matching has to stop at a path
        // separator.
        Assert.Empty(Engine.Resources.LoadAll<TextAsset>("Tex"));
    }

    [Fact]
    public void A_missing_content_root_gives_an_empty_catalogue()
    {
        // Replaces the root installed by the constructor with a folder that was never created;
        // look-ups must answer as for an empty catalogue and not throw.
        Engine.Resources.SetContentRoot(Path.Combine(content.Folder, "nowhere"));
        using var log = EngineLog.Capture();

        Assert.False(Engine.Resources.Exists("Text/hello"));
        Assert.Null(Engine.Resources.Load<TextAsset>("Text/hello"));
    }
}

public sealed class WavDecoderTests
{
    /// <summary>
    /// Format 1 is integer PCM and 3 is IEEE float. Eight-bit samples are unsigned around 128, so
    /// 0xFF gives (255 - 128) / 128; wider integers are signed and divided by their largest
    /// magnitude. Float input is clamped, so -2 becomes -1, and NaN becomes 0. The last row repeats
    /// the 16-bit case with the format held in the extensible sub-format.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], bool, float[]> Formats => new()
    {
        { 1, 8, [0x80, 0xFF, 0x00], false, [0f, 127f / 128f, -1f] },
        { 1, 16, [0, 0x40, 0, 0x80], false, [0.5f, -1f] },
        { 1, 24, [0, 0, 0x40, 0, 0, 0x80], false, [0.5f, -1f] },
        { 1, 32, [0, 0, 0, 0x40, 0, 0, 0, 0x80], false, [0.5f, -1f] },
        { 3, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-2f)], false, [0.25f, -1f] },
        { 3, 64, [.. BitConverter.GetBytes(0.75), .. BitConverter.GetBytes(double.NaN)], false, [0.75f, 0f] },
        { 1, 16, [0, 0x40, 0, 0x80], true, [0.5f, -1f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Sample_formats_decode_to_floats(ushort format, ushort bits, byte[] samples, bool extensible, float[] expected)
    {
        var clip = WavDecoder.Decode("x", Wav.Build(format, 1, 22050, bits, samples, extensible));

        Assert.Equal(expected, clip.Data.ToArray());
        Assert.Equal(22050, clip.Frequency);
    }

    [Fact]
    public void Stereo_counts_frames_not_values()
    {
        // A 16-bit stereo frame takes 4 bytes, so 40 bytes hold 10 frames and 20 interleaved
        // values; Samples counts the former and Data holds the latter.
        var clip = WavDecoder.Decode("x", Wav.Build(1, 2, 44100, 16, new byte[4 * 10]));

        Assert.Equal(2, clip.Channels);
        Assert.Equal(10, clip.Samples);
        Assert.Equal(20, clip.Data.Length);
    }

    /// <summary>
    /// The rows cover an unknown format tag, an integer width that is not whole bytes, and a float
    /// width outside 32 and 64.
    /// </summary>
    [Theory]
    [InlineData(2, 16)]
    [InlineData(1, 12)]
    [InlineData(3, 16)]
    public void Unsupported_formats_are_refused(ushort format, ushort bits)
    {
        Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("x", Wav.Build(format, 1, 8000, bits, new byte[8])));
    }

    [Fact]
    public void Truncated_files_are_refused_or_keep_what_is_there()
    {
        byte[] whole = Wav.Build(1, 1, 8000, 16, [1, 0, 2, 0, 3, 0]);
        // The first 30 bytes are the 12-byte RIFF header, the 14-byte LIST chunk and the letters
        // "fmt ", so the cut falls before the chunk's size.
        Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("x", whole.AsSpan(0, 30)));
        Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("x", Encoding.ASCII.GetBytes("RIFF")));

        // The data chunk still claims 6 bytes but only 4 remain; the decoder keeps the two whole
        // samples instead of refusing the file.
        var clip = WavDecoder.Decode("x", whole.AsSpan(0, whole.Length - 2));
        Assert.Equal(2, clip.Samples);
    }
}
