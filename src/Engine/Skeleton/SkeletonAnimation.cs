/*
 * Holds keyed changes for bones and slots and adds them, weighted, onto a skeleton. The chainable
 * building methods resolve names to indices and keep slot keys and events in time order, which the
 * key search in Apply depends on. Apply uses those indices on the skeleton's lists, so the
 * skeleton must number its bones and slots as the data does. It adds onto the current pose but
 * measures from the captured base pose, so that capture must come first. Events are only stored
 * here; Apply does not raise them.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>
/// A named animation of one skeleton's data: bone and slot timelines and named events over
/// <see cref="Duration"/> seconds. Built through <see cref="SkeletonData.AddAnimation"/>, which
/// resolves bone and slot names.
/// </summary>
public sealed class SkeletonAnimation
{
    private readonly SkeletonData _data;
    private readonly List<BoneTimeline> _boneTimelines = [];
    private readonly List<SlotAttachmentTimeline> _attachmentTimelines = [];
    private readonly List<SlotColorTimeline> _colorTimelines = [];
    private readonly List<SkeletonEvent> _events = [];

    internal SkeletonAnimation(SkeletonData data, string name, float duration)
    {
        // Zero is accepted; TrackEntry.AnimationTime then stays at 0.
        if (!float.IsFinite(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "An animation's duration must be a finite number of at least 0.");
        _data = data;
        Name = name;
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<BoneTimeline> BoneTimelines => _boneTimelines;
    public IReadOnlyList<SlotAttachmentTimeline> AttachmentTimelines => _attachmentTimelines;
    public IReadOnlyList<SlotColorTimeline> ColorTimelines => _colorTimelines;

    /// <summary>Events in time order (equal times keep the order they were added in).</summary>
    public IReadOnlyList<SkeletonEvent> Events => _events;

    public SkeletonAnimation Bone(string boneName, BoneProperty property, params Keyframe[] keys)
    {
        // The bone must already be in the data, since an unknown name throws here and not at
        // playback.
        _boneTimelines.Add(new BoneTimeline(_data.RequireBone(boneName).Index, property, Keyframe.ToCurve(keys)));
        return this;
    }

    public SkeletonAnimation Attachment(string slotName, params (float Time, string? AttachmentName)[] keys)
    {
        // OrderBy is stable, so of keys with equal times the one passed last takes effect. An
        // empty list is allowed and leaves the slot alone.
        _attachmentTimelines.Add(new SlotAttachmentTimeline(_data.RequireSlot(slotName).Index, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    public SkeletonAnimation Tint(string slotName, params (float Time, Color Color)[] keys)
    {
        // ColorAt reads the first key even when none has been reached, so an empty list would fail
        // there.
        if (keys.Length == 0) throw new ArgumentException("A timeline needs at least one key.", nameof(keys));
        _colorTimelines.Add(new SlotColorTimeline(_data.RequireSlot(slotName).Index, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    public SkeletonAnimation Event(float time, string name)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "An event time must be finite.");
        var skeletonEvent = new SkeletonEvent(Math.Clamp(time, 0f, Duration), name);
        // With events at 0.2, 0.5 and 0.5, adding 0.5 finds index 2 and inserts at 3. With no
        // earlier event the result is -1, giving an insert at 0.
        int index = _events.FindLastIndex(e => e.Time <= skeletonEvent.Time);
        _events.Insert(index + 1, skeletonEvent);
        return this;
    }

    /// <summary>
    /// Poses the skeleton at <paramref name="time"/> with weight <paramref name="alpha"/>: every
    /// keyed value moves by alpha times its distance from the pose captured before the track,
    /// so a fading animation and the one replacing it add up to a crossfade. Attachments switch
    /// only at a weight of one half or more.
    /// </summary>
    internal void Apply(Skeleton skeleton, float time, float alpha)
    {
        foreach (var timeline in _boneTimelines)
        {
            var bone = skeleton.Bones[timeline.BoneIndex];
            var setup = bone.Data;
            // Measuring from the base pose keeps weights additive: from base 10, targets 30 at
            // 0.25 and 50 at 0.75 add 5 and 30, giving 45, their weighted mean.
            ref readonly var basePose = ref skeleton.BasePose(timeline.BoneIndex);
            float value = timeline.Curve.Evaluate(time);
            switch (timeline.Property)
            {
                case BoneProperty.Rotation: bone.Rotation += alpha * (setup.Rotation + value - basePose.Rotation); break;
                case BoneProperty.X: bone.X += alpha * (setup.X + value - basePose.X); break;
                case BoneProperty.Y: bone.Y += alpha * (setup.Y + value - basePose.Y); break;
                case BoneProperty.ScaleX: bone.ScaleX += alpha * (setup.ScaleX * value - basePose.ScaleX); break;
                case BoneProperty.ScaleY: bone.ScaleY += alpha * (setup.ScaleY * value - basePose.ScaleY); break;
            }
        }
        // Names cannot be blended, so the weight picks one; at exactly one half on both sides, the
        // animation applied later wins.
        if (alpha >= 0.5f)
        {
            foreach (var timeline in _attachmentTimelines)
            {
                int key = LastKeyAtOrBefore(timeline.Keys, time, k => k.Time);
                // Before the first key the slot keeps its current attachment, whereas a colour
                // timeline already uses its first key.
                if (key >= 0) skeleton.Slots[timeline.SlotIndex].AttachmentName = timeline.Keys[key].AttachmentName;
            }
        }
        foreach (var timeline in _colorTimelines)
        {
            var slot = skeleton.Slots[timeline.SlotIndex];
            // The keyed colour replaces the setup tint instead of multiplying it. Sums stay
            // unclamped until Slot.Color is read.
            slot.Tint += alpha * (ColorAt(timeline.Keys, time) - skeleton.BaseTint(timeline.SlotIndex));
        }
    }

    private static Vector4 ColorAt(IReadOnlyList<(float Time, Color Color)> keys, float time)
    {
        int key = LastKeyAtOrBefore(keys, time, k => k.Time);
        if (key < 0) return Slot.ToVector(keys[0].Color);
        if (key == keys.Count - 1) return Slot.ToVector(keys[key].Color);
        var (t0, c0) = keys[key];
        var (t1, c1) = keys[key + 1];
        // For keys at 1 and 3, time 1.5 gives 0.25.
        float t = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return Vector4.Lerp(Slot.ToVector(c0), Slot.ToVector(c1), t);
    }

    /// <summary>
    /// Needs keys in ascending time, as the scan stops at the first later one. Returns -1 when no
    /// key has been reached.
    /// </summary>
    private static int LastKeyAtOrBefore<T>(IReadOnlyList<T> keys, float time, Func<T, float> timeOf)
    {
        int found = -1;
        for (int i = 0; i < keys.Count && timeOf(keys[i]) <= time; i++) found = i;
        return found;
    }

    public override string ToString() => Name;
}
