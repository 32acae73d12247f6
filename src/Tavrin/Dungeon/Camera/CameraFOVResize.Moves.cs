using System.Collections;
using System.Numerics;
using Engine;

namespace Tavrin.Dungeon.Camera;

// The scripted moves of camera 0, all in its local space, each keeping its present x.
public sealed partial class CameraFOVResize
{
    public const float IntroFogStart = 9.28f;
    public const float IntroFogEnd = 11f;
    public const float OutroFogStart = 12f;
    public const float OutroFogEnd = 17f;

    /// <summary>A rotation from Euler angles in degrees, x then y then z as the transform reads them.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathf.Deg2Rad, degrees.X * Mathf.Deg2Rad, degrees.Z * Mathf.Deg2Rad);

    private IEnumerator Intro()
    {
        RenderSettings.FogStartDistance = IntroFogStart;
        RenderSettings.FogEndDistance = IntroFogEnd;
        if (MainCamera is not { } main)
        {
            yield break;
        }

        main.Transform.LocalPosition = Vector3.Zero;
        main.Transform.LocalRotation = Quaternion.Identity;
        ApplySafeArea(Screen.SafeArea);
        yield return WaitForEndOfFrame.Instance;
        main.Transform.LocalPosition = new Vector3(main.Transform.LocalPosition.X, 2.78f, -2.29f);
        main.Transform.LocalRotation = Euler(new Vector3(4.17f, 0.64f, -0.75f));
        yield return WaitForEndOfFrame.Instance;
        yield return MoveToLocal(new Vector2(0f, 0f), Vector3.Zero, 1f);
    }

    private IEnumerator Outro()
    {
        StartRoutine(MoveToLocal(new Vector2(0.8f, 2.23f), new Vector3(0f, 0.32f, -0.48f), 2f));
        StartRoutine(AnimateFog(OutroFogStart, OutroFogEnd, 2f));
        yield return new WaitForSeconds(2f);
        yield return MoveToLocal(new Vector2(-3.61f, 0.46f), new Vector3(-19.5f, 0f, 0f), 2f);
    }

    private IEnumerator DefeatMove() => MoveToLocal(new Vector2(-0.87f, 0.92f), new Vector3(-0.137f, -2.19f, -1.69f), 2f);

    /// <summary>
    /// Eases camera 0 from where it is to (present x, <paramref name="targetYZ"/>) and the target angles over
    /// <paramref name="duration"/> seconds, then sets the exact target. Moves running at once all write the camera.
    /// </summary>
    private IEnumerator MoveToLocal(Vector2 targetYZ, Vector3 targetAngles, float duration)
    {
        if (MainCamera is not { } main)
        {
            yield break;
        }

        Transform t = main.Transform;
        Vector3 start = t.LocalPosition;
        Quaternion startRotation = t.LocalRotation;
        var target = new Vector3(start.X, targetYZ.X, targetYZ.Y);
        Quaternion targetRotation = Euler(targetAngles);
        float elapsed = 0f;
        while (elapsed <= duration)
        {
            float u = duration > 0f ? elapsed / duration : 1f;
            float s = u * u * (3f - (2f * u));
            t.LocalPosition = start + (Math.Clamp(s, 0f, 1f) * (target - start));
            t.LocalRotation = Quaternion.Slerp(startRotation, targetRotation, s);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        t.LocalPosition = target;
        t.LocalRotation = targetRotation;
    }

    /// <summary>
    /// Eases camera 0 to a pose given in world space (or, with <paramref name="worldSpace"/> off, in its parent's
    /// space) over <paramref name="duration"/> seconds, then sets the exact pose: the defeat view of one hero.
    /// </summary>
    public IEnumerator MoveCameraToPosition(Vector3 targetPosition, Vector3 targetEulerDegrees, float duration, bool worldSpace)
    {
        if (MainCamera is not { } main)
        {
            yield break;
        }

        Transform t = main.Transform;
        Vector3 start = worldSpace ? t.Position : t.LocalPosition;
        Quaternion startRotation = worldSpace ? t.Rotation : t.LocalRotation;
        Quaternion targetRotation = Euler(targetEulerDegrees);
        float elapsed = 0f;
        while (elapsed <= duration)
        {
            float u = duration > 0f ? elapsed / duration : 1f;
            float s = Math.Clamp(u * u * (3f - (2f * u)), 0f, 1f);
            Place(t, start + (s * (targetPosition - start)), Quaternion.Slerp(startRotation, targetRotation, s), worldSpace);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        Place(t, targetPosition, targetRotation, worldSpace);
    }

    private static void Place(Transform t, Vector3 position, Quaternion rotation, bool worldSpace)
    {
        if (worldSpace)
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        else
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
    }

    private static IEnumerator AnimateFog(float start, float end, float duration)
    {
        float fromStart = RenderSettings.FogStartDistance;
        float fromEnd = RenderSettings.FogEndDistance;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float u = elapsed / duration;
            RenderSettings.FogStartDistance = Mathf.LerpUnclamped(fromStart, start, u);
            RenderSettings.FogEndDistance = Mathf.LerpUnclamped(fromEnd, end, u);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
    }
}
