using Engine.Animation;
using Engine.Diagnostics;

namespace CommonAssets;

/// <summary>
/// A looping status visual played by an animator on its object: a bool parameter holds it on
/// while its effect lasts and a trigger restarts it. Once switched off it plays its ending, whose
/// clip event "OnAnimationFinished" removes the visual. A visual without an animator has no
/// ending and goes at once.
/// </summary>
public sealed class StatusEffectVfxAnimator : StatusEffectVfxBase, IAnimationEventReceiver
{
    public const string AnimationFinishedEventName = nameof(OnAnimationFinished);

    public string m_IsActiveParameterName = "";
    public string m_RestartTriggerName = "";

    private Animator? m_Animator;
    private bool m_IsOnAnimationFinishedCalled;

    public Animator? Animator => m_Animator ??= GetComponent<Animator>();

    public override void Activate() => Animator?.SetBool(m_IsActiveParameterName, true);

    public override void Deactivate()
    {
        if (Animator is { } animator) animator.SetBool(m_IsActiveParameterName, false);
        else OnAnimationFinished();
    }

    public override void Restart()
    {
        if (!string.IsNullOrEmpty(m_RestartTriggerName)) Animator?.SetTrigger(m_RestartTriggerName);
    }

    /// <summary>The ending has played: the visual goes.</summary>
    public void OnAnimationFinished()
    {
        if (m_IsOnAnimationFinishedCalled) return;
        m_IsOnAnimationFinishedCalled = true;
        Finish();
    }

    protected override void ResetRunState() => m_IsOnAnimationFinishedCalled = false;

    void IAnimationEventReceiver.OnAnimationEvent(string eventName)
    {
        if (eventName == AnimationFinishedEventName) OnAnimationFinished();
    }

    protected override void OnDestroy()
    {
        if (!m_IsOnAnimationFinishedCalled) Log.Warning($"{SceneObject.Name} was destroyed before OnAnimationFinished() called", this);
    }
}
