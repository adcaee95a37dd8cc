using Engine.Animation;

namespace Morvandel.Content.MainUi;

/// <summary>
/// Animators that play a clip on a trigger, from whatever they play, and rest afterwards: a rest
/// state without a clip keeps what the last clip left.
/// </summary>
internal static class TriggeredClips
{
    public const string RestState = "Rest";

    public static Animator Add(Animator animator, params (string Trigger, AnimationClip Clip)[] clips)
    {
        animator.AddState(RestState);
        animator.DefaultState = RestState;
        foreach (var (trigger, clip) in clips)
        {
            animator.AddParameter(trigger, AnimatorParameterType.Trigger);
            animator.AddState(clip.Name, clip);
            animator.AddTransition(null, clip.Name, null, new AnimatorCondition(trigger, AnimatorConditionMode.If));
            animator.AddTransition(clip.Name, RestState, exitTime: 1f);
        }
        return animator;
    }

    /// <summary>A smooth run through the values, evenly spaced over the seconds.</summary>
    public static Curve Through(float seconds, params float[] values)
    {
        var keys = new CurveKey[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            float slope = 0f;
            if (values.Length > 1)
            {
                int next = Math.Min(i + 1, values.Length - 1), previous = Math.Max(i - 1, 0);
                slope = (values[next] - values[previous]) / ((next - previous) * seconds / (values.Length - 1));
            }
            keys[i] = new CurveKey(i * seconds / Math.Max(1, values.Length - 1), values[i], slope, slope);
        }
        return new Curve(keys);
    }
}
