/*
 * Checks how bones, timelines and skins combine into a skeleton's pose. Some tests change bones by
 * hand and call UpdateWorldTransform; others set an entry's TrackTime directly and call Apply, so
 * a pose is sampled at a chosen time without running updates. Skin tests read the attachment and
 * colour a slot would show. Each test builds its own data, so animations and skins added in one do
 * not reach another.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

using Skeleton = Engine.Skeleton.Skeleton;

public sealed class SkeletonPoseTests
{
    /// <summary>
    /// World positions pass through sines and cosines, so a right angle leaves tiny errors and an
    /// exact comparison of vectors would be brittle.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void TheSetupPoseChainsEachBoneThroughItsParents()
    {
        // World positions are read here without a call to UpdateWorldTransform, so a new skeleton
        // must already have them. "upper" points up for 2 units to (0, 2), "lower" cancels the
        // turn with 90 - 90 = 0, and "hand" lies 1 unit to the right, at (1, 2).
        var skeleton = new Skeleton(SkeletonFixture.Arm());

        Near(new(0, 0), skeleton.FindBone("upper")!.WorldPosition);
        Near(new(0, 2), skeleton.FindBone("upper")!.WorldTip);
        Near(new(0, 2), skeleton.FindBone("lower")!.WorldPosition);
        Near(new(1, 2), skeleton.FindBone("hand")!.WorldPosition);
        Assert.Equal(0f, skeleton.FindBone("lower")!.WorldRotation, 3);
        Assert.Null(skeleton.FindBone("tail"));
    }

    [Fact]
    public void AParentsScaleAndRotationCarryToItsChildrenAndTheSetupPoseRestoresThem()
    {
        var skeleton = new Skeleton(SkeletonFixture.Arm());
        var root = skeleton.FindBone("root")!;
        root.ScaleX = 2;
        root.ScaleY = 3;
        root.Rotation = 90;
        root.X = 5;
        // The setters above change only the root's local values; this call carries them down to
        // the children before their world positions are read.
        skeleton.UpdateWorldTransform();

        // The hand at (1, 2) in root space: scaled to (2, 6), turned to (-6, 2), moved to (-1, 2).
        Near(new(5, 0), skeleton.FindBone("upper")!.WorldPosition);
        Near(new(-1, 2), skeleton.FindBone("hand")!.WorldPosition);

        // Resetting restores local values, so the world transforms are computed again before the
        // check.
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
        Near(new(1, 2), skeleton.FindBone("hand")!.WorldPosition);
    }

    /// <summary>
    /// The keys go from 0 to 10 over one second, so a result is ten times the eased fraction.
    /// Smooth at 0.25 gives 3 × 0.0625 - 2 × 0.015625 = 0.15625, hence 1.5625. Stepped holds the
    /// first key right up to the next, and a time past the last key keeps its value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.Smooth, 0.25f, 1.5625f)]
    [InlineData(Ease.Smooth, 0.5f, 5f)]
    [InlineData(Ease.Stepped, 0.99f, 0f)]
    [InlineData(Ease.Linear, 1.5f, 10f)]
    [InlineData(Ease.Linear, -1f, 0f)]
    public void KeyedValuesFollowTheEaseOfTheSegmentTheyAreIn(Ease ease, float time, float expected)
    {
        var data = SkeletonFixture.Arm();
        // The ease belongs to the key that opens a segment, so the last key needs none.
        data.AddAnimation("Lift", 1f).Bone("upper", BoneProperty.Rotation, new Keyframe(0, 0, ease), new Keyframe(1, 10));
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "Lift", loop: false)!;
        // The negative row is raised to zero here, so it checks the pose at the very start and not
        // a negative track time.
        entry.TrackTime = Math.Max(0f, time);

        state.Apply(skeleton);

        Assert.Equal(90f + expected, skeleton.FindBone("upper")!.Rotation, 3);
    }

    [Fact]
    public void TranslationAddsToTheSetupPlaceAndScaleMultipliesTheSetupScale()
    {
        var data = new SkeletonData("Box");
        data.AddBone("root", null, 0, 0);
        data.AddBone("lid", "root", 1, 2, scaleX: 2);
        data.AddAnimation("Open", 1f)
            .Bone("lid", BoneProperty.X, new Keyframe(0, 0, Ease.Linear), new Keyframe(1, 4))
            .Bone("lid", BoneProperty.ScaleX, new Keyframe(0, 1, Ease.Linear), new Keyframe(1, 3));
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        // Halfway, the X key is 2 and the scale key is 2. X becomes 1 + 2 = 3 and the scale 2 × 2
        // = 4, while Y, which has no timeline, keeps its setup value of 2.
        state.SetAnimation(0, "Open", false)!.TrackTime = 0.5f;

        state.Apply(skeleton);

        var lid = skeleton.FindBone("lid")!;
        Assert.Equal(3f, lid.X, 4);
        Assert.Equal(2f, lid.Y, 4);
        Assert.Equal(4f, lid.ScaleX, 4);
    }

    [Fact]
    public void SkinsChooseTheAttachmentEachSlotShowsAndThePaletteColours()
    {
        var data = SkeletonFixture.Arm();
        var handSlot = data.FindSlot("handSlot")!;
        var claw = new CircleAttachment("Claw", Vector2.Zero, 0.5f);
        data.AddSkin(new Skin("Red").SetColor("Body", new Color(200, 0, 0)));
        data.AddSkin(new Skin("Beast").SetAttachment(handSlot, "fist", claw).SetColor("Claw", new Color(0, 0, 200)));
        var skeleton = new Skeleton(data);
        var hand = skeleton.FindSlot("handSlot")!;
        var defaultFist = skeleton.GetAttachment(hand);

        Assert.Equal(new Color(10, 20, 30), skeleton.GetColor("Body"));
        Assert.True(skeleton.SetSkin("Red"));
        Assert.Equal(new Color(200, 0, 0), skeleton.GetColor("Body"));
        // "Red" holds only a colour, so the attachment is still found in the default skin.
        Assert.Same(defaultFist, skeleton.GetAttachment(hand));

        Assert.True(skeleton.SetSkin("Beast"));
        Assert.Same(claw, skeleton.GetAttachment(hand));
        // The fallback works for colours too: "Beast" names no "Body", and the red of the previous
        // skin must not linger.
        Assert.Equal(new Color(10, 20, 30), skeleton.GetColor("Body"));

        // Merging copies in what each skin holds, the claw from one and the red "Body" from the
        // other. The result is passed as an object and never added to the data, so a skin need not
        // be registered to be worn.
        var combined = new Skin("RedBeast").AddSkin(data.FindSkin("Beast")!).AddSkin(data.FindSkin("Red")!);
        skeleton.SetSkin(combined);
        Assert.Same(claw, skeleton.GetAttachment(hand));
        Assert.Equal(new Color(200, 0, 0), skeleton.GetColor("Body"));
        Assert.Equal(Color.White, skeleton.GetColor("Unknown"));
    }

    [Fact]
    public void AnUnknownSkinIsLoggedAndTheCurrentSkinStays()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        var data = SkeletonFixture.Arm();
        data.AddSkin(new Skin("Red").SetColor("Body", new Color(200, 0, 0)));
        var skeleton = new Skeleton(data);
        skeleton.SetSkin("Red");

        // A failed lookup by name returns false and leaves "Red" in place, where a null skin would
        // have removed it.
        Assert.False(skeleton.SetSkin("Blue"));

        Assert.Equal("Red", skeleton.Skin!.Name);
        Assert.Contains(log.Entries, e => e.Message == "Skin Blue not found in Arm");
    }

    [Fact]
    public void SlotTimelinesSwitchAttachmentsAndFadeTints()
    {
        var data = SkeletonFixture.Arm();
        // The attachment timeline has its first key at 0.5, so before that the slot keeps its
        // setup name, "fist"; from then on the null key empties it.
        data.AddAnimation("Vanish", 1f)
            .Attachment("handSlot", (0.5f, null))
            .Tint("upperSlot", (0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "Vanish", false)!;

        entry.TrackTime = 0.25f;
        state.Apply(skeleton);
        Assert.Equal("fist", skeleton.FindSlot("handSlot")!.AttachmentName);
        // Alpha is rounded to the nearest byte: 255 × 0.75 = 191.25 gives 191, and at 0.75 seconds
        // 255 × 0.25 = 63.75 gives 64.
        Assert.Equal(191, skeleton.FindSlot("upperSlot")!.Color.A);

        entry.TrackTime = 0.75f;
        state.Apply(skeleton);
        Assert.Null(skeleton.FindSlot("handSlot")!.AttachmentName);
        Assert.Equal(64, skeleton.FindSlot("upperSlot")!.Color.A);

        state.ClearTracks();
        // With no entry left, applying must still undo what the ended animation did to the slots,
        // and not leave them as last posed.
        state.Apply(skeleton);
        Assert.Equal("fist", skeleton.FindSlot("handSlot")!.AttachmentName);
        Assert.Equal(255, skeleton.FindSlot("upperSlot")!.Color.A);
    }
}
