using System.Numerics;

namespace Engine.Core;

/// <summary>Position, rotation about the view axis (degrees) and scale of a scene object.</summary>
/// <remarks>
/// World rotation and scale are read off the world matrix: a mirrored pose (an odd number of
/// negative scales on the way up) reports a negative x scale and the rotation that, applied
/// after that scale, reproduces the matrix. So a child turned 30 degrees under a parent
/// mirrored in x reports -30 degrees, which is how it is drawn.
/// </remarks>
public sealed class Transform
{
    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    // Scale then rotation, kept until either changes: positions are read far more often than turned.
    private Matrix3x2 _scaleRotation = Matrix3x2.Identity;
    private bool _scaleRotationDirty;

    public Vector3 LocalPosition { get; set; }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            _scaleRotationDirty = true;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _scaleRotationDirty = true;
        }
    }

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Maps local coordinates to the parent's coordinates (x and y).</summary>
    public Matrix3x2 LocalToParent
    {
        get
        {
            if (_scaleRotationDirty)
            {
                _scaleRotation = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f);
                _scaleRotationDirty = false;
            }
            var matrix = _scaleRotation;
            matrix.M31 = LocalPosition.X;
            matrix.M32 = LocalPosition.Y;
            return matrix;
        }
    }

    /// <summary>Maps local coordinates to world coordinates (x and y; z is carried as a depth).</summary>
    public Matrix3x2 LocalToWorld => Parent is { } parent ? LocalToParent * parent.LocalToWorld : LocalToParent;

    public Vector3 Position
    {
        get
        {
            var xy = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(xy, WorldDepth);
        }
        set
        {
            if (Parent is { } parent && Matrix3x2.Invert(parent.LocalToWorld, out var inverse))
            {
                var xy = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
                LocalPosition = new Vector3(xy, value.Z - parent.WorldDepth);
            }
            else
            {
                LocalPosition = value;
            }
        }
    }

    /// <summary>The summed depth (z) of the object and its ancestors.</summary>
    internal float WorldDepth => LocalPosition.Z + (Parent?.WorldDepth ?? 0);

    /// <summary>World rotation in degrees (-180 to 180]; setting it turns the object in its parent's space.</summary>
    public float Rotation
    {
        get => Pose.Decompose(LocalToWorld).Rotation;
        set
        {
            if (Parent is not { } parent)
            {
                LocalRotation = value;
                return;
            }
            // A mirrored parent turns its children the other way.
            float parentRotation = parent.Rotation;
            LocalRotation = parent.IsMirrored ? parentRotation - value : value - parentRotation;
        }
    }

    /// <summary>World scale; its x is negative when the object is drawn mirrored.</summary>
    public Vector2 LossyScale => Pose.Decompose(LocalToWorld).Scale;

    /// <summary>True when the object is drawn mirrored (its world matrix flips orientation).</summary>
    public bool IsMirrored => LocalToWorld.GetDeterminant() < 0;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(world, inverse) : world;

    /// <summary>Sets the local pose so that the object keeps this world matrix and depth under its current parent.</summary>
    internal void SetWorldPose(Matrix3x2 world, float depth)
    {
        var local = world;
        if (Parent is { } parent && Matrix3x2.Invert(parent.LocalToWorld, out var inverse)) local = world * inverse;
        var pose = Pose.Decompose(local, mirrorOnY: LocalScale.Y < 0 && LocalScale.X >= 0);
        LocalPosition = new Vector3(local.Translation, depth - (Parent?.WorldDepth ?? 0));
        LocalRotation = pose.Rotation;
        LocalScale = new Vector3(pose.Scale, LocalScale.Z);
    }

    public int ChildCount => SceneObject.Children.Count;
    public Transform GetChild(int index) => SceneObject.Children[index].Transform;
    public int SiblingIndex => SceneObject.SiblingIndex;
    public void SetSiblingIndex(int index) => SceneObject.SetSiblingIndex(index);
    public void SetAsLastSibling() => SceneObject.SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SceneObject.SetSiblingIndex(0);

    /// <summary>A matrix taken apart as scale, then rotation (degrees); a mirror goes on one axis of the scale.</summary>
    private readonly record struct Pose(Vector2 Scale, float Rotation)
    {
        public static Pose Decompose(Matrix3x2 m, bool mirrorOnY = false)
        {
            float determinant = m.GetDeterminant();
            float xLength = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            if (xLength == 0) return new Pose(Vector2.Zero, 0);
            bool mirrored = determinant < 0;
            // Scale and rotate (sx, 0): the x axis is the rotated direction times sx.
            float sx = mirrored && !mirrorOnY ? -xLength : xLength;
            float rotation = MathF.Atan2(m.M12 / sx, m.M11 / sx) * 180f / MathF.PI;
            return new Pose(new Vector2(sx, determinant / sx), rotation);
        }
    }
}
