using Engine.Diagnostics;
using Engine.Particles;

namespace Morvandel.CommonAssets.Battle.Vfx;

/// <summary>
/// A one-shot visual that plays the particle system on its object when activated and removes
/// its object when that system has stopped. A looping system never stops, so it stays.
/// </summary>
public sealed class OneshotVfxParticleSystem : OneshotVfxBase
{
    private ParticleEmitter? m_ParticleSystem;
    private bool m_IsListening;

    public ParticleEmitter? ParticleSystem => m_ParticleSystem ??= GetComponent<ParticleEmitter>();

    public override void Activate()
    {
        if (ParticleSystem is not { } particles)
        {
            Log.Error("A one-shot particle visual has no particle system.", this);
            return;
        }
        if (!m_IsListening)
        {
            particles.Stopped += OnParticlesStopped;
            m_IsListening = true;
        }
        particles.Play();
    }

    private void OnParticlesStopped(ParticleEmitter particles) => Remove();

    protected override void OnDestroy()
    {
        if (m_IsListening && m_ParticleSystem is { } particles) particles.Stopped -= OnParticlesStopped;
    }

    /// <summary>A copy plays only when activated, and its end is reported here rather than acted on by the system.</summary>
    protected override void OnValidate()
    {
        if (ParticleSystem is not { } particles) return;
        particles.PlayOnAwake = false;
        particles.StopAction = ParticleStopAction.None;
    }
}
