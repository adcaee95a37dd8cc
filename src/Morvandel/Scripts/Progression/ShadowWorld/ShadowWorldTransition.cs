using Engine.Animation;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>
/// The fade over the whole screen that hides a switch of the mode: the fade's clip calls
/// <see cref="InvokeCallback"/> once it covers the screen, and the switch happens then.
/// </summary>
public sealed class ShadowWorldTransition : MenuElement, IAnimationEventReceiver
{
    /// <summary>The name of the fade clip's event at full cover.</summary>
    public const string InvokeCallbackEvent = "InvokeCallback";

    public string m_AnimatorParamName = "IsShadowWorldActive";
    public Animator? m_Animator;
    /// <summary>The fade's group: it takes the pointer only while it shows.</summary>
    public CanvasGroup? m_CanvasGroup;
    public Action? m_Callback;

    /// <summary>Fades into the Shadow World and runs the action at full cover.</summary>
    public void PlayFadeIn(Action callback)
    {
        m_Callback = callback;
        m_Animator?.SetBool(m_AnimatorParamName, true);
    }

    /// <summary>Fades back to the normal world and runs the action at full cover.</summary>
    public void PlayFadeOut(Action callback)
    {
        m_Callback = callback;
        m_Animator?.SetBool(m_AnimatorParamName, false);
    }

    /// <summary>Runs the pending action once and forgets it.</summary>
    public void InvokeCallback()
    {
        var callback = m_Callback;
        m_Callback = null;
        callback?.Invoke();
    }

    void IAnimationEventReceiver.OnAnimationEvent(string eventName)
    {
        if (eventName == InvokeCallbackEvent) InvokeCallback();
    }

    // The element drives its own animator's clips, so the fade's resting look is entered here.
    protected override void OnInitialized()
    {
        base.OnInitialized();
        if (m_Animator is { CurrentStateName: null, DefaultState: { } state } animator) animator.Play(state);
    }

    protected override void Tick()
    {
        base.Tick();
        if (m_CanvasGroup is { } group) group.BlocksRaycasts = group.Alpha > 0f;
    }
}
