using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and the parent-child tree.
/// Rotations follow the engine convention: +Z forward, +Y up, +X right; Euler angles are degrees
/// applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private Matrix4x4 worldMatrix;

    // clean only while every ancestor is clean too, so marking can stop at a node already marked
    private bool cacheDirty = true;

    internal List<Transform> ChildList { get; private set; } = new();

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Vector3 LocalPosition
    {
        get => GetLocalPosition();
        set => SetLocalPosition(value);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocalRotation(Normalized(value));
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                localScale = value;
                MarkCacheDirty();
            }
        }
    }

    public Vector3 Position
    {
        get => parent is null ? GetLocalPosition() : Vector3.Transform(GetLocalPosition(), parent.LocalToWorldMatrix);
        set => SetLocalPosition(parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix));
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionToEuler(localRotation);
        set => SetLocalRotation(EulerToQuaternion(value));
    }

    public Vector3 EulerAngles
    {
        get => QuaternionToEuler(Rotation);
        set => Rotation = EulerToQuaternion(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: a local point p lands at Vector3.Transform(p, LocalToWorldMatrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureCache();
            return worldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)ChildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {ChildList.Count} children.");
        }

        return ChildList[index];
    }

    /// <summary>The children in order; a copy, so the tree may change while it is walked.</summary>
    public IEnumerable<Transform> Children => ChildList.ToArray();

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    /// <summary>True when this is <paramref name="parent"/> or lies below it.</summary>
    public bool IsChildOf(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == parent)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => parent is null ? GameObject.SceneCore.Roots.IndexOf(GameObject) : parent.ChildList.IndexOf(this);

    /// <summary>Moves this among its siblings; the index is clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            var roots = GameObject.SceneCore.Roots;
            roots.Remove(GameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
            return;
        }

        var siblings = parent.ChildList;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a descendant by a "/"-separated path of names; inactive ones included.</summary>
    public Transform? Find(string pathOrName)
    {
        ArgumentNullException.ThrowIfNull(pathOrName);
        var current = this;
        foreach (var part in pathOrName.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            var children = current.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.Name == part)
                {
                    next = children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Rotates so that Forward points at the target, keeping Up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(forward, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>
    /// Re-parents this transform at the end of the new parent's children (or as a root of its scene).
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local pose is.
    /// Activation follows the new parent: an inactive object parented under an active one wakes here.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        var go = GameObject;
        go.ThrowIfDestroyed();
        if (parent == this.parent)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsDestroyed)
            {
                throw new InvalidOperationException("Cannot parent to a destroyed transform.");
            }

            if (parent.IsChildOf(this))
            {
                Debug.LogError($"'{go.Name}' cannot become a child of itself or of one of its own children.", this);
                return;
            }
        }

        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        DetachFromParent();
        this.parent = parent;
        MarkCacheDirty();
        if (parent is null)
        {
            go.SceneCore.AddRoot(go);
        }
        else
        {
            parent.ChildList.Add(this);
            if (parent.GameObject.SceneCore != go.SceneCore)
            {
                AssignScene(parent.GameObject.SceneCore);
            }
        }

        if (worldPositionStays)
        {
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                Divide(worldScale.X, parentScale.X),
                Divide(worldScale.Y, parentScale.Y),
                Divide(worldScale.Z, parentScale.Z));
            Position = worldPosition;
        }

        OnParentChanged();
        Lifecycle.RefreshActive(go);
    }

    internal void DetachFromParent()
    {
        if (parent is null)
        {
            GameObject.SceneCore.RemoveRoot(GameObject);
        }
        else
        {
            parent.ChildList.Remove(this);
            parent = null;
            MarkCacheDirty();
        }
    }

    /// <summary>Moves this subtree into another scene without touching the tree itself.</summary>
    internal void AssignScene(Scene scene)
    {
        GameObject.SceneCore = scene;
        var children = ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].AssignScene(scene);
        }
    }

    /// <summary>Replaces this plain transform with a rect transform in place: same pose, parent, children and index.</summary>
    internal void ConvertToRect()
    {
        var go = GameObject;
        var rect = new RectTransform();
        rect.Attach(go);
        rect.parent = parent;
        rect.localRotation = localRotation;
        rect.localScale = localScale;
        rect.ChildList = ChildList;
        ChildList = new List<Transform>();
        foreach (var child in rect.ChildList)
        {
            child.parent = rect;
            child.MarkCacheDirty();
        }

        if (parent is not null)
        {
            var siblings = parent.ChildList;
            siblings[siblings.IndexOf(this)] = rect;
            parent = null;
        }

        var index = go.ComponentList.IndexOf(this);
        go.ComponentList[index] = rect;
        go.TransformCore = rect;
        rect.LocalPosition = localPosition;
        IsDestroyed = true;
    }

    internal virtual Vector3 GetLocalPosition() => localPosition;

    internal virtual void SetLocalPosition(Vector3 value)
    {
        if (localPosition != value)
        {
            localPosition = value;
            MarkCacheDirty();
        }
    }

    /// <summary>Depth only: rect transforms keep their plane position as an anchored position.</summary>
    internal float LocalZ
    {
        get => localPosition.Z;
        set
        {
            if (localPosition.Z != value)
            {
                localPosition.Z = value;
                MarkCacheDirty();
            }
        }
    }

    // writing what is already there keeps the caches: the canvas fits itself to the screen every frame
    private void SetLocalRotation(Quaternion value)
    {
        if (localRotation != value)
        {
            localRotation = value;
            MarkCacheDirty();
        }
    }

    /// <summary>
    /// Drops what is cached from the pose here and below (world matrices, rectangles); a steady frame then reads
    /// them without walking up the parent chain again.
    /// </summary>
    internal void MarkCacheDirty()
    {
        if (cacheDirty)
        {
            return;
        }

        cacheDirty = true;
        var children = ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkCacheDirty();
        }
    }

    private protected void EnsureCache()
    {
        if (!cacheDirty)
        {
            return;
        }

        parent?.EnsureCache();
        RefreshCache();
        var local = Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(GetLocalPosition());
        worldMatrix = parent is null ? local : local * parent.worldMatrix;
        cacheDirty = false;
    }

    /// <summary>Recomputes a subclass's own cached values; the parent's are current when it runs.</summary>
    private protected virtual void RefreshCache()
    {
    }

    internal virtual void OnParentChanged()
    {
    }

    internal static Quaternion EulerToQuaternion(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathf.Deg2Rad, degrees.X * Mathf.Deg2Rad, degrees.Z * Mathf.Deg2Rad);

    /// <summary>Euler degrees in [0, 360), the inverse of <see cref="EulerToQuaternion"/>.</summary>
    internal static Vector3 QuaternionToEuler(Quaternion q)
    {
        q = Normalized(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // atan2 stays accurate near straight up or down, where asin loses half its digits
        var horizontal = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));
        var pitch = MathF.Atan2(-forward.Y, horizontal);
        float yaw;
        float roll;
        // only at the pole itself do yaw and roll merge; a hair away from it both are still well defined
        if (horizontal > 1e-5f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }

        return new Vector3(WrapDegrees(pitch * Mathf.Rad2Deg), WrapDegrees(yaw * Mathf.Rad2Deg), WrapDegrees(roll * Mathf.Rad2Deg));
    }

    internal static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up is parallel to forward: any perpendicular will do.
            x = Vector3.Cross(MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, z);
            x = Vector3.Cross(z, x);
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static float WrapDegrees(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        // Round-off can leave 360 itself after the wrap.
        return d >= 360f || MathF.Abs(d - 360f) < 1e-4f ? 0f : MathF.Abs(d) < 1e-4f ? 0f : d;
    }

    private static Quaternion Normalized(Quaternion q)
    {
        var length = q.Length();
        return length > 1e-12f ? q * (1f / length) : Quaternion.Identity;
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;
}
