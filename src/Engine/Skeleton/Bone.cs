using System.Numerics;

namespace Engine.Skeleton;

/// <summary>A bone of a posed skeleton: its local pose and, after an update, its place in skeleton space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Bone space to skeleton space, as of the last <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 WorldTransform { get; private set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => WorldTransform.Translation;

    /// <summary>The direction of the bone's x axis in skeleton space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(WorldTransform.M12, WorldTransform.M11) * 180f / MathF.PI;

    /// <summary>The point at the bone's far end in skeleton space.</summary>
    public Vector2 WorldTip => Vector2.Transform(new Vector2(Data.Length, 0f), WorldTransform);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorldTransform()
    {
        var local = Matrix3x2.CreateScale(ScaleX, ScaleY)
            * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(X, Y);
        WorldTransform = Parent is null ? local : local * Parent.WorldTransform;
    }

    internal BonePose Pose => new(X, Y, Rotation, ScaleX, ScaleY);

    public override string ToString() => Name;
}

internal readonly record struct BonePose(float X, float Y, float Rotation, float ScaleX, float ScaleY);
