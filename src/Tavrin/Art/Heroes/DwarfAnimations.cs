/*
 * Builds one animator controller for the dwarf rig on first use and hands that same instance to
 * every caller. Build reads the States table twice: first to add a state and its clip for each
 * entry, then to give each state the transitions that react to the animator's integer. Clip writes
 * just the curves a pose needs, and Complete fills the other channels with zero before the clip
 * joins the controller. Curve paths start below the object that carries the Animator, so they have
 * to match the part names DwarfArt creates.
 */
using Engine;
using Engine.Animation;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Art.Heroes;

/// <summary>
/// The dwarf rig's animator: one state per value of the integer "state", each a clip of property curves on the
/// rig's parts. Every state moves to the state its value names; a fallen dwarf gets up through "Revive" first.
/// </summary>
public static class DwarfAnimations
{
    /// <summary>
    /// Has no entry in States because no "state" value asks for it; the death state's transitions
    /// are the way in.
    /// </summary>
    public const string ReviveState = "Revive";

    /// <summary>
    /// These paths repeat the object names passed to Part in DwarfArt.Prefab. Rename a part there
    /// and its path here together, or the curves no longer point at it.
    /// </summary>
    private const string Rig = "Rig";
    private const string Head = "Rig/Head";
    private const string ArmL = "Rig/ArmL";
    private const string ArmR = "Rig/ArmR";

    /// <summary>The state names the rig plays for each "state" value; None plays nothing new.</summary>
    public static readonly (CharacterAnimationStates Value, string Name)[] States =
    [
        (CharacterAnimationStates.Idle, "Idle"),
        (CharacterAnimationStates.Run, "Run"),
        (CharacterAnimationStates.Attack, "Attack"),
        (CharacterAnimationStates.RunBack, "RunBack"),
        (CharacterAnimationStates.RangeAttack, "RangeAttack"),
        (CharacterAnimationStates.Death, Character.DeathStateName),
        (CharacterAnimationStates.Hit, "Hit"),
        (CharacterAnimationStates.AttackWeapon, "AttackWeapon"),
        (CharacterAnimationStates.IdleWaiting, "IdleWaiting"),
        (CharacterAnimationStates.SpecialAbility, "SpecialAbility"),
        (CharacterAnimationStates.Victory, "Victory"),
    ];

    /// <summary>
    /// The union of what the curves in Clip and Swing drive. A curve on a new channel needs an
    /// entry here too, otherwise the other clips don't reset that channel.
    /// </summary>
    private static readonly (string Path, string Property)[] Channels =
    [
        (Rig, "localPosition.y"), (Rig, "localEulerAngles.x"), (Rig, "localEulerAngles.y"), (Head, "localEulerAngles.y"),
        (ArmL, "localEulerAngles.x"), (ArmL, "localEulerAngles.z"), (ArmR, "localEulerAngles.x"), (ArmR, "localEulerAngles.z"),
    ];

    /// <summary>
    /// Lazy runs Build on the first read of Value and keeps the result; if Build throws, the same
    /// exception comes back on later reads.
    /// </summary>
    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>One controller for all five dwarves: they share the rig.</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>
    /// With eleven table entries, each ordinary state gets ten transitions, the death state ten
    /// (all into Revive) and Revive eleven.
    /// </summary>
    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Dwarf");
        controller.AddInt(Character.ANIMATION_STATE_NAME);
        foreach ((CharacterAnimationStates _, string name) in States)
        {
            controller.AddState(name, Complete(Clip(name)));
        }

        controller.AddState(ReviveState, Complete(Clip(ReviveState)));
        controller.DefaultState = "Idle";
        // Runs after all states are added, Revive included, since a state added later would get no
        // way out.
        foreach (AnimatorState state in controller.States)
        {
            foreach ((CharacterAnimationStates value, string name) in States)
            {
                // Revive gets a transition for the Death value as well, so a hero who falls again
                // while getting up still has a state to go to.
                if (state.Name == ReviveState)
                {
                    // the get-up plays whole, then the state the value names
                    state.AddTransition(name).AfterExitTime(1f).When(Character.ANIMATION_STATE_NAME, AnimatorConditionMode.Equals, (int)value);
                }
                else if (state.Name == Character.DeathStateName)
                {
                    // The Death value is left out so that a fallen dwarf stays down while the
                    // value stays Death. Any other value leads to Revive first: Death to Run plays
                    // Death, Revive, Run.
                    if (value != CharacterAnimationStates.Death)
                    {
                        state.AddTransition(ReviveState).When(Character.ANIMATION_STATE_NAME, AnimatorConditionMode.Equals, (int)value);
                    }
                }
                else if (state.Name != name)
                {
                    // The name check above leaves out a transition to itself, so a state isn't
                    // restarted while its own value holds.
                    state.AddTransition(name).WithDuration(0.1f).When(Character.ANIMATION_STATE_NAME, AnimatorConditionMode.Equals, (int)value);
                }
            }
        }

        controller.Validate();
        return controller;
    }

    /// <summary>
    /// Keys are (time, value) pairs, and the last key sits at the clip's length. Looping clips end
    /// on the value they start with, so the wrap shows no jump. The last arm is the get-up: it
    /// starts at pitch -85 and height 0.12, exactly where "Death" ends. It also catches any name
    /// without an arm of its own, so a new States entry needs one here, and
    /// Character.DeathStateName has to equal "Death".
    /// </summary>
    private static AnimationClip Clip(string name) => name switch
    {
        "Idle" => new AnimationClip(name, 1.6f, loop: true)
            .AddCurve(Rig, "localPosition.y", AnimationCurve.Polyline((0f, 0f), (0.8f, 0.015f), (1.6f, 0f)))
            .AddCurve(ArmR, "localEulerAngles.x", AnimationCurve.Polyline((0f, 10f), (0.8f, 16f), (1.6f, 10f)))
            .AddCurve(ArmL, "localEulerAngles.x", AnimationCurve.Polyline((0f, 6f), (0.8f, 12f), (1.6f, 6f))),
        "Run" or "RunBack" => new AnimationClip(name, 0.5f, loop: true)
            .AddCurve(Rig, "localPosition.y", AnimationCurve.Polyline((0f, 0f), (0.125f, 0.05f), (0.25f, 0f), (0.375f, 0.05f), (0.5f, 0f)))
            .AddCurve(Rig, "localEulerAngles.x", AnimationCurve.Constant(8f))
            .AddCurve(ArmL, "localEulerAngles.x", AnimationCurve.Polyline((0f, -35f), (0.25f, 35f), (0.5f, -35f)))
            .AddCurve(ArmR, "localEulerAngles.x", AnimationCurve.Polyline((0f, 35f), (0.25f, -35f), (0.5f, 35f))),
        "Attack" => Swing(name, 1f, raise: -150f, strike: 30f, lean: 12f),
        "AttackWeapon" => Swing(name, 1f, raise: -120f, strike: 50f, lean: 18f)
            .AddCurve(Rig, "localEulerAngles.y", AnimationCurve.Polyline((0f, 0f), (0.3f, -25f), (0.45f, 20f), (1f, 0f))),
        "RangeAttack" => new AnimationClip(name, 1f, loop: true)
            .AddCurve(ArmR, "localEulerAngles.x", AnimationCurve.Polyline((0f, -80f), (0.4f, -90f), (0.45f, -70f), (1f, -80f)))
            .AddCurve(ArmL, "localEulerAngles.x", AnimationCurve.Constant(-80f)),
        "Death" => new AnimationClip(name, 0.8f)
            .AddCurve(Rig, "localEulerAngles.x", AnimationCurve.Polyline((0f, 0f), (0.2f, -15f), (0.8f, -85f)))
            .AddCurve(Rig, "localPosition.y", AnimationCurve.Polyline((0f, 0f), (0.2f, 0.06f), (0.8f, 0.12f))),
        "Hit" => new AnimationClip(name, 0.3f)
            .AddCurve(Rig, "localEulerAngles.x", AnimationCurve.Polyline((0f, 0f), (0.1f, -20f), (0.3f, 0f))),
        "IdleWaiting" => new AnimationClip(name, 2.4f, loop: true)
            .AddCurve(Head, "localEulerAngles.y", AnimationCurve.Polyline((0f, 0f), (0.6f, 25f), (1.8f, -25f), (2.4f, 0f)))
            .AddCurve(ArmL, "localEulerAngles.z", AnimationCurve.Constant(-30f))
            .AddCurve(ArmR, "localEulerAngles.z", AnimationCurve.Constant(30f)),
        "SpecialAbility" => new AnimationClip(name, 0.8f, loop: true)
            .AddCurve(Rig, "localPosition.y", AnimationCurve.Polyline((0f, 0.05f), (0.4f, 0.12f), (0.8f, 0.05f)))
            .AddCurve(ArmL, "localEulerAngles.x", AnimationCurve.Constant(-160f))
            .AddCurve(ArmR, "localEulerAngles.x", AnimationCurve.Constant(-160f)),
        "Victory" => new AnimationClip(name, 0.7f, loop: true)
            .AddCurve(Rig, "localPosition.y", AnimationCurve.Polyline((0f, 0f), (0.35f, 0.2f), (0.7f, 0f)))
            .AddCurve(ArmL, "localEulerAngles.x", AnimationCurve.Polyline((0f, -120f), (0.35f, -170f), (0.7f, -120f)))
            .AddCurve(ArmR, "localEulerAngles.x", AnimationCurve.Polyline((0f, -120f), (0.35f, -170f), (0.7f, -120f))),
        _ => new AnimationClip(name, 0.6f)
            .AddCurve(Rig, "localEulerAngles.x", AnimationCurve.Polyline((0f, -85f), (0.6f, 0f)))
            .AddCurve(Rig, "localPosition.y", AnimationCurve.Polyline((0f, 0.12f), (0.6f, 0f))),
    };

    /// <summary>Every clip drives the same channels, so nothing a state moved is left over in the next.</summary>
    private static AnimationClip Complete(AnimationClip clip)
    {
        foreach ((string path, string property) in Channels)
        {
            // Path and property must both match, because both arms use the same property names.
            // "Hit" has a curve for the rig's pitch alone, so it receives seven constant ones.
            if (!clip.Curves.Any(c => c.Path == path && c.Property == property))
            {
                // Zero is the rest value of each listed channel: the rig stands at height 0 and
                // the rest are angles. A position channel on the head or an arm would need its
                // pivot's value instead.
                clip.AddCurve(path, property, AnimationCurve.Constant(0f));
            }
        }

        return clip;
    }

    /// <summary>A strike: the tool raised behind the head, brought down, then rest until the next blow.</summary>
    private static AnimationClip Swing(string name, float length, float raise, float strike, float lean) =>
        new AnimationClip(name, length, loop: true)
            .AddCurve(ArmR, "localEulerAngles.x", AnimationCurve.Polyline((0f, 0f), (0.3f, raise), (0.45f, strike), (0.7f, 0f), (length, 0f)))
            .AddCurve(Rig, "localEulerAngles.x", AnimationCurve.Polyline((0f, 0f), (0.3f, -lean), (0.45f, lean), (0.7f, 0f), (length, 0f)));
}
