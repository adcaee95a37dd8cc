/*
 * Runs a coroutine that waits m_Delay seconds and then destroys the whole scene object, not just
 * this component.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>Destroys its object a while (scaled time) after start or after <see cref="StartTimer"/>.</summary>
public sealed class DelayedDestroy : Component
{
    public bool m_AutoStart = true;
    public float m_Delay = 1f;

    /// <summary>
    /// Each call starts another coroutine and leaves earlier ones running, so a second call does
    /// not postpone the destruction.
    /// </summary>
    public void StartTimer() => StartCoroutine(DestroyAfterDelay());

    protected override void Start()
    {
        if (m_AutoStart) StartTimer();
    }

    protected override void OnValidate()
    {
        // The negated comparison also catches NaN, which a plain less-than test would let through.
        if (!(m_Delay >= float.Epsilon)) m_Delay = float.Epsilon;
    }

    private IEnumerator DestroyAfterDelay()
    {
        yield return new WaitForSeconds(m_Delay);
        World.Destroy(SceneObject);
    }
}
