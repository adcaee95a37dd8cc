/*
 * Start launches a coroutine that waits m_Delay seconds and then calls SetBool, which other code
 * can also call directly to apply the value at once.
 */
using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>Sets an animator bool once, a while (scaled time) after start.</summary>
public sealed class DelayedAnimationSetter : Component
{
    public Animator? m_Animator;
    public float m_Delay;
    public string m_AnimationBoolName = "";
    public bool m_AnimationBoolResult;

    /// <summary>
    /// Without an animator the call does nothing.
    /// </summary>
    public void SetBool() => m_Animator?.SetBool(m_AnimationBoolName, m_AnimationBoolResult);

    protected override void Start() => StartCoroutine(SetBoolAfterDelay());

    private IEnumerator SetBoolAfterDelay()
    {
        yield return new WaitForSeconds(m_Delay);
        SetBool();
    }
}
