/*
 * Draws small scenes in a real desktop window, saves a screenshot and compares single pixels with
 * colours worked out beforehand. The tests with a table of cases open one window and reuse it, so
 * what the renderer keeps from one case is still there for the next. For a case, a draw helper
 * creates a fresh headless host, sets the static screen and render settings, builds a camera and
 * objects, and passes the host to Shoot, which runs it in the window and loads the picture.
 * PixelAt and Pixel then turn a world point or a pixel position into a colour.
 */
using System.Numerics;
using StbImageSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The world pass compiles its lit shader for the lights, ambient, fog and material of each draw. In a real window
/// (under the virtual X server the test script starts) every kind of draw shows under every lighting set-up, and
/// the lights reach the lit surfaces: a set-up that compiles a wrong or broken variant leaves a hole or an unlit cube.
/// Fog is compiled as a ramp or a wall by its range, and the post pass for the grading steps that change a colour;
/// the vignette's weights are kept between frames while it stays the same.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WorldShaderWindowTests : IDisposable
{
    /// <summary>
    /// Black, so that a pixel where nothing was drawn reads as zero and a missing cube can be told
    /// from a dark one.
    /// </summary>
    private static readonly Color Clear = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the tests do not share this
    /// directory or overwrite each other's screenshots.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-world-shader-").FullName;

    /// <summary>
    /// Runs after a failed test too, so the pictures are gone by then: to look at one, keep this
    /// from deleting.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The numeric value also places the cube: Draw centres a row of four on the screen, so a fifth
    /// kind needs new spacing there as well as its look in MaterialFor.
    /// </summary>
    private enum Kind
    {
        Lit,
        Rimmed,
        Unlit,
        Transparent,
    }

    /// <summary>
    /// Draws the same row of cubes under five set-ups, then judges them together, because the lit
    /// ones are compared with the set-up that has no lights. The table mixes no lights, a few and
    /// many, with fog and the three-colour ambient both on and off.
    /// </summary>
    [Fact]
    public void Every_kind_of_draw_shows_under_every_lighting_and_the_lights_reach_the_lit_ones()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window test needs an X server; run it through scripts/test.sh");

        // directional lights, point lights, fog, sky/equator/ground ambient
        (int Dirs, int Points, bool Fog, bool Trilight)[] setups =
        [
            (0, 0, false, false),
            (1, 0, false, true),
            (2, 3, true, false),
            (4, 8, true, true),
            (0, 2, false, false),
        ];

        // The size has to match the Screen.SetSize calls in the draw helpers: world points are
        // projected for 480 by 320 and then read from a picture of this size.
        using var window = DesktopWindow.Open(new DesktopWindowOptions { Resizable = false, Width = 480, Height = 320 });
        // Tuples compare by value, so the baseline can be looked up further down by writing its
        // four settings out again. That literal must stay one of the set-ups or the lookup throws.
        var lit = new Dictionary<(int Dirs, int Points, bool Fog, bool Trilight), Dictionary<Kind, Vector3>>();
        foreach (var setup in setups)
        {
            lit[setup] = Draw(window, setup.Dirs, setup.Points, setup.Fog, setup.Trilight);
        }

        foreach (var (setup, colours) in lit)
        {
            foreach (var (kind, rgb) in colours)
            {
                // The background is exactly zero, so a small threshold is enough. The ambient
                // alone gives a white surface 0.08 a channel, a length of about 0.14.
                Assert.True(rgb.Length() > 0.02f, $"{kind} under {setup} is not drawn: {rgb}");
            }

            // The set-up without lights is the baseline itself and could not be brighter than
            // itself.
            if (setup is { Dirs: 0, Points: 0 })
            {
                continue;
            }

            // the dark ambient alone against the same with lights on
            var dark = lit[(0, 0, false, false)];
            // Compared by brightness and not by channel, since the trilight ambient also shifts
            // the tint a little. The margin of 0.05 is more than the ambient colours differ by, so
            // a change of ambient alone does not pass for light.
            Assert.True(Luma(colours[Kind.Lit]) > Luma(dark[Kind.Lit]) + 0.05f, $"the lights of {setup} do not reach the lit cube: {colours[Kind.Lit]} against {dark[Kind.Lit]}");
            Assert.True(Luma(colours[Kind.Rimmed]) > Luma(dark[Kind.Rimmed]) + 0.05f, $"the lights of {setup} do not reach the rimmed cube");
            // Exact equality holds because the unlit cube takes neither lights nor ambient, and it
            // stands about 7 from the eye while the fog begins at 60. Moving the fog nearer would
            // break this.
            Assert.Equal(dark[Kind.Unlit], colours[Kind.Unlit]);
        }
    }

    /// <summary>
    /// Grades a flat grey cube of 0.4. Exposure multiplies by a power of two, so -1 with the orange
    /// filter gives 0.4 * 0.5 * (1, 0.5, 0) = (0.2, 0.1, 0). Contrast scales the distance from 0.5:
    /// at 50, 0.5 + (0.4 - 0.5) * 1.5 = 0.35. Saturation scales the distance from the luma: at 50,
    /// red is 0.228 + (0.4 - 0.228) * 1.5 = 0.486, while blue falls to -0.114 and shows as 0.
    /// </summary>
    [Fact]
    public void The_grading_applies_exposure_filter_saturation_and_contrast_once_set_and_leaves_the_picture_as_it_was_once_reset()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window test needs an X server; run it through scripts/test.sh");

        // in this order in one window: a variant compiled without a step must not serve a volume that sets it
        // saturation and contrast run from -100 to 100: the orange filter's (0.4, 0.2, 0) has a luma of 0.228
        var orange = new Color(1f, 0.5f, 0f, 1f);
        (string Name, float Exposure, Color Filter, float Saturation, float Contrast, Vector3 Expected)[] cases =
        [
            ("neutral", 0f, Color.White, 0f, 0f, new(0.4f, 0.4f, 0.4f)),
            ("one stop up", 1f, Color.White, 0f, 0f, new(0.8f, 0.8f, 0.8f)),
            ("orange filter", 0f, orange, 0f, 0f, new(0.4f, 0.2f, 0f)),
            ("both", -1f, orange, 0f, 0f, new(0.2f, 0.1f, 0f)),
            ("contrast up by half", 0f, Color.White, 0f, 50f, new(0.35f, 0.35f, 0.35f)),
            ("contrast down by half", 0f, Color.White, 0f, -50f, new(0.45f, 0.45f, 0.45f)),
            ("orange without saturation", 0f, orange, -100f, 0f, new(0.228f, 0.228f, 0.228f)),
            ("orange half as saturated again", 0f, orange, 50f, 0f, new(0.486f, 0.186f, 0f)),
            ("neutral again", 0f, Color.White, 0f, 0f, new(0.4f, 0.4f, 0.4f)),
        ];

        using var window = DesktopWindow.Open(new DesktopWindowOptions { Resizable = false, Width = 480, Height = 320 });
        var seen = new Dictionary<string, Vector3>();
        foreach (var (name, exposure, filter, saturation, contrast, expected) in cases)
        {
            var rgb = DrawGraded(window, name, exposure, filter, saturation, contrast);
            // The distance is taken over the three channels together; 0.03 is between seven and
            // eight steps of an 8-bit channel, which leaves room for rounding.
            Assert.True(Vector3.Distance(rgb, expected) < 0.03f, $"{name}: the grey cube shows {rgb}, not {expected}");
            seen[name] = rgb;
        }

        // Compared exactly, not within a tolerance: the same settings must give the same bytes
        // after the other cases have run, so a step left over from one of them shows even when its
        // effect is small.
        Assert.Equal(seen["neutral"], seen["neutral again"]);
    }

    /// <summary>
    /// The fog's share is (distance - start) / (end - start), held between 0 and 1. For 4 to 12 at
    /// 7.4 that is 3.4 / 8 = 0.425 red, which leaves 0.575 blue. When the end is not beyond the
    /// start there is no ramp: the cube stays blue with a wall at 10 and turns red with one at 6 or
    /// with the range reversed.
    /// </summary>
    [Fact]
    public void Fog_ramps_between_its_start_and_end_and_is_a_wall_when_they_meet()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window test needs an X server; run it through scripts/test.sh");

        // a blue cube 7.4 in front of the eye in red fog; in this order in one window, so a variant compiled for one
        // kind of fog must not serve the other
        (float Start, float End, Vector3 Expected)[] cases =
        [
            (4f, 12f, new(0.425f, 0f, 0.575f)),
            (10f, 10f, new(0f, 0f, 1f)),
            (6f, 6f, new(1f, 0f, 0f)),
            (12f, 4f, new(1f, 0f, 0f)),
            (4f, 12f, new(0.425f, 0f, 0.575f)),
        ];

        using var window = DesktopWindow.Open(new DesktopWindowOptions { Resizable = false, Width = 480, Height = 320 });
        foreach (var (start, end, expected) in cases)
        {
            var rgb = DrawFogged(window, start, end);
            Assert.True(Vector3.Distance(rgb, expected) < 0.03f, $"fog from {start} to {end}: the cube shows {rgb}, not {expected}");
        }
    }

    /// <summary>
    /// Compares differences between spheres in one picture instead of absolute rim colours, so the
    /// test does not depend on how the rim falls off towards the edge, only on its colour and on
    /// its growing in proportion to the strength.
    /// </summary>
    [Fact]
    public void The_rim_light_adds_its_colour_by_its_strength_where_a_surface_turns_from_the_eye()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window test needs an X server; run it through scripts/test.sh");

        // three white spheres in a flat grey ambient, seen from far: one without a rim, one with an orange rim of
        // strength 0.8 and one of strength 0.4; near their top edge each rimmed one is brighter than the plain one by
        // the rim's colour times its strength
        using var window = DesktopWindow.Open(new DesktopWindowOptions { Resizable = false, Width = 480, Height = 320 });
        using var host = Engine.Testing.HeadlessHost.Create();
        using var log = EngineLog.Capture();
        Screen.SetSize(480, 320);
        // With no light in the scene, no fog and a flat ambient, the white sphere shows 0.2 all
        // over, and what a rimmed one shows above that comes from its rim.
        RenderSettings.Fog = false;
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f, 1f);

        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Clear;
        // A narrow view from 30 away makes the lines of sight nearly parallel, so the outer
        // spheres are seen at almost the same angle as the middle one and their edge points can be
        // compared.
        camera.FieldOfView = 15f;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -30f);

        float[] strengths = [0f, 0.8f, 0.4f];
        var sphere = Mesh.CreateSphere(1f);
        var edges = new List<Vector3>();
        for (var i = 0; i < strengths.Length; i++)
        {
            var material = new Material($"Rim {strengths[i]}");
            // The first sphere keeps the material's default and serves as the plain one; the
            // property is left unset, not set to a strength of zero.
            if (strengths[i] > 0f)
            {
                // The rim's strength travels in the colour's alpha.
                material.SetColor(Material.FresnelColorProperty, new Color(1f, 0.5f, 0f, strengths[i]));
            }

            var body = new GameObject($"Sphere {i}");
            body.Transform.Position = new Vector3((i - 1) * 3f, 0f, 0f);
            var renderer = body.AddComponent<MeshRenderer>();
            renderer.Mesh = sphere;
            renderer.SharedMaterial = material;
            // A point 0.85 above the centre of a sphere of radius 1. The line of sight to it meets
            // the surface where it is turned well away from the eye but is still inside the
            // outline, so the pixel is not background.
            edges.Add(body.Transform.Position + new Vector3(0f, 0.85f, 0f));
        }

        var shot = Path.Combine(dir, "rim.png");
        var image = Shoot(window, host, log, shot);
        var seen = edges.Select(at => PixelAt(image, camera, at)).ToArray();

        var plain = seen[0];
        // Checked first, because the two differences below mean nothing if the plain sphere is not
        // at the ambient's level.
        Assert.True(Vector3.Distance(plain, new Vector3(0.2f)) < 0.02f, $"the sphere without a rim shows {plain}, not the ambient's 0.2");
        var strong = seen[1] - plain;
        var weak = seen[2] - plain;
        // Without this lower bound a rim that adds nothing would pass the two ratio checks below,
        // as zero is half of zero.
        Assert.True(strong.X > 0.05f, $"the rim of strength 0.8 adds {strong}, nothing to speak of");
        // The rim colour is (1, 0.5, 0), so the green it adds is half the red and the blue stays
        // at nothing.
        Assert.True(Math.Abs(strong.Y - (strong.X / 2f)) < 0.015f && strong.Z < 0.01f, $"the orange rim adds {strong}, not orange");
        Assert.True(Math.Abs(weak.X - (strong.X / 2f)) < 0.015f, $"the rim of strength 0.4 adds {weak}, not half of the 0.8 one's {strong}");
    }

    /// <summary>
    /// Draws one unlit blue cube in red fog and returns the colour at its centre, where red is the
    /// fog's share and blue what is left of the cube.
    /// </summary>
    private Vector3 DrawFogged(DesktopWindow window, float start, float end)
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        using var log = EngineLog.Capture();
        Screen.SetSize(480, 320);
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
        RenderSettings.FogColor = new Color(1f, 0f, 0f, 1f);

        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Clear;
        // The cube is 1.2 wide about the origin, so its front face is at -0.6, which is 7.4 from
        // here. The expected colours rest on that distance.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -8f);

        var material = new Material("Blue");
        // Unlit, so the cube is pure blue before the fog and needs no light or ambient.
        material.SetFloat(Material.UnlitProperty, 1f);
        material.Color = new Color(0f, 0f, 1f, 1f);
        var renderer = new GameObject("Cube").AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateCube(1.2f);
        renderer.SharedMaterial = material;

        // The range that comes twice in the table gives the same name twice; the picture is read
        // before the later run replaces it.
        var shot = Path.Combine(dir, $"fog-{start}-{end}.png");
        var image = Shoot(window, host, log, shot);
        return PixelAt(image, camera, Vector3.Zero);
    }

    /// <summary>
    /// Halfway across at intensity 0.5, d is 0.5 * 1.5 = 0.75 and the weight (1 - 0.5625)^2.5,
    /// about 0.127; the middle of the edge pixel lies slightly further in, hence 0.128. In the
    /// corner |d|² is 1.125, past 1, and the weight is held at 0. Rounded at 0.2, d across is 0.3 *
    /// 1.5 = 0.45, which gives 0.569.
    /// </summary>
    [Fact]
    public void The_vignette_darkens_the_edges_by_its_intensity_and_shape_as_they_change()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the window test needs an X server; run it through scripts/test.sh");

        // a white screen with a black vignette of smoothness 0.5: the weight is (1 - |d|²)^2.5, d the distance from the
        // centre times three times the intensity (its x times the aspect, 1.5, when rounded); in this order in one
        // window, so a weight kept from one frame must not serve a vignette that changed
        (float Intensity, bool Rounded, float Left, float Corner)[] cases =
        [
            (0.5f, false, 0.128f, 0f),
            (0.2f, false, 0.791f, 0.611f),
            (0.2f, true, 0.569f, 0.423f),
            (0.5f, false, 0.128f, 0f),
        ];

        using var window = DesktopWindow.Open(new DesktopWindowOptions { Resizable = false, Width = 480, Height = 320 });
        foreach (var (intensity, rounded, left, corner) in cases)
        {
            var shot = DrawVignetted(window, intensity, rounded);
            var name = $"vignette {intensity}{(rounded ? " rounded" : "")}";
            // At the centre d is almost 0 and the weight almost 1, whatever the intensity and the
            // shape.
            Assert.True(Vector3.Distance(Pixel(shot, 240, 160), Vector3.One) < 0.03f, $"{name}: the centre is {Pixel(shot, 240, 160)}, not white");
            Assert.True(Math.Abs(Pixel(shot, 0, 160).X - left) < 0.03f, $"{name}: the left edge is {Pixel(shot, 0, 160)}, not {left}");
            // The last column and row, so the distance is half the screen both ways.
            Assert.True(Math.Abs(Pixel(shot, 479, 319).X - corner) < 0.03f, $"{name}: the corner is {Pixel(shot, 479, 319)}, not {corner}");
        }
    }

    /// <summary>
    /// Draws no object: the white background is the picture. It returns the whole image, since the
    /// caller reads three places in it.
    /// </summary>
    private ImageResult DrawVignetted(DesktopWindow window, float intensity, bool rounded)
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        using var log = EngineLog.Capture();
        Screen.SetSize(480, 320);
        RenderSettings.Fog = false;

        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.White;
        var volume = cameraObject.AddComponent<PostProcessVolume>();
        // Keeps the grading out, so what darkens the white is the vignette.
        volume.ColorGrading.Active = false;
        volume.Vignette.Intensity.Override(intensity);
        volume.Vignette.Smoothness.Override(0.5f);
        volume.Vignette.Rounded.Override(rounded);

        var shot = Path.Combine(dir, $"vignette-{intensity}-{rounded}.png");
        return Shoot(window, host, log, shot);
    }

    /// <summary>
    /// Draws one unlit grey cube through a volume on the camera and returns its colour at the
    /// centre. The settings are overridden even at their neutral values, so the neutral cases go
    /// through the same volume as the others.
    /// </summary>
    private Vector3 DrawGraded(DesktopWindow window, string name, float exposure, Color filter, float saturation, float contrast)
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        using var log = EngineLog.Capture();
        Screen.SetSize(480, 320);
        RenderSettings.Fog = false;

        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Clear;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -4f);
        var volume = cameraObject.AddComponent<PostProcessVolume>();
        volume.ColorGrading.PostExposure.Override(exposure);
        volume.ColorGrading.ColorFilter.Override(filter);
        volume.ColorGrading.Saturation.Override(saturation);
        volume.ColorGrading.Contrast.Override(contrast);

        var material = new Material("Grey");
        // Unlit, so the grading starts from exactly 0.4 in each channel.
        material.SetFloat(Material.UnlitProperty, 1f);
        material.Color = new Color(0.4f, 0.4f, 0.4f, 1f);
        var body = new GameObject("Cube");
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateCube(1.2f);
        renderer.SharedMaterial = material;

        var shot = Path.Combine(dir, $"graded-{name.Replace(' ', '-')}.png");
        var image = Shoot(window, host, log, shot);
        return PixelAt(image, camera, Vector3.Zero);
    }

    /// <summary>
    /// Draws one cube of each kind in a row under the given lighting and returns the colour at each
    /// cube's centre.
    /// </summary>
    private Dictionary<Kind, Vector3> Draw(DesktopWindow window, int dirs, int points, bool fog, bool trilight)
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        using var log = EngineLog.Capture();
        Screen.SetSize(480, 320);
        // The colours of both modes are set in either case and the mode picks which ones count.
        // The equator equals the flat colour, so the two modes stay close in brightness.
        RenderSettings.AmbientMode = trilight ? AmbientMode.Trilight : AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.08f, 0.08f, 0.08f, 1f);
        RenderSettings.AmbientSkyColor = new Color(0.1f, 0.1f, 0.12f, 1f);
        RenderSettings.AmbientEquatorColor = new Color(0.08f, 0.08f, 0.08f, 1f);
        RenderSettings.AmbientGroundColor = new Color(0.06f, 0.05f, 0.05f, 1f);
        // far beyond the cubes: the fog is compiled in and leaves their colour almost as it is
        RenderSettings.Fog = fog;
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 120f;
        RenderSettings.FogColor = Clear;

        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Clear;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -8f);

        for (var i = 0; i < dirs; i++)
        {
            var light = new GameObject($"Sun {i}").AddComponent<Light>();
            light.Type = LightType.Directional;
            light.Intensity = 0.5f;
            // from behind the camera, a little from above and each from its own side
            light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((i - 1.5f) * 0.3f, 0.4f, 0f);
        }

        for (var i = 0; i < points; i++)
        {
            var light = new GameObject($"Lamp {i}").AddComponent<Light>();
            light.Type = LightType.Point;
            light.Range = 8f;
            light.Intensity = 0.4f;
            // Rows of four between the camera and the cubes. The division is an integer one: lamps
            // 0 to 3 hang at y -0.5 and 4 to 7 at y 0.5.
            light.Transform.Position = new Vector3((i % 4) - 1.5f, (i / 4) - 0.5f, -2.5f);
        }

        var cube = Mesh.CreateCube(1.2f);
        var spots = new Dictionary<Kind, Vector3>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            // The centres are at -2.7, -0.9, 0.9 and 2.7. Turned as below, a cube of 1.2 is about
            // 1.77 wide, just under the spacing of 1.8, so a larger cube or a further turn would
            // make neighbours overlap.
            var at = new Vector3(((int)kind - 1.5f) * 1.8f, 0f, 0f);
            var body = new GameObject(kind.ToString());
            body.Transform.Position = at;
            // Turned so that the faces meet the lights and the sky-to-ground ambient at a slant
            // and not head on.
            body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0f);
            var renderer = body.AddComponent<MeshRenderer>();
            renderer.Mesh = cube;
            renderer.SharedMaterial = MaterialFor(kind);
            spots[kind] = at;
        }

        var shot = Path.Combine(dir, $"world-{dirs}-{points}-{fog}-{trilight}.png");
        var image = Shoot(window, host, log, shot);
        var colours = new Dictionary<Kind, Vector3>();
        foreach (var (kind, at) in spots)
        {
            colours[kind] = PixelAt(image, camera, at);
        }

        return colours;
    }

    /// <summary>
    /// Lit has no case here: it is the material as created. The other kinds change only what sets
    /// them apart.
    /// </summary>
    private static Material MaterialFor(Kind kind)
    {
        var m = new Material(kind.ToString());
        switch (kind)
        {
            case Kind.Rimmed:
                m.SetColor(Material.FresnelColorProperty, new Color(1f, 0.85f, 0.65f, 0.55f));
                break;
            case Kind.Unlit:
                m.SetFloat(Material.UnlitProperty, 1f);
                m.Color = new Color(0.2f, 0.6f, 0.3f, 1f);
                break;
            // An alpha below one is what sets this kind apart; the black background then shows
            // through and darkens it.
            case Kind.Transparent:
                m.Color = new Color(0.9f, 0.9f, 1f, 0.6f);
                break;
        }

        return m;
    }

    // three frames into a screenshot, with nothing logged as an error on the way
    private static ImageResult Shoot(DesktopWindow window, Engine.Testing.HeadlessHost host, LogCapture log, string shot)
    {
        Assert.True(window.Run(host.Host, frames: 3, screenshotPath: shot), "the screenshot was not written");
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);
        using var stream = File.OpenRead(shot);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    // the screenshot's rows run top down, the camera's screen points bottom up
    private static Vector3 PixelAt(ImageResult image, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        // Row 0 is the top, so a screen height of 0 becomes row 319 in a picture of 320. The point
        // has to lie on the screen: outside it the index is wrong or out of range.
        return Pixel(image, (int)p.X, image.Height - 1 - (int)p.Y);
    }

    private static Vector3 Pixel(ImageResult image, int x, int y)
    {
        // Four bytes a pixel, as Shoot asks for RGBA whatever the file holds. Pixel (240, 160) in
        // a width of 480 starts at (160 * 480 + 240) * 4 = 308160; its alpha is left out.
        var i = ((y * image.Width) + x) * 4;
        return new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]) / 255f;
    }

    /// <summary>
    /// The Rec. 709 weights, which add up to 1, so a grey keeps its value. The orange (0.4, 0.2, 0)
    /// gives 0.085 + 0.143 = 0.228.
    /// </summary>
    private static float Luma(Vector3 rgb) => (0.2126f * rgb.X) + (0.7152f * rgb.Y) + (0.0722f * rgb.Z);
}
