using System.Numerics;

namespace Engine.Core;

/// <summary>Position, rotation about the view axis (degrees) and scale of a scene object.</summary>
public sealed class Transform
{
    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Vector3 LocalPosition { get; set; }
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Maps local coordinates to the parent's coordinates (x and y).</summary>
    public Matrix3x2 LocalToParent =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
        * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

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

    private float WorldDepth => LocalPosition.Z + (Parent?.WorldDepth ?? 0);

    public float Rotation => LocalRotation + (Parent?.Rotation ?? 0);

    public Vector2 LossyScale
    {
        get
        {
            var own = new Vector2(LocalScale.X, LocalScale.Y);
            return Parent is { } parent ? own * parent.LossyScale : own;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(world, inverse) : world;

    public int ChildCount => SceneObject.Children.Count;
    public Transform GetChild(int index) => SceneObject.Children[index].Transform;
    public int SiblingIndex => SceneObject.SiblingIndex;
    public void SetSiblingIndex(int index) => SceneObject.SetSiblingIndex(index);
    public void SetAsLastSibling() => SceneObject.SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SceneObject.SetSiblingIndex(0);
}
