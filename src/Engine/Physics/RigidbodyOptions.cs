namespace Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by forces, impulses, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity and <see cref="Rigidbody2D.MovePosition"/>; ignores forces.</summary>
    Kinematic,
    /// <summary>Never moves by itself.</summary>
    Static,
}

public enum ForceMode2D
{
    /// <summary>A force over the next physics step (mass times acceleration).</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
}

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum RigidbodyInterpolation2D
{
    /// <summary>The transform shows the pose of the last physics step.</summary>
    None,
    /// <summary>The transform is blended between the last two physics steps for drawing.</summary>
    Interpolate,
}
