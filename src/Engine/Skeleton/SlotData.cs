using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>
/// A place on a bone where one attachment shows. Slots draw in the order they were added;
/// <see cref="AttachmentName"/> names the attachment of the setup pose, looked up in the skin.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        AttachmentName = attachmentName;
        Color = color;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public string? AttachmentName { get; }
    /// <summary>Tint multiplied into the attachment's palette colour.</summary>
    public Color Color { get; }
}
