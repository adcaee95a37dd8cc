using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>
/// The shared description of a skeleton: bones (parents first), slots in draw order, skins and
/// animations. Built once in content; any number of <see cref="Skeleton"/> instances pose it.
/// </summary>
public sealed class SkeletonData(string name)
{
    public const string DefaultSkinName = "default";

    private readonly List<BoneData> _bones = [];
    private readonly List<SlotData> _slots = [];
    private readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonAnimation> _animations = new(StringComparer.Ordinal);

    public string Name { get; } = name;
    public IReadOnlyList<BoneData> Bones => _bones;
    public IReadOnlyList<SlotData> Slots => _slots;
    public IReadOnlyCollection<Skin> Skins => _skins.Values;
    public IReadOnlyCollection<SkeletonAnimation> Animations => _animations.Values;

    /// <summary>The attachments and colours every skin falls back to.</summary>
    public Skin DefaultSkin { get; } = new(DefaultSkinName);

    /// <summary>Adds a bone; a null parent makes it a root.</summary>
    public BoneData AddBone(string boneName, string? parentName, float x, float y, float rotation = 0f, float length = 0f,
        float scaleX = 1f, float scaleY = 1f)
    {
        if (FindBone(boneName) is not null) throw new ArgumentException($"Bone {boneName} already exists.", nameof(boneName));
        var parent = parentName is null ? null : RequireBone(parentName);
        var bone = new BoneData(_bones.Count, boneName, parent, x, y, rotation, length) { ScaleX = scaleX, ScaleY = scaleY };
        _bones.Add(bone);
        return bone;
    }

    /// <summary>Adds a slot on top of the ones before it.</summary>
    public SlotData AddSlot(string slotName, string boneName, string? attachmentName, Color? tint = null)
    {
        if (FindSlot(slotName) is not null) throw new ArgumentException($"Slot {slotName} already exists.", nameof(slotName));
        var slot = new SlotData(_slots.Count, slotName, RequireBone(boneName), attachmentName, tint ?? Color.White);
        _slots.Add(slot);
        return slot;
    }

    public Skin AddSkin(Skin skin)
    {
        if (skin.Name == DefaultSkinName) throw new ArgumentException("The default skin is built in.", nameof(skin));
        _skins[skin.Name] = skin;
        return skin;
    }

    public SkeletonAnimation AddAnimation(string animationName, float duration)
    {
        var animation = new SkeletonAnimation(this, animationName, duration);
        _animations[animationName] = animation;
        return animation;
    }

    public BoneData? FindBone(string boneName) => _bones.Find(b => b.Name == boneName);
    public SlotData? FindSlot(string slotName) => _slots.Find(s => s.Name == slotName);
    public SkeletonAnimation? FindAnimation(string animationName) => _animations.GetValueOrDefault(animationName);

    /// <summary>The skin of that name; "default" is the default skin.</summary>
    public Skin? FindSkin(string skinName) =>
        skinName == DefaultSkinName ? DefaultSkin : _skins.GetValueOrDefault(skinName);

    internal BoneData RequireBone(string boneName) =>
        FindBone(boneName) ?? throw new ArgumentException($"No bone named {boneName} in {Name}.", nameof(boneName));

    internal SlotData RequireSlot(string slotName) =>
        FindSlot(slotName) ?? throw new ArgumentException($"No slot named {slotName} in {Name}.", nameof(slotName));

    public override string ToString() => Name;
}
