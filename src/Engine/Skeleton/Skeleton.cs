using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>
/// One posed copy of a <see cref="SkeletonData"/>: bones with local poses and skeleton-space
/// transforms, slots with their attachments and tints, and the chosen skin. What each slot shows,
/// and in which palette colours, is looked up when its attachment or the skins change, not per drawing.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private readonly BonePose[] _basePoses;
    private readonly Vector4[] _baseTints;
    private readonly SlotLook[] _looks;
    // The skins the looks were resolved from, as they were then.
    private Skin? _lookSkin;
    private int _lookSkinVersion;
    private int _lookDefaultVersion = -1;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        foreach (var boneData in data.Bones)
            bones[boneData.Index] = new Bone(boneData, boneData.Parent is { } parent ? bones[parent.Index] : null);
        _bones = bones;
        _slots = data.Slots.Select(s => new Slot(s, bones[s.Bone.Index])).ToArray();
        _basePoses = new BonePose[bones.Length];
        _baseTints = new Vector4[_slots.Length];
        _looks = [.. _slots.Select(_ => new SlotLook())];
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;
    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>The chosen skin; null shows the default skin alone.</summary>
    public Skin? Skin { get; private set; }

    public Bone? FindBone(string boneName)
    {
        foreach (var bone in _bones)
            if (bone.Name == boneName) return bone;
        return null;
    }

    public Slot? FindSlot(string slotName)
    {
        foreach (var slot in _slots)
            if (slot.Name == slotName) return slot;
        return null;
    }

    /// <summary>Chooses the data's skin of that name; an unknown name logs an error and keeps the current skin.</summary>
    public bool SetSkin(string skinName)
    {
        var skin = Data.FindSkin(skinName);
        if (skin is null)
        {
            Log.Error($"Skin {skinName} not found in {Data.Name}");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    /// <summary>Chooses any skin, one combined at run time included; null leaves the default skin alone.</summary>
    public void SetSkin(Skin? skin) => Skin = skin;

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        foreach (var slot in _slots) slot.SetToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in _bones) bone.SetToSetupPose();
    }

    /// <summary>Recomputes every bone's skeleton-space transform from the local poses.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in _bones) bone.UpdateWorldTransform();
    }

    /// <summary>What the slot shows: its attachment in the chosen skin, else in the default skin.</summary>
    public Attachment? GetAttachment(Slot slot)
    {
        if (slot.AttachmentName is not { } name) return null;
        return Skin?.GetAttachment(slot.Data.Index, name) ?? Data.DefaultSkin.GetAttachment(slot.Data.Index, name);
    }

    /// <summary>The palette colour: the chosen skin's, else the default skin's, else white.</summary>
    public Color GetColor(string colorName) =>
        Skin is not null && Skin.TryGetColor(colorName, out var color) ? color
        : Data.DefaultSkin.TryGetColor(colorName, out color) ? color
        : Color.White;

    /// <summary>What the slot shows and the palette colours of its shapes, in drawing order.</summary>
    internal Attachment? Look(Slot slot, out ReadOnlySpan<Color> colors)
    {
        int skinVersion = Skin?.Version ?? 0, defaultVersion = Data.DefaultSkin.Version;
        if (!ReferenceEquals(Skin, _lookSkin) || skinVersion != _lookSkinVersion || defaultVersion != _lookDefaultVersion)
        {
            (_lookSkin, _lookSkinVersion, _lookDefaultVersion) = (Skin, skinVersion, defaultVersion);
            foreach (var look in _looks) look.Resolved = false;
        }
        var entry = _looks[slot.Data.Index];
        if (!entry.Resolved || !string.Equals(entry.AttachmentName, slot.AttachmentName, StringComparison.Ordinal)) entry.Resolve(this, slot);
        colors = entry.Colors;
        return entry.Attachment;
    }

    /// <summary>Remembers the current pose as the one the next applied animations blend from.</summary>
    internal void CaptureBasePose()
    {
        for (int i = 0; i < _basePoses.Length; i++) _basePoses[i] = _bones[i].Pose;
        for (int i = 0; i < _baseTints.Length; i++) _baseTints[i] = _slots[i].Tint;
    }

    internal ref readonly BonePose BasePose(int boneIndex) => ref _basePoses[boneIndex];
    internal Vector4 BaseTint(int slotIndex) => _baseTints[slotIndex];

    /// <summary>A slot's attachment and colours as last resolved, and the attachment name they were resolved for.</summary>
    private sealed class SlotLook
    {
        public bool Resolved;
        public string? AttachmentName;
        public Attachment? Attachment;
        public Color[] Colors = [];

        public void Resolve(Skeleton skeleton, Slot slot)
        {
            Resolved = true;
            AttachmentName = slot.AttachmentName;
            Attachment = skeleton.GetAttachment(slot);
            int count = Attachment?.ShapeCount ?? 0;
            if (Colors.Length != count) Colors = new Color[count];
            int next = 0;
            Attachment?.ResolveColors(skeleton, Colors, ref next);
        }
    }
}
