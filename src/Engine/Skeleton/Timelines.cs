using Engine.Animation;
using Engine.Rendering;

namespace Engine.Skeleton;

public enum BoneProperty
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotation,
    /// <summary>Added to the setup x.</summary>
    X,
    /// <summary>Added to the setup y.</summary>
    Y,
    /// <summary>Multiplies the setup x scale.</summary>
    ScaleX,
    /// <summary>Multiplies the setup y scale.</summary>
    ScaleY,
}

public sealed record BoneTimeline(int BoneIndex, BoneProperty Property, Curve Curve);

/// <summary>The attachment a slot shows from each key's time on; a null name shows nothing.</summary>
public sealed record SlotAttachmentTimeline(int SlotIndex, IReadOnlyList<(float Time, string? AttachmentName)> Keys);

/// <summary>The slot's tint, moving linearly between keys.</summary>
public sealed record SlotColorTimeline(int SlotIndex, IReadOnlyList<(float Time, Color Color)> Keys);
