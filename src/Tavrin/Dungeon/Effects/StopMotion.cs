using System.Collections;
using System.Numerics;
using Engine;

namespace Tavrin.Dungeon.Effects;

/// <summary>One bone's local pose.</summary>
public readonly record struct STransform(Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale);

/// <summary>
/// A choppy, stop-motion look: the animation runs at full rate underneath, but the pose drawn is sampled every
/// few frames and held between. The true pose goes back onto the bones at the end of each frame, so the next
/// frame's animation continues from it.
/// </summary>
public sealed class StopMotion : Behaviour
{
    public const int DefaultStoppedFrameCount = 5;

    private readonly List<Transform> transforms = [];
    private bool gathered;
    private List<STransform>? actualPositions;
    private List<STransform>? renderedPositions;
    private Routine? endOfFrame;
    private int recordedFrame = -1;

    /// <summary>The bone whose whole hierarchy is held.</summary>
    public Transform? RootBone;

    /// <summary>Frames for which one pose is held.</summary>
    public int StoppedFrameCount = DefaultStoppedFrameCount;

    public int RecordedFrame => recordedFrame;

    /// <summary>The editor's reset: the default hold; the engine has no skinned meshes to take a root bone from.</summary>
    public void Reset()
    {
        StoppedFrameCount = DefaultStoppedFrameCount;
        RootBone = null;
    }

    protected override void OnEnable()
    {
        transforms.Clear();
        gathered = false;
        actualPositions = null;
        renderedPositions = null;
        recordedFrame = -1;
        endOfFrame = StartRoutine(RestoreAtEndOfFrame());
    }

    protected override void OnDisable()
    {
        StopRoutine(endOfFrame);
        endOfFrame = null;
    }

    protected override void LateUpdate()
    {
        if (!gathered)
        {
            Gather();
        }

        Record(actualPositions ??= new List<STransform>(transforms.Count));
        int frame = Time.FrameCount;
        if (renderedPositions is not null && recordedFrame >= 0 && frame - recordedFrame < StoppedFrameCount)
        {
            Apply(renderedPositions);
            return;
        }

        recordedFrame = frame;
        Record(renderedPositions ??= new List<STransform>(transforms.Count));
    }

    private IEnumerator RestoreAtEndOfFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (actualPositions is not null)
            {
                Apply(actualPositions);
            }
        }
    }

    private void Gather()
    {
        gathered = true;
        transforms.Clear();
        if (RootBone is not null)
        {
            Collect(RootBone);
        }
    }

    private void Collect(Transform bone)
    {
        transforms.Add(bone);
        for (int i = 0; i < bone.ChildCount; i++)
        {
            Collect(bone.GetChild(i));
        }
    }

    private void Record(List<STransform> pose)
    {
        pose.Clear();
        foreach (Transform t in transforms)
        {
            pose.Add(new STransform(t.LocalPosition, t.LocalRotation, t.LocalScale));
        }
    }

    private void Apply(List<STransform> pose)
    {
        int n = Math.Min(pose.Count, transforms.Count);
        for (int i = 0; i < n; i++)
        {
            Transform t = transforms[i];
            if (t.IsDestroyed)
            {
                continue;
            }

            STransform s = pose[i];
            t.LocalPosition = s.LocalPosition;
            t.LocalRotation = s.LocalRotation;
            t.LocalScale = s.LocalScale;
        }
    }
}
