/*
 * Checks the humanoid skeleton that HumanoidSkeleton.Build makes in code: its skins, its animation
 * events and the poses its animations end in. Skins and events are read from the data, while the
 * end poses are found by playing an animation on a fresh Skeleton through an AnimationState, where
 * Update moves the time and Apply then writes the pose to bones and slots. The names of heroes and
 * enemies come from GameNames, so a unit added there needs a skin here.
 */
using Engine.Skeleton;
using Morvandel.Content;
using Morvandel.Content.Units;

namespace Morvandel.Tests.Content.Units;

public sealed class HumanoidSkeletonTests
{
    /// <summary>
    /// Built once and shared by the tests. Those that pose a figure make their own Skeleton over it
    /// and leave this data as the setup pose to compare with.
    /// </summary>
    private static readonly SkeletonData Data = HumanoidSkeleton.Build();

    /// <summary>
    /// Lists the steps of the hero lines first, then the unit names of the enemy sets; both kinds
    /// are skins of the same skeleton.
    /// </summary>
    public static TheoryData<string> UnitSkinNames()
    {
        var names = new TheoryData<string>();
        foreach (var line in GameNames.PromotionClassList)
            foreach (var step in line.Steps) names.Add(step);
        foreach (var set in GameNames.EnemySetList)
            foreach (var unit in set.UnitNames.Values) names.Add(unit);
        return names;
    }

    /// <summary>
    /// Flattens an attachment to its shapes. A composite may hold further composites, so the method
    /// calls itself; an attachment of another kind names no palette colour here and yields nothing.
    /// </summary>
    private static IEnumerable<ShapeAttachment> Shapes(Attachment attachment) => attachment switch
    {
        CompositeAttachment composite => composite.Parts.SelectMany(Shapes),
        ShapeAttachment shape => [shape],
        _ => [],
    };

    [Theory]
    [MemberData(nameof(UnitSkinNames))]
    public void EveryHeroStepAndEnemyHasASkinWithAWeaponAndEveryColourItDraws(string skinName)
    {
        var skeleton = new Engine.Skeleton.Skeleton(Data);
        Assert.True(skeleton.SetSkin(skinName));

        // Checked apart from the loop below, which passes over empty slots and would not notice a
        // missing weapon.
        Assert.NotNull(skeleton.GetAttachment(skeleton.FindSlot(HumanoidSkeleton.Gear.Weapon)!));
        var skin = skeleton.Skin!;
        foreach (var slot in skeleton.Slots)
        {
            if (skeleton.GetAttachment(slot) is not { } attachment) continue;
            // A colour name may be given by the unit's own palette or by the default skin's; a
            // shape is at fault when neither has it.
            foreach (var shape in Shapes(attachment))
                Assert.True(skin.Palette.ContainsKey(shape.ColorName) || Data.DefaultSkin.Palette.ContainsKey(shape.ColorName),
                    $"{skinName}: {slot.Name} uses {shape.ColorName}, which no palette gives");
        }
    }

    [Theory]
    [InlineData(HumanoidAnimations.Attack, HumanoidAnimations.PerformBattleSkillEvent)]
    [InlineData(HumanoidAnimations.Shoot, HumanoidAnimations.PerformBattleSkillEvent)]
    [InlineData(HumanoidAnimations.Cast, HumanoidAnimations.PerformBattleSkillEvent)]
    [InlineData(HumanoidAnimations.Promotion, HumanoidAnimations.PromotionEvent)]
    public void ActionAnimationsRaiseTheirEventOnceInsideTheAnimation(string animationName, string eventName)
    {
        var animation = Data.FindAnimation(animationName)!;

        var raised = Assert.Single(animation.Events);
        Assert.Equal(eventName, raised.Name);
        // The event must keep 0.1 seconds away from both ends: in an animation of 0.6 seconds it
        // may lie between 0.1 and 0.5.
        Assert.InRange(raised.Time, 0.1f, animation.Duration - 0.1f);
    }

    [Theory]
    [InlineData(HumanoidAnimations.Idle)]
    [InlineData(HumanoidAnimations.Move)]
    public void LoopsEndWhereTheyBegin(string animationName)
    {
        var animation = Data.FindAnimation(animationName)!;

        // A loop jumps from its last moment back to time 0, so a curve with different values there
        // would show as a jerk at every round.
        foreach (var timeline in animation.BoneTimelines)
            Assert.Equal(timeline.Curve.Evaluate(0f), timeline.Curve.Evaluate(animation.Duration), 4);
    }

    [Theory]
    [InlineData(HumanoidAnimations.Attack)]
    [InlineData(HumanoidAnimations.Shoot)]
    [InlineData(HumanoidAnimations.Cast)]
    [InlineData(HumanoidAnimations.Hit)]
    [InlineData(HumanoidAnimations.Appear)]
    [InlineData(HumanoidAnimations.Promotion)]
    public void OneShotAnimationsEndInTheSetupPoseSoTheNextOneDoesNotJump(string animationName)
    {
        var skeleton = new Engine.Skeleton.Skeleton(Data);
        var state = new AnimationState(Data);
        state.SetAnimation(0, animationName, false);

        // Ten seconds in one update carry a non-looping animation past its end, so Apply sets its
        // final pose. This holds as long as the animation is shorter than that.
        state.Update(10f);
        state.Apply(skeleton);

        foreach (var bone in skeleton.Bones)
        {
            // bone.Data holds the setup value and bone the posed one; they must agree to three
            // decimals.
            Assert.Equal(bone.Data.Rotation, bone.Rotation, 3);
            Assert.Equal(bone.Data.X, bone.X, 3);
            Assert.Equal(bone.Data.Y, bone.Y, 3);
            Assert.Equal(bone.Data.ScaleX, bone.ScaleX, 3);
            Assert.Equal(bone.Data.ScaleY, bone.ScaleY, 3);
        }
        // The colour has to return as well: a slot left half faded would carry over into the next
        // animation.
        Assert.All(skeleton.Slots, slot => Assert.Equal(255, slot.Color.A));
    }

    [Fact]
    public void TheDeathAnimationLeavesTheFigureLyingAndFadedOut()
    {
        var skeleton = new Engine.Skeleton.Skeleton(Data);
        var state = new AnimationState(Data);
        state.SetAnimation(0, HumanoidAnimations.Dead, false);

        state.Update(10f);
        state.Apply(skeleton);

        // A quarter turn of the root bone lays the whole figure down, as the other bones hang from
        // it.
        Assert.Equal(90f, skeleton.FindBone(HumanoidSkeleton.Bones.Root)!.Rotation, 1);
        Assert.All(skeleton.Slots, slot => Assert.Equal(0, slot.Color.A));
    }
}
