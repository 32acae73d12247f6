/*
 * Checks the heroes' art against the balance data and the sound library, then plays the rig's
 * animations in a headless host. The constructor fills the static resource registry and Dispose
 * empties it of the same paths. Heroes and SoundIds read the expected values from the content
 * files, while DwarfTable and DwarfAnimations supply the code's side of the comparison. Shape and
 * Near reduce meshes and colours to values that can be compared.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Testing;
using Tavrin.Art;
using Tavrin.Art.Heroes;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Tests.Art;

public sealed class HeroArtTests : IDisposable
{
    private static readonly string BalanceFolder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");

    private readonly HeadlessHost host = HeadlessHost.Create();

    /// <summary>
    /// Templates are looked up by path in each test, so the catalogue has to be registered before a
    /// test body runs.
    /// </summary>
    public HeroArtTests() => ArtCatalogue.RegisterAll();

    public void Dispose()
    {
        // Unregisters exactly what RegisterAll listed, before the host goes, since the registry is
        // static and shared with other test classes.
        foreach (string path in ArtCatalogue.Paths)
        {
            Resources.Unregister(path);
        }

        host.Dispose();
    }

    /// <summary>The ids of the sound-effect library.</summary>
    private static HashSet<string> SoundIds()
    {
        // the repository's content folder, above the test's own
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder until a parent holds the library. At the root of
        // the drive Parent is null, and the throw ends the search with a readable message instead
        // of a null reference.
        while (!File.Exists(Path.Combine(dir.FullName, "content", "Resources", "Audio", "SoundEffects.json")))
        {
            dir = dir.Parent ?? throw new InvalidOperationException("no content/Resources/Audio above the test folder");
        }

        string library = Path.Combine(dir.FullName, "content", "Resources", "Audio", "SoundEffects.json");
        return [.. Newtonsoft.Json.Linq.JArray.Parse(File.ReadAllText(library)).Select(s => (string)s["ID"]!)];
    }

    private static List<CharacterData> Heroes()
    {
        (GameDefinitionData definitions, _) = DefinitionReader.ReadBalance(File.ReadAllText(Path.Combine(BalanceFolder, "GameDataDefinition.json")), []);
        // Only the definitions are needed, so ReadBalance gets an empty list of map chunks and the
        // chunks it returns are discarded.
        return definitions.CharacterDefinitions!;
    }

    [Fact]
    public void Every_hero_of_the_balance_has_a_dwarf_template_and_an_ability_effect_in_its_colour()
    {
        foreach (CharacterData hero in Heroes())
        {
            GameObject dwarf = Resources.Load<Prefab>(DungeonCharacterManager.TemplateFolder + hero.TemplateNameID)!.Instantiate();
            Assert.NotNull(dwarf.GetComponent<Character>());
            Assert.NotNull(dwarf.GetComponent<MonsterFX>());
            Assert.Equal(InputManager.HeroLayer, dwarf.Layer);
            Assert.NotNull(dwarf.GetComponent<BoxCollider>());
            Assert.NotNull(dwarf.GetComponent<Character>()!.WidgetTarget);
            // the coat is the hero's sprite colour
            Assert.True(HtmlColor.TryParse(hero.HeroSpriteColor, out Color coat));
            // Single also demands that exactly one look belongs to the hero: none or two would
            // throw. With k at 1 the two coats must agree within 0.02 a channel.
            Assert.True(Near(DwarfTable.All.Single(l => l.HeroId == hero.ID).Coat, coat, 1f), hero.ID);
            Mesh body = dwarf.Transform.Find("Rig/Body")!.GetComponent<MeshRenderer>()!.Mesh!;
            // Vertex colours are the coat darkened or lightened by the way a face points, so the
            // shade is worked out from red and then tested on green and blue. A coat of (0.8, 0.4,
            // 0.2) and a vertex of (0.64, 0.32, 0.16) give k = 0.8, and all channels fit. A coat
            // with no red gives no usable k, and Near rejects it.
            Assert.Contains(body.Colors, c => Near(c, coat, c.R / coat.R));

            MonsterFX fx = dwarf.GetComponent<MonsterFX>()!;
            // The heal sound is shared by all heroes, but is checked here with each hero's own
            // clips against the library's ids.
            Assert.All(new[] { fx.audioClipHitEnemyID, fx.audioClipHurry, fx.audioClipRevive, fx.audioClipSpecial, DungeonCharacterManager.HealSoundId }, id => Assert.Contains(id ?? "", SoundIds()));

            GameObject effect = Resources.Load<Prefab>(Character.SpecialAbilityParticlesFolder + hero.ID)!.Instantiate();
            Assert.NotNull(effect.GetComponent<FollowTransform>());
            Assert.NotNull(effect.GetComponent<Engine.Particles.ParticleSystem>());
        }
    }

    [Fact]
    public void The_five_dwarves_differ_in_helmet_beard_and_weapon_on_one_rig()
    {
        var heads = new HashSet<(int, float)>();
        var weapons = new HashSet<(int, float)>();
        string[]? rig = null;
        foreach (DwarfLook look in DwarfTable.All)
        {
            GameObject dwarf = Resources.Load<Prefab>(DungeonCharacterManager.TemplateFolder + look.TemplateName)!.Instantiate();
            // Names are compared in order, with the first entry skipped so that only the parts
            // beneath it count.
            string[] parts = [.. dwarf.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject.Name).Skip(1)];
            // The first dwarf sets the list of parts; each later one has to match it, which is
            // what lets one set of animation paths drive them all.
            rig ??= parts;
            Assert.Equal(rig, parts);
            heads.Add(Shape(dwarf.Transform.Find("Rig/Head")!));
            weapons.Add(Shape(dwarf.Transform.Find("Rig/ArmR/Weapon")!));
        }

        // Equal shapes collapse into one entry of the set, so two dwarves with the same head among
        // the five would leave 4.
        Assert.Equal(5, heads.Count);
        Assert.Equal(5, weapons.Count);
    }

    [Fact]
    public void The_rig_s_animator_plays_a_state_for_every_value_of_state_and_gets_up_through_revive()
    {
        GameObject dwarf = Resources.Load<Prefab>("TileMonsters/Dwarf_Dal")!.Instantiate();
        dwarf.SetActive(true);
        Animator animator = dwarf.GetComponent<Animator>()!;
        Transform rig = dwarf.Transform.Find("Rig")!;
        Assert.Equal("Idle", animator.GetCurrentStateName());
        // Death is left out because it needs more frames and does not lead straight back to
        // another state; it is played separately below.
        foreach ((CharacterAnimationStates value, string name) in DwarfAnimations.States.Where(s => s.Value != CharacterAnimationStates.Death))
        {
            animator.SetInteger(Character.ANIMATION_STATE_NAME, (int)value);
            // Leaves time for the animator to notice the new value and finish its transition
            // before the state's name is read.
            host.RunFrames(20);
            Assert.Equal(name, animator.GetCurrentStateName());
            Assert.True(DwarfAnimations.Controller.FindState(name)!.Clip!.Curves.Count >= 8);
        }

        animator.SetInteger(Character.ANIMATION_STATE_NAME, (int)CharacterAnimationStates.Death);
        host.RunFrames(70);
        // fallen over on its back
        Assert.True(Vector3.Transform(Vector3.UnitY, rig.LocalRotation).Y < 0.3f);
        // Asking for Idle after Death must not snap the dwarf upright: two frames later the revive
        // state is playing, and only after 50 more has it passed on to Idle.
        animator.SetInteger(Character.ANIMATION_STATE_NAME, (int)CharacterAnimationStates.Idle);
        host.RunFrames(2);
        Assert.Equal(DwarfAnimations.ReviveState, animator.GetCurrentStateName());
        host.RunFrames(50);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        // The Y of the rotated up vector is the cosine of the tilt. Above 0.95 means within about
        // 18 degrees of upright, while the 0.3 used for the fall means tipped by more than about
        // 72.
        Assert.True(Vector3.Transform(Vector3.UnitY, rig.LocalRotation).Y > 0.95f);
    }

    /// <summary>A silhouette's size: its vertex count and its height.</summary>
    private static (int, float) Shape(Transform part)
    {
        Mesh mesh = part.GetComponent<MeshRenderer>()!.Mesh!;
        // Height is rounded to three decimals so that floating-point noise does not make two equal
        // shapes look different.
        return (mesh.VertexCount, MathF.Round(mesh.Bounds.Size.Y, 3));
    }

    /// <summary>Whether <paramref name="a"/> is <paramref name="b"/> shaded by <paramref name="k"/> (faces are shaded by their facing).</summary>
    private static bool Near(Color a, Color b, float k) =>
        k is > 0.6f and < 1.4f && MathF.Abs(a.R - (b.R * k)) < 0.02f && MathF.Abs(a.G - (b.G * k)) < 0.02f && MathF.Abs(a.B - (b.B * k)) < 0.02f;
}
