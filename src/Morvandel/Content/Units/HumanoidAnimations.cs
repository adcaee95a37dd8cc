/*
 * Builds the keyframed clips of the humanoid figure and registers them on a shared skeleton under
 * the name constants. AddTo does the work in one pass: each clip gets a length, tracks of keys per
 * bone and, where gameplay must react, a timed event. Looping clips take their keys from Cycle,
 * one-shot clips list theirs through K. The hit, death and appear clips also tint the slots in
 * AllSlots, so weapon and body change colour together. Key times are absolute, so a clip's length,
 * its last keys and its event have to be changed together.
 */
using Engine.Rendering;
using Engine.Skeleton;
using static Morvandel.Content.Units.HumanoidSkeleton;

namespace Morvandel.Content.Units;

/// <summary>
/// The figure's animations. Battle skills fire their effects at the "PerformBattleSkill" event
/// of their animation; the promotion ceremony waits for the "Promotion" event.
/// </summary>
public static class HumanoidAnimations
{
    /// <summary>
    /// These names are the keys the clips are stored under, so code that plays a clip must use the
    /// same text.
    /// </summary>
    public const string Idle = "Idle";
    public const string Move = "Move";
    public const string Attack = "Attack";
    public const string Shoot = "Shoot";
    public const string Cast = "Cast";
    public const string Hit = "Hit";
    /// <summary>
    /// Ends lying down and transparent; unlike the action clips it has no keys leading back to the
    /// rest pose.
    /// </summary>
    public const string Dead = "Dead";
    public const string Appear = "Appear";
    public const string Promotion = "Promotion";

    /// <summary>
    /// Sits at 0.35 in Attack, 0.52 in Shoot and 0.45 in Cast. A new skill clip needs it too, or
    /// the skill's effect has no moment to fire at.
    /// </summary>
    public const string PerformBattleSkillEvent = "PerformBattleSkill";
    /// <summary>
    /// Same text as the clip's name, but this one names the event inside the clip; the two are used
    /// separately.
    /// </summary>
    public const string PromotionEvent = "Promotion";

    /// <summary>
    /// The value's meaning follows the track it is given to: an angle for Rotation, an offset for X
    /// and Y, a factor for ScaleX and ScaleY.
    /// </summary>
    private static Keyframe K(float time, float value) => new(time, value);

    /// <summary>A loop through the values at even steps, back to the first at the end.</summary>
    private static Keyframe[] Cycle(float duration, params float[] values)
    {
        // One key more than there are values, for the closing key that repeats the first. At least
        // one value is needed: with none, the remainder below divides by zero and throws.
        var keys = new Keyframe[values.Length + 1];
        // The last pass has i equal to the count, so the remainder wraps to the first value.
        // Cycle(1.2f, 0f, 3f) gives 0 at time 0, 3 at 0.6 and 0 at 1.2, which lets the loop
        // restart without a jump.
        for (int i = 0; i <= values.Length; i++) keys[i] = K(duration * i / values.Length, values[i % values.Length]);
        return keys;
    }

    /// <summary>
    /// Changes the given skeleton in place. Attack, Shoot, Cast, Hit and Promotion begin and end
    /// their bone tracks at 0, the values Idle also starts from, so the figure can pass between
    /// them without a snap; keep that when adding keys.
    /// </summary>
    public static void AddTo(SkeletonData data)
    {
        // Every track is a two-value cycle over the full 1.2, so all peak together at 0.6 and read
        // as one breath. The scale track rests at 1 and the others at 0.
        data.AddAnimation(Idle, 1.2f)
            .Bone(Bones.Torso, BoneProperty.ScaleX, Cycle(1.2f, 1f, 1.03f))
            .Bone(Bones.Hip, BoneProperty.Y, Cycle(1.2f, 0f, -0.012f))
            .Bone(Bones.Head, BoneProperty.Rotation, Cycle(1.2f, 0f, 3f))
            .Bone(Bones.FrontUpperArm, BoneProperty.Rotation, Cycle(1.2f, 0f, 4f))
            .Bone(Bones.BackUpperArm, BoneProperty.Rotation, Cycle(1.2f, 0f, -4f))
            .Bone(Bones.Weapon, BoneProperty.Rotation, Cycle(1.2f, 0f, -3f));

        // The legs run half a cycle apart: the back shin has the front shin's values moved on by
        // two steps, or 0.3. Each shin folds to -55 midway through its thigh's forward swing, at
        // 0.45 for the front leg and 0.15 for the back, which is also when the hip is highest.
        // Each arm swings against the leg on its own side. Changing one limb's values means
        // changing its partner's to match.
        data.AddAnimation(Move, 0.6f)
            .Bone(Bones.Torso, BoneProperty.Rotation, K(0, -6))
            .Bone(Bones.Hip, BoneProperty.Y, Cycle(0.6f, -0.01f, 0.03f, -0.01f, 0.03f))
            .Bone(Bones.FrontThigh, BoneProperty.Rotation, Cycle(0.6f, 30f, -30f))
            .Bone(Bones.BackThigh, BoneProperty.Rotation, Cycle(0.6f, -30f, 30f))
            .Bone(Bones.FrontShin, BoneProperty.Rotation, Cycle(0.6f, -5f, -10f, -10f, -55f))
            .Bone(Bones.BackShin, BoneProperty.Rotation, Cycle(0.6f, -10f, -55f, -5f, -10f))
            .Bone(Bones.FrontUpperArm, BoneProperty.Rotation, Cycle(0.6f, -25f, 25f))
            .Bone(Bones.BackUpperArm, BoneProperty.Rotation, Cycle(0.6f, 25f, -25f))
            .Bone(Bones.FrontForearm, BoneProperty.Rotation, K(0, 20))
            .Bone(Bones.BackForearm, BoneProperty.Rotation, K(0, 20));

        // Wind up overhead, strike down and forward at the event, recover.
        data.AddAnimation(Attack, 0.7f)
            .Bone(Bones.FrontUpperArm, BoneProperty.Rotation, K(0, 0), K(0.25f, 190), K(0.35f, 45), K(0.7f, 0))
            .Bone(Bones.Weapon, BoneProperty.Rotation, K(0, 0), K(0.25f, 20), K(0.35f, -100), K(0.7f, 0))
            .Bone(Bones.BackUpperArm, BoneProperty.Rotation, K(0, 0), K(0.25f, 30), K(0.35f, -30), K(0.7f, 0))
            .Bone(Bones.Torso, BoneProperty.Rotation, K(0, 0), K(0.25f, 10), K(0.35f, -14), K(0.7f, 0))
            .Bone(Bones.FrontThigh, BoneProperty.Rotation, K(0, 0), K(0.35f, 22), K(0.7f, 0))
            .Bone(Bones.FrontShin, BoneProperty.Rotation, K(0, 0), K(0.35f, -18), K(0.7f, 0))
            .Event(0.35f, PerformBattleSkillEvent);

        // Raise the bow forward, draw back with the far hand, release at the event.
        data.AddAnimation(Shoot, 0.8f)
            .Bone(Bones.FrontUpperArm, BoneProperty.Rotation, K(0, 0), K(0.25f, 95), K(0.6f, 95), K(0.8f, 0))
            .Bone(Bones.FrontForearm, BoneProperty.Rotation, K(0, 0), K(0.25f, -12), K(0.6f, -12), K(0.8f, 0))
            .Bone(Bones.Weapon, BoneProperty.Rotation, K(0, 0), K(0.25f, -90), K(0.6f, -90), K(0.8f, 0))
            .Bone(Bones.BackUpperArm, BoneProperty.Rotation, K(0, 0), K(0.25f, 80), K(0.5f, 95), K(0.55f, 60), K(0.8f, 0))
            .Bone(Bones.BackForearm, BoneProperty.Rotation, K(0, 0), K(0.25f, 60), K(0.5f, 110), K(0.55f, 40), K(0.8f, 0))
            .Bone(Bones.Torso, BoneProperty.Rotation, K(0, 0), K(0.5f, 4), K(0.55f, -4), K(0.8f, 0))
            .Event(0.52f, PerformBattleSkillEvent);

        // Lift the staff high and thrust it forward at the event.
        data.AddAnimation(Cast, 0.8f)
            .Bone(Bones.FrontUpperArm, BoneProperty.Rotation, K(0, 0), K(0.3f, 150), K(0.45f, 80), K(0.8f, 0))
            .Bone(Bones.Weapon, BoneProperty.Rotation, K(0, 0), K(0.3f, -60), K(0.45f, -40), K(0.8f, 0))
            .Bone(Bones.BackUpperArm, BoneProperty.Rotation, K(0, 0), K(0.3f, 60), K(0.45f, 30), K(0.8f, 0))
            .Bone(Bones.Head, BoneProperty.Rotation, K(0, 0), K(0.3f, 10), K(0.45f, -5), K(0.8f, 0))
            .Event(0.45f, PerformBattleSkillEvent);

        // The jolt peaks at 0.06 and takes the remaining 0.24 to ease off, so the blow looks
        // sudden and the recovery soft.
        var hit = data.AddAnimation(Hit, 0.3f)
            .Bone(Bones.Torso, BoneProperty.Rotation, K(0, 0), K(0.06f, 14), K(0.3f, 0))
            .Bone(Bones.Head, BoneProperty.Rotation, K(0, 0), K(0.06f, 12), K(0.3f, 0))
            .Bone(Bones.Hip, BoneProperty.X, K(0, 0), K(0.06f, -0.05f), K(0.3f, 0));
        // Red stays full while green and blue drop, giving a reddish flash.
        var flash = new Color(255, 110, 110);
        // The colour peaks at 0.05, just ahead of the jolt, and must be back at white by the
        // clip's end or the figure could stay tinted.
        foreach (var slot in AllSlots) hit.Tint(slot, (0f, Color.White), (0.05f, flash), (0.3f, Color.White));

        // Fall backward, settle on the ground, fade out.
        var dead = data.AddAnimation(Dead, 1f)
            .Bone(Bones.Root, BoneProperty.Rotation, K(0, 0), K(0.45f, 92), K(1f, 90))
            .Bone(Bones.Root, BoneProperty.Y, K(0, 0), K(0.45f, 0.17f))
            .Bone(Bones.Head, BoneProperty.Rotation, K(0, 0), K(0.45f, -20))
            .Bone(Bones.FrontUpperArm, BoneProperty.Rotation, K(0, 0), K(0.45f, 70))
            .Bone(Bones.BackUpperArm, BoneProperty.Rotation, K(0, 0), K(0.45f, 40))
            .Bone(Bones.FrontThigh, BoneProperty.Rotation, K(0, 0), K(0.45f, 15));
        // Fading starts at 0.55, after the fall has landed at 0.45, so the body is seen on the
        // ground before it vanishes at 1.
        foreach (var slot in AllSlots) dead.Tint(slot, (0.55f, Color.White), (1f, Color.Clear));

        // Grow in from a point with a little overshoot while fading in.
        var appear = data.AddAnimation(Appear, 0.5f)
            .Bone(Bones.Root, BoneProperty.ScaleX, K(0, 0.2f), K(0.35f, 1.1f), K(0.5f, 1f))
            .Bone(Bones.Root, BoneProperty.ScaleY, K(0, 0.2f), K(0.35f, 1.1f), K(0.5f, 1f));
        // Fully visible at 0.3, before the overshoot peaks at 0.35, so the bounce itself is seen.
        foreach (var slot in AllSlots) appear.Tint(slot, (0f, Color.Clear), (0.3f, Color.White));

        // Crouch until 0.3, leap to the top at 0.6, land at 0.9. The event fires at the top, with
        // the arms just raised; they stay up through the landing and drop only in the last 0.3.
        data.AddAnimation(Promotion, 1.2f)
            .Bone(Bones.Root, BoneProperty.Y, K(0, 0), K(0.3f, -0.06f), K(0.6f, 0.2f), K(0.9f, 0), K(1.2f, 0))
            .Bone(Bones.FrontUpperArm, BoneProperty.Rotation, K(0, 0), K(0.6f, 165), K(0.9f, 165), K(1.2f, 0))
            .Bone(Bones.BackUpperArm, BoneProperty.Rotation, K(0, 0), K(0.6f, 150), K(0.9f, 150), K(1.2f, 0))
            .Bone(Bones.Head, BoneProperty.Rotation, K(0, 0), K(0.6f, 12), K(0.9f, 12), K(1.2f, 0))
            .Event(0.6f, PromotionEvent);
    }
}
