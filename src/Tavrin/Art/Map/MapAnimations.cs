/*
 * Builds animator controllers in code, a new one per call, for map nodes and locks. Every
 * controller starts in a looping clip without curves and holds one-shot states named by the same
 * constants as their clips. The curves are lists of (time, value) keys whose last key sits on the
 * clip's length constant, so the motion ends with the clip.
 */
using Engine;
using Engine.Animation;

namespace Tavrin.Art.Map;

/// <summary>
/// The map's animator controllers: a node's "crumble" (shakes, sinks and shrinks away, and stays gone) and
/// "nodePop" (grows from nothing past its size and settles), and a lock's "unlock" (bursts larger and fades).
/// Each rests in "Idle", which moves nothing.
/// </summary>
public static class MapAnimations
{
    public const string Idle = "Idle";
    public const string Crumble = "crumble";
    public const string NodePop = "nodePop";
    public const string Unlock = "unlock";

    /// <summary>
    /// The lengths must stay above the fixed inner key times, 0.4 here and 0.3 for the other two,
    /// or the keys fall out of order.
    /// </summary>
    public const float CrumbleLength = 0.9f;
    public const float NodePopLength = 0.5f;
    public const float UnlockLength = 1.2f;

    private static readonly string[] Axes = ["x", "y", "z"];

    public static AnimatorController Node()
    {
        var controller = new AnimatorController("MapNode");
        controller.AddState(Idle, new AnimationClip(Idle, 1f, loop: true));

        var crumble = new AnimationClip(Crumble, CrumbleLength);
        // The shake is back at 0 by 0.4 s, the moment the sinking and shrinking below begin.
        crumble.AddCurve("localEulerAngles.z", AnimationCurve.Polyline((0f, 0f), (0.08f, 8f), (0.16f, -8f), (0.24f, 6f), (0.32f, -6f), (0.4f, 0f)));
        crumble.AddCurve("anchoredPosition.y", AnimationCurve.Polyline((0f, 0f), (0.4f, 0f), (CrumbleLength, -30f)));
        foreach (string axis in Axes)
        {
            crumble.AddCurve("localScale." + axis, AnimationCurve.Polyline((0f, 1f), (0.4f, 1f), (CrumbleLength, 0f)));
        }

        controller.AddState(Crumble, crumble);

        var pop = new AnimationClip(NodePop, NodePopLength);
        // A crumble ends at y -30 and may be cut off mid-shake; Idle has no curves to undo that,
        // so the pop itself writes height and angle back to 0.
        pop.AddCurve("anchoredPosition.y", AnimationCurve.Constant(0f));
        pop.AddCurve("localEulerAngles.z", AnimationCurve.Constant(0f));
        foreach (string axis in Axes)
        {
            pop.AddCurve("localScale." + axis, AnimationCurve.Polyline((0f, 0f), (0.3f, 1.2f), (NodePopLength, 1f)));
        }

        controller.AddState(NodePop, pop);
        controller.DefaultState = Idle;
        return controller;
    }

    public static AnimatorController Lock()
    {
        var controller = new AnimatorController("MapLock");
        controller.AddState(Idle, new AnimationClip(Idle, 1f, loop: true));
        var unlock = new AnimationClip(Unlock, UnlockLength);
        foreach (string axis in Axes)
        {
            unlock.AddCurve("localScale." + axis, AnimationCurve.Polyline((0f, 1f), (0.3f, 1.5f), (UnlockLength, 2.2f)));
        }

        unlock.AddCurve("alpha", AnimationCurve.Polyline((0f, 1f), (0.3f, 1f), (UnlockLength, 0f)));
        // Holding 1 until 1.19 s keeps the lock active through the whole fade; it drops to 0 just
        // as alpha does.
        unlock.AddCurve("active", AnimationCurve.Polyline((0f, 1f), (UnlockLength - 0.01f, 1f), (UnlockLength, 0f)));
        controller.AddState(Unlock, unlock);
        controller.DefaultState = Idle;
        return controller;
    }
}
