using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>The spark that runs along the card's bar from its end to its base as the copies drain.</summary>
public sealed class ItemCardBarEffectController : Component
{
    public RectTransform? m_BasePos;
    public RectTransform? m_EndPos;
    public RectTransform? m_ParticleTrans;
    /// <summary>The spark's effect: shown while it plays.</summary>
    public SceneObject? m_Particle;

    private Coroutine? m_Coroutine;

    public bool IsPlaying => m_Particle is { ActiveSelf: true };

    protected override void OnEnable() => m_Particle?.SetActive(false);

    /// <summary>Places the spark at a share of the bar, 0 at its base and 1 at its end.</summary>
    public void SetParticlePos(float offset)
    {
        if (m_BasePos is not { } start || m_EndPos is not { } end || m_ParticleTrans is not { } spark) return;
        float t = Math.Clamp(offset, 0f, 1f);
        spark.AnchoredPosition = start.AnchoredPosition + (end.AnchoredPosition - start.AnchoredPosition) * t;
    }

    public void SmoothMovement(float duration)
    {
        StopCoroutine(m_Coroutine);
        m_Coroutine = SceneObject.ActiveInHierarchy ? StartCoroutine(Run(duration)) : null;
    }

    public void DeactivateEffect()
    {
        StopCoroutine(m_Coroutine);
        m_Coroutine = null;
        m_Particle?.SetActive(false);
    }

    private IEnumerator Run(float duration)
    {
        m_Particle?.SetActive(true);
        float elapsed = 0f;
        SetParticlePos(1f);
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            SetParticlePos(1f - Math.Clamp(elapsed / duration, 0f, 1f));
        }
        m_Particle?.SetActive(false);
        SetParticlePos(0f);
        m_Coroutine = null;
    }
}
