using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent.
/// Conventions: left-handed, Y up, +Z forward, +X right. Euler angles are in degrees and applied Z first, then X,
/// then Y, so that (0, 90, 0) turns +Z onto +X and (90, 0, 0) turns +Z onto −Y. Matrices follow System.Numerics
/// (row vectors: world = local × parent); the renderer alone converts to OpenGL's right-handed frame.
/// </summary>
public sealed class Transform : Component
{
    readonly List<Transform> children = [];
    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;

    int version;

    /// <summary>Bumped on every change of this transform; the renderer uses it to cache matrices.</summary>
    public int Version
    {
        get => version;
        private set
        {
            version = value;
            AnyChange++;
            poseChanges++;
        }
    }

    /// <summary>Bumped on every change of any transform, so a cache over many transforms (physics) sees at once that none moved.</summary>
    internal static int AnyChange { get; private set; }

    // World poses are asked for many times between moves (every particle's area check reads the carpet's), so each
    // is kept until any transform changes or is re-parented: the count of those changes it was worked out at.
    static long poseChanges;
    Matrix4x4 worldMatrix, worldInverse;
    Quaternion worldRotation;
    long worldMatrixAt = -1, worldInverseAt = -1, worldRotationAt = -1;

    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 localPosition { get => localPositionValue; set { localPositionValue = value; Version++; } }
    public Quaternion localRotation { get => localRotationValue; set { localRotationValue = Quaternion.Normalize(value); Version++; } }
    public Vector3 localScale { get => localScaleValue; set { localScaleValue = value; Version++; } }

    public Vector3 localEulerAngles
    {
        get => Euler.ToAngles(localRotationValue);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 localToParentMatrix =>
        Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldMatrixAt != poseChanges)
            {
                worldMatrix = parent is null ? localToParentMatrix : localToParentMatrix * parent.localToWorldMatrix;
                worldMatrixAt = poseChanges;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (worldInverseAt != poseChanges)
            {
                worldInverse = Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                worldInverseAt = poseChanges;
            }
            return worldInverse;
        }
    }

    public Vector3 position
    {
        get => parent is null ? localPositionValue : Vector3.Transform(localPositionValue, parent.localToWorldMatrix);
        set => localPosition = parent is null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            if (parent is null) return localRotationValue;
            if (worldRotationAt != poseChanges)
            {
                worldRotation = parent.rotation * localRotationValue;
                worldRotationAt = poseChanges;
            }
            return worldRotation;
        }
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToAngles(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The scale of the whole chain, ignoring any skew that rotated parents would add.</summary>
    public Vector3 lossyScale => parent is null ? localScaleValue : parent.lossyScale * localScaleValue;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Re-parents; by default the world pose is kept, as a drag in an editor would.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"{name} cannot become a child of its own descendant.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var before = gameObject.CaptureActive();

        if (parent is null) gameObject.scene.RemoveRoot(gameObject);
        else parent.children.Remove(this);

        parent = newParent;
        poseChanges++;
        if (newParent is null) gameObject.scene.AddRoot(gameObject);
        else
        {
            newParent.children.Add(this);
            MoveToScene(gameObject, newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
        }
        Version++;
        EngineRuntime.Current?.Scenes.ApplyActivation(gameObject, before);
    }

    static float Safe(float a, float b) => b == 0 ? a : a / b;

    static void MoveToScene(GameObject go, Scene target)
    {
        foreach (var g in go.SelfAndDescendants()) g.scene = target;
    }

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in the object's own frame (or the world's).</summary>
    public void Rotate(Vector3 eulers, bool relativeToSelf = true)
    {
        var q = Euler.ToQuaternion(eulers);
        rotation = relativeToSelf ? rotation * q : q * rotation;
    }

    /// <summary>Turns +Z toward the target, keeping +Y as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null) =>
        rotation = Euler.LookRotation(target - position, worldUp ?? Vector3.UnitY);

    /// <summary>A direct child by name, or a path such as "Panel/Button".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.children.FirstOrDefault(c => c.name == part && !c.IsDestroyed);
            if (t is null) return null;
        }
        return t;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? gameObject.scene.RootIndex(gameObject);

    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
        Version++;
    }

    internal void DetachForDestroy()
    {
        if (parent is null) gameObject.scene.RemoveRoot(gameObject);
        else parent.children.Remove(this);
        parent = null;
        poseChanges++;
    }
}
