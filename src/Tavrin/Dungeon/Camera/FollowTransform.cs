/*
 * Sets this object's world position from the target's on each update while following, leaving
 * rotation alone.
 */
using System.Numerics;
using Engine;

namespace Tavrin.Dungeon.Camera;

/// <summary>Keeps an object at another object's position plus an offset, until the target goes.</summary>
public sealed class FollowTransform : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    public bool followingObject;

    public void FollowObject(Transform? followTarget, Vector3 followOffset)
    {
        target = followTarget;
        offset = followOffset;
        followingObject = true;
    }

    public void StopFollowing()
    {
        target = null;
        offset = Vector3.Zero;
        followingObject = false;
    }

    protected override void Update()
    {
        if (!followingObject)
        {
            return;
        }

        // A null target given to FollowObject also ends here, and the object stays where it last
        // stood.
        if (target is null || target.IsDestroyed)
        {
            StopFollowing();
            return;
        }

        // The offset is in world axes: target (1, 0, 2) plus offset (0, 3, 0) gives (1, 3, 2).
        Transform.Position = target.Position + offset;
    }
}
