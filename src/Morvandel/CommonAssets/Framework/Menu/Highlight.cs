/*
 * Turns a yes/no highlight value into a pose by playing one of two clips. The first value takes a
 * separate path: ApplyFirstLook starts a routine that puts the element straight into the pose, and
 * StoreFirstLook then records the value. From then on, the IsHighlighted setter plays a clip on
 * each change. With an auto highlight target, OnUpdated feeds the setter from that element's
 * target state.
 */
using System.Collections;
using Engine.Animation;
using Engine.Routines;

namespace Morvandel.CommonAssets.Framework.Menu;

/// <summary>
/// A highlighted or plain look played by clips on the element's player; it can follow whether
/// another element is open (a tab marker). The first look is applied without a visible transition.
/// </summary>
public class Highlight : MenuElementComponentBase
{
    public const string DefaultHighlightAnimationName = "DefaultHighlightAnimation";
    public const string DefaultUnhighlightAnimationName = "DefaultUnhighlightAnimation";

    public bool m_IsDefaultHighlighted;
    public string m_AutoHighlightTarget = "";
    public AnimationClip? m_HighlightClip;
    public AnimationClip? m_UnhighlightClip;

    private Animator? m_Animation;
    private MenuElement? m_AutoHighlightTargetReference;
    /// <summary>
    /// Null until StoreFirstLook settles the first look; that null is what sends the setter to
    /// ApplyFirstLook instead of playing a transition.
    /// </summary>
    private bool? m_IsHighlighted;
    // The first look takes a frame; meanwhile the value asked for is kept here so no second first look starts.
    private bool? m_PendingFirstLook;
    private Coroutine? m_FirstLookRoutine;

    public Animator? Animation
    {
        get
        {
            if (m_Animation == null) m_Animation = SceneObject.GetComponent<Animator>();
            return m_Animation;
        }
    }

    /// <summary>
    /// A resolved target overrides m_IsDefaultHighlighted, even when the target is closed and the
    /// field is true.
    /// </summary>
    public bool IsDefaultHighlighted => AutoHighlightTarget is { } target ? target.IsActiveTargetHierarchy : m_IsDefaultHighlighted;

    public bool IsHighlighted
    {
        // While the first look is still running this returns the value asked for, so a toggle in
        // that frame flips the pending value and not the default.
        get => m_IsHighlighted ?? m_PendingFirstLook ?? IsDefaultHighlighted;
        set
        {
            if (m_IsHighlighted is null)
            {
                ApplyFirstLook(value);
                return;
            }
            if (m_IsHighlighted == value) return;
            Play(value ? m_HighlightClip : m_UnhighlightClip);
            m_IsHighlighted = value;
        }
    }

    public MenuElement? AutoHighlightTarget
    {
        get
        {
            // A failed lookup is not remembered, so a path that finds nothing is searched again on
            // each read. Emptying the path drops the held element.
            if (m_AutoHighlightTargetReference == null && m_AutoHighlightTarget.Length > 0)
                m_AutoHighlightTargetReference = MenuElement.GetMenuElement(Owner?.Root, m_AutoHighlightTarget);
            else if (m_AutoHighlightTargetReference is not null && m_AutoHighlightTarget.Length == 0)
                m_AutoHighlightTargetReference = null;
            return m_AutoHighlightTargetReference == null ? null : m_AutoHighlightTargetReference;
        }
    }

    public bool HasAutoHighlightTarget => AutoHighlightTarget is not null;

    public void ToggleHighlight() => IsHighlighted = !IsHighlighted;

    public override List<AnimationClip> GetAnimationClips() =>
        new[] { m_HighlightClip, m_UnhighlightClip }.OfType<AnimationClip>().ToList();

    protected override void OnEnabled()
    {
        if (m_IsHighlighted is null && m_PendingFirstLook is null) IsHighlighted = IsDefaultHighlighted;
    }

    protected override void OnUpdated()
    {
        // A value set by hand lasts only until the next update while a target is resolved.
        if (AutoHighlightTarget is { } target) IsHighlighted = target.IsActiveTargetHierarchy;
    }

    private void ApplyFirstLook(bool value)
    {
        // A pending null equals neither true nor false, so the first request passes. A repeated
        // value leaves the running routine alone, while the opposite value stops it and starts
        // over.
        if (m_PendingFirstLook == value) return;
        m_PendingFirstLook = value;
        StopCoroutine(m_FirstLookRoutine);
        if (IsActiveAndEnabled) m_FirstLookRoutine = StartCoroutine(FirstLook(value));
        else StoreFirstLook(value);
    }

    /// <summary>Holds the start pose of the opposite clip, which is the pose of the look asked for.</summary>
    private IEnumerator FirstLook(bool value)
    {
        // For true this is the unhighlight clip, whose start is the highlighted pose.
        var opposite = value ? m_UnhighlightClip : m_HighlightClip;
        Play(opposite);
        yield return null;
        if (Animation is { } player)
        {
            // The clip may have moved on during the frame, so it is set back to time 0 before the
            // player stops and leaves that pose standing.
            if (opposite is not null) player.Sample(opposite, 0f);
            player.Stop();
        }
        StoreFirstLook(value);
    }

    private void StoreFirstLook(bool value)
    {
        m_IsHighlighted = value;
        m_PendingFirstLook = null;
    }

    private void Play(AnimationClip? clip)
    {
        if (clip is not null) Animation?.Play(clip.Name);
    }
}
