using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;
using EngineCamera = Engine.Camera;

namespace Tavrin.Dungeon.Widgets;

/// <summary>A damage number rising over a struck tile; a boss's number stays at the boss HUD's anchor.</summary>
public sealed class DamageWidget : Widget, IDamageWidget
{
    public const string NormalState = "animateUp3";
    public const string CriticalState = "animateUp2";
    public const int MinTilt = -10;
    public const int MaxTiltExclusive = 10;

    public Text? numberValue;
    public Animator? animator;
    public Text? specialOrCriticalValue;
    public Animator? specialOrCriticalAnimator;
    public Color normalGradient = Color.White;
    public Color criticalGradient = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>The boss HUD's damage-number anchor and the camera that shows it, once a boss HUD is open.</summary>
    public static Transform? BossAnchor { get; set; }

    public static EngineCamera? HudCamera { get; set; }

    /// <summary>The tilt of the latest number, in whole degrees.</summary>
    public int Tilt { get; private set; }

    public void Configure(Transform tile, Transform? target, ObstacleType obstacleType)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (obstacleType == ObstacleType.Boss)
        {
            offset = new Vector3(0, 0, target is null ? 0 : (tile.Position.Z - target.Position.Z) * 0.7f);
            if (BossAnchor is { } anchor)
            {
                PlaceAt(anchor.Position + offset, HudCamera ?? SecondDungeonCamera() ?? mainCamera);
            }

            return;
        }

        SetTarget(tile, target, false);
        if (target is not null)
        {
            // the number floats a fifth of the way from the tile towards the attach point
            offset = offset with { Z = offset.Z + ((tile.Position.Z - target.Position.Z) * 0.8f) };
        }
    }

    private static EngineCamera? SecondDungeonCamera() =>
        Camera.CameraFOVResize.instance is { cameras.Count: > 1 } rig ? rig.cameras[1] : null;

    public void SetNumberValue(double value, Character.DamageType type)
    {
        Tilt = EngineRandom.Range(MinTilt, MaxTiltExclusive);
        if (rectTransform is not null)
        {
            rectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Tilt * (MathF.PI / 180f));
        }

        GameObject.SetActive(true);
        Text? label;
        switch (type)
        {
            case Character.DamageType.Critical:
                label = specialOrCriticalValue;
                if (label is not null)
                {
                    label.Color = criticalGradient;
                }

                specialOrCriticalAnimator?.Play(CriticalState);
                break;
            case Character.DamageType.Normal:
                label = numberValue;
                if (label is not null)
                {
                    label.Color = normalGradient;
                }

                animator?.Play(NormalState);
                break;
            default:
                return;
        }

        if (label is not null)
        {
            label.Content = NumberTexts.Formatted(Math.Abs(value));
        }
    }
}
