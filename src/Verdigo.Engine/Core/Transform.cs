using System.Numerics;

namespace Verdigo.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// worked out again on the first read after this transform, a parent, or the parent chain itself changed:
/// a change marks the transform and all its descendants stale, so a moved parent is seen at once and
/// repeated reads cost nothing. Main thread only.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject owner;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Stale flags. A stale transform has only stale descendants, so marking stops where it meets one. The
    // matrix and its inverse are stale whenever the pose is, and fresh only after their own first read.
    private bool worldStale = true;
    private bool matrixStale = true;
    private bool inverseStale = true;
    private bool scaleStale = true;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Vector3 position;
    private Quaternion rotation;
    private Vector3 lossyScale;

    internal Transform(SceneObject owner) => this.owner = owner;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            bool changed = value != localPosition;
            localPosition = value;
            if (changed) MarkPoseChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            bool changed = value != localRotation;
            localRotation = value;
            if (changed) MarkPoseChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            bool changed = value != localScale;
            localScale = value;
            if (changed) MarkScaleChanged();
        }
    }

    public Transform? Parent => owner.Parent?.Transform;

    public SceneObject SceneObject => owner;

    /// <summary>
    /// Changes when the world pose (position, rotation or scale, through this transform or a parent) may
    /// have changed since the pose was last read, so a reader that keeps the version it saw with the value
    /// it read can tell cheaply whether it must look again.
    /// </summary>
    public int PoseVersion { get; private set; }

    /// <summary>As <see cref="PoseVersion"/>, for <see cref="LossyScale"/> alone.</summary>
    public int ScaleVersion { get; private set; }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get
        {
            if (worldStale) Refresh();
            return position;
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (worldStale) Refresh();
            return rotation;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>Product of the local scales up the parent chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (scaleStale)
            {
                var parent = Parent;
                lossyScale = parent == null ? localScale : localScale * parent.LossyScale;
                scaleStale = false;
            }
            return lossyScale;
        }
    }

    /// <summary>Rotation about the z axis in degrees (the board plane's only rotation).</summary>
    public float EulerZ
    {
        get
        {
            var q = LocalRotation;
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
        }
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (matrixStale)
            {
                var parent = Parent;
                localToWorld = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
                matrixStale = false;
            }
            return localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>; all NaN when it has none (a scale of zero on an axis), as <see cref="Matrix4x4.Invert"/> gives.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (inverseStale)
            {
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                inverseStale = false;
            }
            return worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Sets the world pose of a transform without a parent in one change (the physics writes every moving
    /// body back each step): as setting <see cref="Position"/> and <see cref="Rotation"/>, but the cached
    /// world pose is fresh at once and descendants are marked once. False, and nothing changed, under a parent.
    /// </summary>
    internal bool TrySetRootPose(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (owner.Parent != null) return false;
        if (worldPosition == localPosition && worldRotation == localRotation) return true;
        localPosition = worldPosition;
        localRotation = worldRotation;
        MarkStale(this, scale: false);
        position = worldPosition;
        rotation = worldRotation;
        worldStale = false;
        return true;
    }

    /// <summary>The object moved to another parent (or to none): everything world-side is stale.</summary>
    internal void ParentChanged() => MarkStale(this, scale: true);

    private void MarkPoseChanged() => MarkStale(this, scale: false);

    private void MarkScaleChanged() => MarkStale(this, scale: true);

    // A version goes up only when its cache turns stale: a reader that saw a version and then read the value
    // made the cache fresh again, so while it stays stale no reader can have missed a change.
    private static void MarkStale(Transform t, bool scale)
    {
        bool descend = false;
        if (!t.worldStale)
        {
            t.worldStale = true;
            t.PoseVersion++;
            descend = true;
        }
        if (!t.matrixStale)
        {
            t.matrixStale = true;
            t.inverseStale = true;
            descend = true;
        }
        if (scale && !t.scaleStale)
        {
            t.scaleStale = true;
            t.ScaleVersion++;
            descend = true;
        }
        if (!descend) return;
        var children = t.owner.ChildList;
        for (int i = 0; i < children.Count; i++) MarkStale(children[i].Transform, scale);
    }

    // The matrix is left to its first reader: a body moved every step only needs its position read back.
    private void Refresh()
    {
        var parent = Parent;
        if (parent == null)
        {
            position = localPosition;
            rotation = localRotation;
        }
        else
        {
            position = Vector3.Transform(localPosition, parent.LocalToWorld);
            rotation = parent.Rotation * localRotation;
        }
        worldStale = false;
    }
}
