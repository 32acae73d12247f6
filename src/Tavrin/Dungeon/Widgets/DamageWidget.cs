using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;
using EngineCamera = Engine.Camera;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// A damage number rising over a struck tile and fading out; a boss's number stays at the boss HUD's anchor. A
/// number fades out when its time is up, leaves when its tile goes, and is kept whole inside the screen.
/// </summary>
public sealed class DamageWidget : Widget, IDamageWidget
{
    public const string NormalState = "animateUp3";
    public const string CriticalState = "animateUp2";
    public const int MinTilt = -10;
    public const int MaxTiltExclusive = 10;

    /// <summary>How long a number shows, in game seconds, and how far it rises meanwhile, in canvas units.</summary>
    public const float Lifetime = 1f;
    public const float Rise = 56f;

    /// <summary>How far above its point a tile's number starts, in canvas units: clear of the obstacle's bar and the readouts under it.</summary>
    public const float Lift = 26f;

    /// <summary>The share of its life after which a number fades.</summary>
    public const float FadeFrom = 0.7f;

    private Transform? owner;
    private float age = -1f;
    private float lift;

    public Text? numberValue;
    public Animator? animator;
    public Text? specialOrCriticalValue;
    public Animator? specialOrCriticalAnimator;
    public Color normalGradient = Color.White;
    public Color criticalGradient = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>The tilt of the latest number, in whole degrees.</summary>
    public int Tilt { get; private set; }

    /// <summary>True while the widget shows the numbers of this tile.</summary>
    public bool Shows(Transform tile) => owner is not null && ReferenceEquals(owner, tile);

    public void Configure(Transform tile, Transform? target, ObstacleType obstacleType)
    {
        ArgumentNullException.ThrowIfNull(tile);
        owner = tile;
        // a boss's number stands at the HUD's anchor, away from any bar
        lift = obstacleType == ObstacleType.Boss ? 0f : Lift;
        if (obstacleType == ObstacleType.Boss)
        {
            offset = new Vector3(0, 0, target is null ? 0 : (tile.Position.Z - target.Position.Z) * 0.7f);
            // the boss HUD's anchor and the camera that shows it, once a boss HUD is open
            if (Hud?.BossAnchor is { } anchor)
            {
                if (anchor is RectTransform && Hud.HudCamera is null)
                {
                    // an anchor on the screen overlay already stands where the number goes
                    PlaceAtViewport(RectTransformUtility.WorldToViewportPoint(anchor.Position));
                }
                else
                {
                    PlaceAt(anchor.Position + offset, Hud.HudCamera ?? SecondDungeonCamera() ?? mainCamera);
                }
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

    void IDamageWidget.Release() => Release();

    /// <summary>Hands the widget back to its pool and forgets its tile.</summary>
    public new void Release()
    {
        owner = null;
        age = -1f;
        base.Release();
    }

    protected override void LateUpdate()
    {
        // a number whose tile went, or whose time is up, leaves with it
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            Release();
            return;
        }

        if (age >= 0f)
        {
            age += Time.DeltaTime;
            // gone from sight, but kept for the tile's next blow: showing it again allocates nothing
            if (age >= Lifetime)
            {
                age = -1f;
                Age(1f);
            }
            else
            {
                Age(age / Lifetime);
            }
        }

        base.LateUpdate();
    }

    protected override void Place()
    {
        base.Place();
        KeepOnScreen();
    }

    // the labels rise with the number's age and fade over its last part; a blow allocates nothing
    private void Age(float t)
    {
        float alpha = t < FadeFrom ? 1f : (1f - t) / (1f - FadeFrom);
        var risen = new Vector2(0f, lift + (Rise * (1f - ((1f - t) * (1f - t)))));
        AgeLabel(numberValue, risen, alpha);
        AgeLabel(specialOrCriticalValue, risen, alpha);
    }

    private static void AgeLabel(Text? label, Vector2 risen, float alpha)
    {
        if (label is not null)
        {
            label.RectTransform.AnchoredPosition = risen;
            label.Color = label.Color with { A = alpha };
        }
    }

    // a number at the screen's edge is moved in, whole, rising included; one whose point is off the screen leaves
    private void KeepOnScreen()
    {
        if (rectTransform is null || canvasRect is null)
        {
            return;
        }

        Vector2 canvas = canvasRect.Rect.Size;
        Vector2 half = rectTransform.Rect.Size * 0.5f;
        Vector2 at = rectTransform.AnchoredPosition;
        float maxX = MathF.Max(0f, (canvas.X * 0.5f) - half.X);
        float minY = -(canvas.Y * 0.5f) + half.Y;
        float maxY = MathF.Max(minY, (canvas.Y * 0.5f) - half.Y - lift - Rise);
        if (MathF.Abs(at.X) > (canvas.X * 0.5f) || MathF.Abs(at.Y) > (canvas.Y * 0.5f))
        {
            Release();
            return;
        }

        rectTransform.AnchoredPosition = new Vector2(Math.Clamp(at.X, -maxX, maxX), Math.Clamp(at.Y, minY, maxY));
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
        // every hit starts the rise again
        age = 0f;
        Age(0f);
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
