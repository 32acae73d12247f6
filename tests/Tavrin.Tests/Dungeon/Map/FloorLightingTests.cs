/*
 * Checks what loading a floor does to the scene around the board: lights, fog, ambient colours,
 * camera background, reflection probe and audio. Each test builds a Lit, which hangs real light,
 * probe and camera components on a BoardFixture's manager and puts a RecordingAudio in the static
 * DungeonAudio.Instance. The test then fills in a floor definition, loads it through the board and
 * reads the components, RenderSettings or the recorded calls. Since audio and render settings are
 * reached through statics, a Lit has to be disposed before its test ends.
 */
using Engine;
using Tavrin.Data.Definitions;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Map;
using EngineCamera = Engine.Camera;

namespace Tavrin.Tests.Dungeon.Map;

public sealed class FloorLightingTests
{
    /// <summary>
    /// Owns the board and the static audio slot for one test. The manager's light and probe fields
    /// are set here by hand, so they must be in place before a floor is loaded.
    /// </summary>
    private sealed class Lit : IDisposable
    {
        public Lit()
        {
            Board = new BoardFixture();
            Board.Chunk("a", 2);
            Main = new GameObject("Main").AddComponent<Light>();
            Rim = new GameObject("Rim").AddComponent<Light>();
            Probe = new GameObject("Probe").AddComponent<ReflectionProbe>();
            Board.Manager.dungeonMainLight = Main;
            Board.Manager.dungeonRimLight = Rim;
            Board.Manager.dungeonReflectionProbe = Probe;
            var rig = new GameObject("Cameras");
            Camera = new GameObject("Camera 0").AddComponent<EngineCamera>();
            Camera.Transform.SetParent(rig.Transform, false);
            Cameras = rig.AddComponent<CameraFOVResize>();
            Cameras.cameras.Add(Camera);
            // Runs one frame with the whole scene built, so tests start from a board and camera
            // rig that have already been through a frame.
            Board.Host.RunFrames(1);
            DungeonAudio.Instance = Audio;
        }

        public BoardFixture Board { get; }

        public Light Main { get; }

        public Light Rim { get; }

        public ReflectionProbe Probe { get; }

        public EngineCamera Camera { get; }

        public CameraFOVResize Cameras { get; }

        public RecordingAudio Audio { get; } = new();

        public void Dispose()
        {
            // Clears the static slot first, so that no later test records into this one's list.
            DungeonAudio.Instance = null;
            Board.Dispose();
        }
    }

    [Fact]
    public void A_floor_with_only_a_fog_colour_changes_fog_and_camera_background_and_nothing_else()
    {
        using var lit = new Lit();
        // The starting values are read before the load, because the test compares against whatever
        // the scene began with and not against fixed defaults.
        Color main = lit.Main.Color, rim = lit.Rim.Color, sky = RenderSettings.AmbientSkyColor, shadow = RenderSettings.SubtractiveShadowColor, background = lit.Camera.BackgroundColor;
        var floor = BoardFixture.FloorDef(1, MapType.Idle, null, "a");
        floor.FogColor = "#204060";
        // Neither this text nor the empty one below parses as a colour; such a value must leave
        // its light or setting as it was, not turn it black or white.
        floor.LightColorMain = "not a colour";
        floor.ShadowColor = "";

        lit.Board.Load(DungeonGameModeType.Idle, floor);

        HtmlColor.TryParse("#204060", out Color fog);
        Assert.Equal(fog, RenderSettings.FogColor);
        Assert.Equal((main, rim, sky, shadow), (lit.Main.Color, lit.Rim.Color, RenderSettings.AmbientSkyColor, RenderSettings.SubtractiveShadowColor));
        Assert.Equal(Color.White, lit.Board.Manager.RimLightColor);
        // the background follows a second later
        Assert.Equal(background, lit.Camera.BackgroundColor);
        // Sixty-one frames carry the clock just past the one-second delay; the assertion before
        // this one shows that the load itself leaves the background alone.
        lit.Board.Host.RunFrames(61);
        Assert.Equal(fog, lit.Camera.BackgroundColor);
    }

    [Fact]
    public void Every_colour_that_parses_goes_to_its_light_or_setting()
    {
        using var lit = new Lit();
        DungeonFloorDefinitionData floor = BoardFixture.FloorDef(1, MapType.Idle, null, "a");
        (floor.LightColorMain, floor.LightColorRim, floor.ShadowColor, floor.SBGradient1, floor.SBGradient2, floor.SBGradient3) =
            ("#FF0000", "#00FF00", "#0000FF", "#111111", "#222222", "#333333");

        lit.Board.Load(DungeonGameModeType.Idle, floor);

        Assert.Equal(Color.Red, lit.Main.Color);
        Assert.Equal(Color.Green, lit.Rim.Color);
        Assert.Equal(Color.Green, lit.Board.Manager.RimLightColor);
        Assert.Equal(Color.Blue, RenderSettings.SubtractiveShadowColor);
        // The first gradient colour ends up as the ambient sky and the third as the ambient
        // ground. The second is set on the floor but not asserted.
        HtmlColor.TryParse("#111111", out Color sky);
        HtmlColor.TryParse("#333333", out Color ground);
        Assert.Equal((sky, ground), (RenderSettings.AmbientSkyColor, RenderSettings.AmbientGroundColor));
    }

    [Theory]
    [InlineData(MapType.Idle, false)]
    [InlineData(MapType.Boss, true)]
    public void The_theme_ambience_always_plays_and_the_boss_stinger_only_on_boss_floors(MapType mapType, bool stinger)
    {
        using var lit = new Lit();

        lit.Board.Load(DungeonGameModeType.Idle, BoardFixture.FloorDef(1, mapType, null, "a"));

        Assert.Contains("ambiance AMB_Caverns", lit.Audio.Calls);
        // Compares presence with the flag, so the idle case also proves the stinger absent. The
        // number is the resume delay in seconds as RecordingAudio writes it.
        Assert.Equal(stinger, lit.Audio.Calls.Contains("stinger STI_Boss_Enter 13.2"));
    }

    [Fact]
    public void The_reflection_probe_takes_the_themes_cube_map_or_none()
    {
        using var lit = new Lit();
        var cube = new Cubemap("Caverns", [Color.Red, Color.Red, Color.Red, Color.Red, Color.Red, Color.Red]);
        // Starts with a cube map in the probe, so the null below proves that a theme without a
        // registered one clears the old texture instead of keeping it.
        lit.Probe.BakedTexture = cube;
        lit.Board.Load(DungeonGameModeType.Idle, BoardFixture.FloorDef(1, MapType.Idle, null, "a"));
        Assert.Null(lit.Probe.BakedTexture);

        Resources.Register("ReflectionProbes/Caverns", cube);
        try
        {
            // The board is emptied before the second load, which then finds the cube map under the
            // theme's name.
            lit.Board.Manager.ClearTiles();
            lit.Board.Load(DungeonGameModeType.Idle, BoardFixture.FloorDef(1, MapType.Idle, null, "a"));
            Assert.Same(cube, lit.Probe.BakedTexture);
        }
        finally
        {
            // Resources is a static registry, so the entry is taken out even when an assertion
            // throws; otherwise other tests would find a cube map for this theme.
            Resources.Unregister("ReflectionProbes/Caverns");
        }
    }

    [Fact]
    public void Shadows_follow_the_performance_setting()
    {
        using var lit = new Lit();
        lit.Board.Manager.DisableShadows(true);
        Assert.Equal(LightShadows.None, lit.Main.Shadows);
        lit.Board.Manager.DisableShadows(false);
        Assert.Equal(LightShadows.Soft, lit.Main.Shadows);
    }
}

/// <summary>Writes down each audio call.</summary>
internal sealed class RecordingAudio : IDungeonAudio
{
    /// <summary>
    /// Holds the calls in the order they came, each as one line of text: the kind, the id, then any
    /// seconds.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void PlaySound(string id) => Calls.Add("sound " + id);

    public void PlaySoundAndStopOtherSourcesForATime(string id, float seconds) =>
        Calls.Add("sound " + id + " stopping others " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void PlayAmbianceClip(string id) => Calls.Add("ambiance " + id);

    /// <summary>
    /// The invariant culture keeps the decimal point, so 13.2 reads the same on a machine whose
    /// locale writes a comma.
    /// </summary>
    public void PlayStingerClip(string id, float resumeMusicInSeconds) =>
        Calls.Add("stinger " + id + " " + resumeMusicInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
