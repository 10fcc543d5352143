using System.Numerics;

namespace Platform;

/// <summary>
/// An object's place in space: position, rotation and scale relative to its parent (or to the world for a root
/// object), and the world placement that follows from its ancestors. Reparenting through the object keeps the local
/// values, so an object moves with its new parent; <see cref="SetParent(SceneObject?, bool)"/> can keep the world pose
/// instead. Ancestors that never had their placement touched stand at the identity.
/// </summary>
public sealed class Transform
{
    private Vector3 localScale = Vector3.One;
    private Quaternion localRotation = Quaternion.Identity;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    /// <summary>The object this placement belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation relative to the parent; kept normalized.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set => localRotation = value.LengthSquared() > 0f ? Quaternion.Normalize(value) : Quaternion.Identity;
    }

    /// <summary>
    /// Rotation relative to the parent as Euler angles in degrees (about z, then x, then y), each read in [0, 360);
    /// setting any angle sets the whole rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => EngineMath.ToEuler(localRotation);
        set => LocalRotation = EngineMath.FromEuler(value);
    }

    /// <summary>Rotation in world space as Euler angles in degrees, read and set as <see cref="LocalEulerAngles"/>.</summary>
    public Vector3 EulerAngles
    {
        get => EngineMath.ToEuler(Rotation);
        set => Rotation = EngineMath.FromEuler(value);
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>The matrix from this object's space to its parent's space (scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>The matrix from this object's space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix => LocalMatrix * ParentToWorld();

    /// <summary>The matrix from world space to this object's space (identity when the placement cannot be inverted, as with a zero scale).</summary>
    public Matrix4x4 WorldToLocalMatrix => Invert(LocalToWorldMatrix);

    /// <summary>Position in world space; setting it moves the local position so the object lands there.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Vector3.Transform(value, Invert(ParentToWorld()));
    }

    /// <summary>Rotation in world space; setting it turns the local rotation so the object ends up so.</summary>
    public Quaternion Rotation
    {
        get => ParentRotation() * localRotation;
        set => LocalRotation = Quaternion.Inverse(ParentRotation()) * value;
    }

    /// <summary>The world scale as the product of the local scales up the hierarchy (exact unless rotated ancestors scale unevenly).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 scale = localScale;
            for (SceneObject? ancestor = SceneObject.Parent; ancestor != null; ancestor = ancestor.Parent)
            {
                if (ancestor.PlacementIfMade is { } placement) scale *= placement.localScale;
            }

            return scale;
        }
    }

    /// <summary>The local +x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The local +y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The local +z axis in world space, the direction the object faces.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>A point of this object's space in world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>A world point in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Sets the local position, rotation and scale at once.</summary>
    public void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        LocalPosition = position;
        LocalRotation = rotation;
        LocalScale = scale;
    }

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/> given in the object's own space.</summary>
    public void Rotate(Vector3 axis, float degrees) => LocalRotation = localRotation * EngineMath.AngleAxis(degrees, axis);

    /// <summary>Turns by Euler angles in degrees about the object's own axes (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EngineMath.FromEuler(eulerDegrees);

    /// <summary>
    /// Makes the object a child of <paramref name="parent"/> (a root object when null). With
    /// <paramref name="worldPoseStays"/> its world position, rotation and scale are kept (the scale as far as the new
    /// parent's scale can be divided out); otherwise its local values are kept.
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPoseStays)
    {
        if (!worldPoseStays)
        {
            SceneObject.SetParent(parent);
            return;
        }

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        SceneObject.SetParent(parent);
        if (SceneObject.Parent != parent) return;
        Position = position;
        Rotation = rotation;
        Vector3 parentScale = parent?.Transform.LossyScale ?? Vector3.One;
        localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
    }

    /// <summary>Moves by <paramref name="offset"/> in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    internal void CopyLocalFrom(Transform other)
    {
        LocalPosition = other.LocalPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
    }

    private static float Divide(float value, float by) => by != 0f ? value / by : value;

    private static Matrix4x4 Invert(Matrix4x4 matrix) => Matrix4x4.Invert(matrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    private Matrix4x4 ParentToWorld()
    {
        Matrix4x4 matrix = Matrix4x4.Identity;
        for (SceneObject? ancestor = SceneObject.Parent; ancestor != null; ancestor = ancestor.Parent)
        {
            if (ancestor.PlacementIfMade is { } placement) matrix *= placement.LocalMatrix;
        }

        return matrix;
    }

    private Quaternion ParentRotation()
    {
        Quaternion rotation = Quaternion.Identity;
        for (SceneObject? ancestor = SceneObject.Parent; ancestor != null; ancestor = ancestor.Parent)
        {
            if (ancestor.PlacementIfMade is { } placement) rotation = placement.localRotation * rotation;
        }

        return rotation;
    }
}
