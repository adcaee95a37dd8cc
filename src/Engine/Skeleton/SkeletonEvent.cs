namespace Engine.Skeleton;

/// <summary>A named moment of an animation, raised once each time a pass of the animation crosses it.</summary>
public readonly record struct SkeletonEvent(float Time, string Name);
