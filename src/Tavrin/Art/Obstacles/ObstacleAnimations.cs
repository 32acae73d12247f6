using System.Numerics;
using Engine;
using Engine.Animation;

namespace Tavrin.Art.Obstacles;

/// <summary>
/// The obstacles' animation controller, driven by the integer "state" (0 idle, 1 prompt charge, 2 strike,
/// 5 death) with a "Shaking" state played by name for hit reactions. Curves move the "Model" child around its
/// footprint centre: monsters bob while idle and lunge towards the heroes (−x) to strike, which also calls the
/// tile object's attack particle; death sinks and shrinks the model (and opens a chest's lid).
/// </summary>
public static class ObstacleAnimations
{
    public const string StateParameter = "state";
    public const string Idle = "Idle";
    public const string Charge = "Charge";
    public const string Strike = "Strike";
    public const string Death = "Death";
    public const string Shaking = "Shaking";

    public const int IdleState = 0;
    public const int ChargeState = 1;
    public const int StrikeState = 2;
    public const int DeathState = 5;

    public const string ModelPath = "Model";
    public const string LidPath = "Model/Lid";

    public static AnimatorController Build(string name, Vector3 center, bool bobs, bool hasLid)
    {
        var controller = new AnimatorController(name);
        controller.AddInt(StateParameter);

        var idle = new AnimationClip(Idle, 2f, loop: true);
        if (bobs)
        {
            idle.AddCurve(ModelPath, "localPosition.y", AnimationCurve.Polyline((0f, 0f), (1f, 0.07f), (2f, 0f)));
        }

        var charge = new AnimationClip(Charge, 0.6f, loop: true);
        foreach (string axis in new[] { "x", "y", "z" })
        {
            charge.AddCurve(ModelPath, "localScale." + axis, AnimationCurve.Polyline((0f, 1f), (0.3f, 1.08f), (0.6f, 1f)));
        }

        var strike = new AnimationClip(Strike, 0.45f);
        strike.AddCurve(ModelPath, "localPosition.x", AnimationCurve.Polyline((0f, center.X), (0.2f, center.X - 0.3f), (0.45f, center.X)));
        strike.AddEvent(0.2f, "PlayAttackParticle");

        // a chest opens first, then goes
        float shrinkFrom = hasLid ? 0.3f : 0.1f;
        var death = new AnimationClip(Death, shrinkFrom + 0.4f);
        death.AddCurve(ModelPath, "localPosition.y", AnimationCurve.EaseInOut(shrinkFrom, 0f, shrinkFrom + 0.4f, -0.25f));
        foreach (string axis in new[] { "x", "y", "z" })
        {
            death.AddCurve(ModelPath, "localScale." + axis, AnimationCurve.EaseInOut(shrinkFrom, 1f, shrinkFrom + 0.4f, 0f));
        }

        if (hasLid)
        {
            death.AddCurve(LidPath, "localEulerAngles.z", AnimationCurve.EaseInOut(0f, 0f, 0.25f, -100f));
        }

        var shaking = new AnimationClip(Shaking, 0.3f);
        shaking.AddCurve(ModelPath, "localEulerAngles.x", AnimationCurve.Polyline((0f, 0f), (0.075f, 6f), (0.15f, -6f), (0.225f, 3f), (0.3f, 0f)));

        controller.AddState(Idle, idle);
        AnimatorState chargeState = controller.AddState(Charge, charge);
        AnimatorState strikeState = controller.AddState(Strike, strike);
        controller.AddState(Death, death);
        AnimatorState shakingState = controller.AddState(Shaking, shaking);
        controller.DefaultState = Idle;
        controller.AddAnyStateTransition(Charge).When(StateParameter, AnimatorConditionMode.Equals, ChargeState);
        controller.AddAnyStateTransition(Strike).When(StateParameter, AnimatorConditionMode.Equals, StrikeState);
        controller.AddAnyStateTransition(Death).When(StateParameter, AnimatorConditionMode.Equals, DeathState);
        chargeState.AddTransition(Idle).When(StateParameter, AnimatorConditionMode.Equals, IdleState);
        strikeState.AddTransition(Idle).AfterExitTime().When(StateParameter, AnimatorConditionMode.NotEqual, StrikeState);
        shakingState.AddTransition(Idle).AfterExitTime();
        return controller;
    }
}
