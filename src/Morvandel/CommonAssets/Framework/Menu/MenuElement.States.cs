/*
 * Moves a menu element through opening and closing, one state at a time. UpdateState checks
 * whether the current state may be left and assigns State; EnterState does the work of a state on
 * entry and passes straight on when there is nothing to wait for. Opening runs from
 * WaitForActivation through Activating to Active, and closing goes through two waits and
 * Deactivating to Deactivated. Owners and children wait on each other's m_State. The invalidate
 * methods clear cached answers for the branch when targets or states change.
 */
using Engine.Animation;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Menu;

public partial class MenuElement
{
    /// <summary>
    /// The target is checked only in Active and Deactivated, so an element told to close while its
    /// opening clip plays first reaches Active, and one told to reopen while closing first reaches
    /// Deactivated.
    /// </summary>
    private void UpdateState()
    {
        switch (m_State)
        {
            case MenuState.WaitForActivation:
                // An owner that is still Activating keeps the child waiting, so the child's
                // opening starts after the owner's has ended.
                if (Owner is { m_State: MenuState.Active }) State = MenuState.Activating;
                break;
            case MenuState.Activating:
                // HasActivateAnimation is tested first so that the player is not touched when
                // there is no clip to wait for.
                if (!HasActivateAnimation || !Animation!.IsPlaying || m_SkipNextTransitionAnimation) State = MenuState.Active;
                break;
            case MenuState.Active:
                if (!IsActiveTargetHierarchy) State = MenuState.WaitForChildrenDeactivation;
                break;
            case MenuState.WaitForChildrenDeactivation:
                if (m_SkipNextTransitionAnimation || ChildrenReachedOwnerDeactivation()) State = MenuState.WaitForOwnerDeactivation;
                break;
            case MenuState.WaitForOwnerDeactivation:
                if (m_SkipNextTransitionAnimation || Owner is { m_State: MenuState.Deactivated }) State = MenuState.Deactivating;
                break;
            case MenuState.Deactivating:
                if (!HasDeactivateAnimation || !Animation!.IsPlaying || m_SkipNextTransitionAnimation) State = MenuState.Deactivated;
                break;
            case MenuState.Deactivated:
                if (IsActiveTargetHierarchy) State = MenuState.WaitForActivation;
                break;
        }
    }

    private void EnterState(MenuState state)
    {
        switch (state)
        {
            case MenuState.WaitForActivation:
                InvalidateIsNeedsTickCache();
                if (WaitForOwnerActivation) SceneObject.SetActive(false);
                else State = MenuState.Activating;
                break;

            case MenuState.Activating:
                SceneObject.SetActive(true);
                Run(OnStartActivation, _onStartActivation);
                // The layout is rebuilt on the first opening only, after the object is active and
                // the start handlers have run, so that what they changed is laid out before the
                // clip plays.
                if (!m_HasBeenActivated)
                {
                    Utilities.RefreshLayoutGroupsImmediateAndRecursive(SceneObject);
                    m_HasBeenActivated = true;
                }
                if (!HasActivateAnimation)
                {
                    State = MenuState.Active;
                }
                else
                {
                    m_CurrentAnimation = m_ActivateAnimation!.Name;
                    Animation!.Play(m_CurrentAnimation);
                }
                break;

            case MenuState.Active:
                if (HasActivateAnimation)
                {
                    FinishTransitionClip(m_ActivateAnimation!);
                    m_CurrentAnimation = "";
                }
                // Cleared only on reaching Active or Deactivated, so one skip covers the waits as
                // well as the clip of a transition. Clearing it before the handlers run keeps a
                // skip that a handler asks for.
                m_SkipNextTransitionAnimation = false;
                Run(OnActivated, _onActivated);
                break;

            case MenuState.WaitForChildrenDeactivation:
                if (!WaitForChildrenDeactivation) State = MenuState.WaitForOwnerDeactivation;
                break;

            case MenuState.WaitForOwnerDeactivation:
                // Without a clip of its own a child stays visible until its owner has closed.
                if (HasDeactivateAnimation || IsRootElement || Owner!.IsActiveTargetHierarchy) State = MenuState.Deactivating;
                break;

            case MenuState.Deactivating:
                Run(OnStartDeactivation, _onStartDeactivation);
                if (!HasDeactivateAnimation)
                {
                    State = MenuState.Deactivated;
                }
                else
                {
                    m_CurrentAnimation = m_DeactivateAnimation!.Name;
                    Animation!.Play(m_CurrentAnimation);
                }
                break;

            case MenuState.Deactivated:
                SceneObject.SetActive(false);
                if (HasDeactivateAnimation)
                {
                    FinishTransitionClip(m_DeactivateAnimation!);
                    m_CurrentAnimation = "";
                }
                // False is passed because this loop already visits each radio sibling; every call
                // still clears the sibling's subtree and the needs-tick caches above it.
                if (IsRadioButton)
                {
                    // The selected tab may be waiting for this one to close.
                    foreach (var sibling in Owner!.Children)
                        if (!ReferenceEquals(sibling, this) && sibling.IsRadioButton) sibling.InvalidateIsActiveTargetHierarchyCache(false);
                }
                m_SkipNextTransitionAnimation = false;
                InvalidateIsNeedsTickCache();
                Run(OnDeactivated, _onDeactivated);
                break;
        }
    }

    /// <summary>Stops a transition clip; one cut short by a skip is first put in its end pose.</summary>
    private void FinishTransitionClip(AnimationClip clip)
    {
        var player = Animation!;
        // If the player has left this clip's state, its pose and whatever plays now are left
        // alone.
        if (!player.IsInState(clip.Name)) return;
        // A 0.3 second clip skipped at 0.1 is sampled at 0.3, so the element does not stay half
        // moved.
        if (!player.HasFinished(clip.Name)) player.Sample(clip, clip.Length);
        player.Stop(clip.Name);
    }

    /// <summary>
    /// A child parked in WaitForOwnerDeactivation counts as ready because it is itself waiting for
    /// this owner to reach Deactivated; demanding Deactivated from it would leave both waiting
    /// forever. With no children the result is true.
    /// </summary>
    private bool ChildrenReachedOwnerDeactivation()
    {
        foreach (var child in Children)
            if (child.m_State is not (MenuState.WaitForOwnerDeactivation or MenuState.Deactivated)) return false;
        return true;
    }

    /// <summary>Keeps transition clips on real time while the game is paused or slowed.</summary>
    private void ApplyUnscaledTimeCorrection()
    {
        if (m_State is not (MenuState.Activating or MenuState.Deactivating)) return;
        if (!PlayTransitionAnimationsUncaledTime || Time.TimeScale == 1f || m_CurrentAnimation.Length == 0) return;
        var player = Animation!;
        // A player already on unscaled time is left out, since the correction would count the real
        // time twice.
        if (!player.IsPlaying || !player.IsInState(m_CurrentAnimation) || player.UpdateMode == AnimatorUpdateMode.UnscaledTime) return;
        // Adds the part of the real frame that the scaled clock left out: at time scale 0.5 a 0.02
        // second frame moves the clip by 0.01, and this adds the other 0.01. While paused it adds
        // the whole 0.02.
        player.Advance(Time.UnscaledDeltaTime - Time.FrameDeltaTime);
    }

    public void InvalidateIsNeedsTickCache()
    {
        // The root is marked too and ends the climb, even if it has an owner.
        for (var element = this; element is not null; element = element.IsRootElement ? null : element.Owner)
            element.m_IsNeedsTickCacheValid = false;
    }

    /// <summary>
    /// Invalidates the hierarchy caches of the subtree (and, when asked, of the subtrees of the
    /// other radio buttons of the owner) and the needs-tick caches of all of them and up to the root.
    /// </summary>
    public void InvalidateIsActiveTargetHierarchyCache(bool invalidateRadioButtonSiblings)
    {
        // InvalidateSubtree only walks downward, so the ancestors are marked here. Radio siblings
        // share the same owner, which means this one climb serves their subtrees as well.
        InvalidateIsNeedsTickCache();
        InvalidateSubtree();
        if (!invalidateRadioButtonSiblings || !IsRadioButton) return;
        foreach (var sibling in Owner!.Children)
            if (!ReferenceEquals(sibling, this) && sibling.IsRadioButton) sibling.InvalidateSubtree();
    }

    // The ancestors were marked by the caller, and a child's radio siblings are its owner's
    // children, which the owner's own walk reaches: one pass over the subtree marks them all.
    private void InvalidateSubtree()
    {
        // Only the valid flags are cleared; nothing is worked out again during the walk.
        m_IsNeedsTickCacheValid = false;
        m_IsActiveTargetHierarchyCacheValid = false;
        var children = Children;
        for (int i = 0; i < children.Count; i++) children[i].InvalidateSubtree();
    }
}
