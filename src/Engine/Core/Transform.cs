using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    [Serialized] private Vector3 localPosition;
    [Serialized] private Quaternion localRotation = Quaternion.Identity;
    [Serialized] private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;
    // The inverse is worked out on first use after the world matrix changed: most transforms never need it.
    private bool inverseDirty = true;
    private int worldVersion;

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost transform of this hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    /// <summary>The number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>A child by index, in order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The children in order (a live list: copy it before changing the hierarchy).</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The position among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
        set => MoveToSiblingIndex(value);
    }

    /// <summary>Moves this transform first among its siblings.</summary>
    public void SetAsFirstSibling() => MoveToSiblingIndex(0);

    /// <summary>Moves this transform last among its siblings.</summary>
    public void SetAsLastSibling() => MoveToSiblingIndex(int.MaxValue);

    /// <summary>The position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>The rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>The position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>The rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>The world direction of local +Z.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The world direction of local +X.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>The world direction of local +Y.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>The matrix from local to world space (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty) UpdateWorld();
            return localToWorld;
        }
    }

    /// <summary>Changes whenever the world pose may have changed (this transform's or a parent's), so a cached pose can be checked cheaply.</summary>
    internal int WorldVersion => worldVersion;

    /// <summary>The matrix from world to local space.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (worldDirty) UpdateWorld();
            if (inverseDirty)
            {
                worldToLocal = Matrix4x4.Invert(localToWorld, out var inv) ? inv : Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>A local vector in world space (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>A world vector in local space (rotation and scale).</summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>Turns the transform so its forward points at a world point.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>Turns the transform so its forward points at a world point, world up kept.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns the transform so its forward points at another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by an angle in degrees about an axis.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates about a world axis through a world point, moving the position too.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Moves by a vector in self or world space.</summary>
    public void Translate(Vector3 translation, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Sets the parent, keeping the world pose (true) or the local values (false).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
        {
            Debug.LogError($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
            return;
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        var obj = SceneObject;
        if (parent != null) parent.children.Remove(this);
        else obj.Scene?.RemoveRoot(obj);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            Scenes.SceneManager.MoveHierarchyToScene(obj, newParent.SceneObject.Scene);
        }
        else
        {
            var scene = obj.Scene ?? Scenes.SceneManager.SceneForNewObjects;
            Scenes.SceneManager.MoveHierarchyToScene(obj, scene);
            scene?.AddRoot(obj);
        }

        if (worldPositionStays)
        {
            Rotation = worldRot;
            Position = worldPos;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();
        EngineRuntime.Current.Lifecycle.HierarchyChanged();
        if (wasActive != obj.ActiveInHierarchy) EngineRuntime.Current.Lifecycle.HierarchyActiveChanged(obj);
    }

    /// <summary>True when this transform is the given one or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked a segment at a time over the path itself: tracks look their parts up as they wake in play.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.IsDestroyed && part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Keeps room for this many more children, so objects parented to it later grow nothing.</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + more);

    /// <summary>Unparents all children, keeping their world poses.</summary>
    public void DetachChildren()
    {
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    internal void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parent = old.parent;
        if (parent != null) parent.children[parent.children.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (var c in children) c.parent = this;
        old.children.Clear();
        MarkDirty();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    internal void DetachFromParentRaw()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    // The world matrix and rotation are worked out together, from the parent's, and kept until this or a parent changes.
    private void UpdateWorld()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
        inverseDirty = true;
    }

    // A clean transform has clean parents, so a dirty one needs no walk below it: its children are dirty already.
    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        worldVersion++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void MoveToSiblingIndex(int index)
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        }
        else
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
        }
        EngineRuntime.Current.Lifecycle.HierarchyChanged();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
