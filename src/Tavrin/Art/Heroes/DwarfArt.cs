/*
 * Turns a DwarfLook into two prefabs: the hero itself and the burst shown for its ability. Prefab
 * builds the six part meshes up front and its factory captures them, so objects from later runs
 * share meshes. Within the factory, Part assembles the rig, Effect and Glow add extras that start
 * switched off, and the references are then handed to MonsterFX and Character. AbilityParticle
 * wraps a ParticleArt prefab and replaces its switch-off component with a timed destruction.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Tavrin.Art.Materials;
using Tavrin.Art.Particles;
using Tavrin.Art.Tiles;
using Tavrin.Dungeon.Effects;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Art.Heroes;

/// <summary>
/// The hero templates under "TileMonsters/": five dwarves on one rig (body, head with beard and helmet, two arms,
/// pickaxe and weapon in the right hand) with the animator, the effect component and its effects, a collider on
/// the heroes' layer and a widget anchor; and one ability effect per hero under "SpecialAbilityParticles/".
/// </summary>
public static class DwarfArt
{
    public const string WidgetTargetName = "WidgetTarget";

    /// <summary>
    /// Throws on a null look before anything is built. The template name serves as prefab name,
    /// root object name and source of the mesh seed.
    /// </summary>
    public static Prefab Prefab(DwarfLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        uint seed = TileArt.Seed(look.TemplateName);
        Mesh body = DwarfMeshes.Body(look, seed);
        // Head also uses its seed plus 3 for the beard, so one dwarf draws on seed, seed + 1 and
        // seed + 4, with no number used twice.
        Mesh head = DwarfMeshes.Head(look, seed + 1);
        Mesh armL = DwarfMeshes.Arm(look, right: false);
        Mesh armR = DwarfMeshes.Arm(look, right: true);
        Mesh pickaxe = DwarfMeshes.Pickaxe(look.TemplateName);
        Mesh weapon = DwarfMeshes.Weapon(look);
        return new Prefab(look.TemplateName, () =>
        {
            var root = new GameObject(look.TemplateName) { Layer = InputManager.HeroLayer };
            BoxCollider collider = root.AddComponent<BoxCollider>();
            // With a height of 0.85 around 0.4, the box runs from -0.025 to 0.825, from just under
            // the boots to about the helmet. It sits on the root, so the clips, which move the
            // rig, don't tilt it.
            collider.Center = new Vector3(0f, 0.4f, 0f);
            collider.Size = new Vector3(0.6f, 0.85f, 0.6f);

            // An empty pivot between root and parts. The clips bob and tilt this object, which
            // leaves the root's own transform free to place the hero.
            GameObject rig = Part("Rig", root.Transform, Vector3.Zero, null);
            Part("Body", rig.Transform, Vector3.Zero, body);
            Part("Head", rig.Transform, DwarfMeshes.NeckPivot, head);
            Part("ArmL", rig.Transform, DwarfMeshes.LeftShoulder, armL);
            GameObject right = Part("ArmR", rig.Transform, DwarfMeshes.RightShoulder, armR);
            // Pickaxe and weapon hang from the right arm at the same point, so either one follows
            // the arm's swing.
            GameObject pick = Part("Pickaxe", right.Transform, DwarfMeshes.Hand, pickaxe);
            GameObject tool = Part("Weapon", right.Transform, DwarfMeshes.Hand, weapon);
            // Starts hidden so the two tools don't show in one hand; MonsterFX receives both
            // objects below.
            tool.SetActive(false);

            var anchor = new GameObject(WidgetTargetName);
            anchor.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Parented to the root so it doesn't fall over with the rig. The height clears the
            // tallest helmet, whose cone ends at 0.52 + 0.26 + 0.34 = 1.12.
            anchor.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);

            Animator animator = root.AddComponent<Animator>();
            // The controller is shared by all dwarves, so a change made to it through one hero
            // shows on the others.
            animator.Controller = DwarfAnimations.Controller;
            MonsterFX fx = root.AddComponent<MonsterFX>();
            fx.audioClipHitEnemyID = "Hero_WeaponHit";
            fx.audioClipHurry = "Hero_Wait";
            fx.audioClipRevive = "Hero_GetUp";
            fx.audioClipSpecial = "Hero_Ability";
            fx.pickaxeObject = pick;
            fx.weaponObjects.Add(tool);
            fx.hitParticle = Effect("HitSpark", root.Transform, new Vector3(0f, 0.35f, 0.5f), new ParticleArt.Burst(ThemePalette.Hex(0xFFF0C0), ThemePalette.Hex(0xFF9A2A), 10, 2.5f, 0.3f, 0.06f));
            fx.knockedOutParticle = Effect("KnockOut", root.Transform, new Vector3(0f, 0.9f, 0f), new ParticleArt.Burst(ThemePalette.Hex(0xFFE35A), ThemePalette.Hex(0xFFFFFF), 6, 0.4f, 1.2f, 0.08f), looping: true);
            fx.specialAbilityChargeParticle = Effect("AbilityCharge", root.Transform, new Vector3(0f, 0.5f, 0f), new ParticleArt.Burst(look.Burst, ThemePalette.Hex(0x4F8CFF), 12, 0.8f, 0.8f, 0.08f), looping: true);
            fx.characterUpgradeFX = Glow("UpgradeGlow", root.Transform, ThemePalette.Hex(0xFFD23D));
            fx.characterAttackSelectedFX = Glow("SelectedMarker", root.Transform, ThemePalette.Hex(0x4FD0FF));
            // The same anchor is also Character.WidgetTarget below; moving it shifts both uses.
            fx.cameraDefeatAnchorPoint = anchor.Transform;

            Character hero = root.AddComponent<Character>();
            hero.animator = animator;
            hero.WidgetTarget = anchor.Transform;
            return root;
        });
    }

    /// <summary>The hero's ability effect: a burst in its colour, following the struck tile and gone after a few seconds.</summary>
    public static Prefab AbilityParticle(DwarfLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        // Runs from the look's burst colour to a shade of the coat made with factor 1.3.
        var burst = new ParticleArt.Burst(look.Burst, MeshKitShade(look.Coat), 26, 2.6f, 0.9f, 0.14f);
        Prefab inner = ParticleArt.Prefab(Character.SpecialAbilityParticlesFolder + look.HeroId, burst);
        return new Prefab(Character.SpecialAbilityParticlesFolder + look.HeroId, () =>
        {
            GameObject go = inner.Instantiate();
            go.Name = "Ability_" + look.HeroId;
            // gone with its timer, not switched off, so nothing is left behind
            if (go.GetComponent<DeactivateWhenDone>() is { } done)
            {
                // Immediate removal means the component is already gone when the factory returns
                // the object.
                EngineObject.DestroyImmediate(done);
            }

            // No target is set here, so the follower has nothing to follow until one is assigned.
            go.AddComponent<Tavrin.Dungeon.Camera.FollowTransform>();
            go.AddComponent<FXSelfDestruct>().SecondsToDestruct = 2f;
            return go;
        });
    }

    /// <summary>
    /// The mesh is modelled around its joint, so placing the object at the pivot makes a rotation
    /// turn the part about that joint. A null mesh gives a bare transform without a renderer, as
    /// for "Rig".
    /// </summary>
    private static GameObject Part(string name, Transform parent, Vector3 pivot, Mesh? mesh)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = pivot;
        if (mesh is not null)
        {
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = ArtMaterials.Rimmed;
        }

        return go;
    }

    private static ParticleSystem Effect(string name, Transform parent, Vector3 at, ParticleArt.Burst burst, bool looping = false)
    {
        GameObject go = ParticleArt.Prefab(name, burst).Instantiate(parent);
        go.Name = name;
        go.Transform.LocalPosition = at;
        // Relies on ParticleArt's prefab carrying the ParticleSystem on its root object; there is
        // no fallback if it doesn't.
        ParticleSystem particles = go.GetComponent<ParticleSystem>()!;
        if (looping)
        {
            particles.Main.Looping = true;
            // The burst's particle count doubles as the continuous rate: "KnockOut" has a count of
            // 6 and so emits at a rate of 6.
            particles.Emission.RateOverTime = burst.Count;
        }

        // the effect component switches these on and off itself; a spark left on replays without waking anything
        if (go.GetComponent<DeactivateWhenDone>() is { } done)
        {
            EngineObject.DestroyImmediate(done);
        }

        go.SetActive(false);
        return particles;
    }

    /// <summary>
    /// A flat twelve-sided disc of radius 0.38 at the hero's feet, hidden until something activates
    /// it. Its mesh is built anew on each call, unlike the part meshes.
    /// </summary>
    private static GameObject Glow(string name, Transform parent, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        var kit = new Meshes.MeshKit();
        kit.Cylinder(Vector3.Zero, 0.38f, 0.38f, 0.02f, 12, color);
        renderer.Mesh = kit.Build(name);
        renderer.SharedMaterial = ArtMaterials.Glow;
        go.SetActive(false);
        return go;
    }

    private static Color MeshKitShade(Color c) => Meshes.MeshKit.Shade(c, 1.3f);
}
