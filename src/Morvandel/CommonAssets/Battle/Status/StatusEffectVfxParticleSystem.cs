using Engine.Particles;

namespace CommonAssets;

/// <summary>
/// A looping status visual of particles: it emits while its effect lasts; once switched off its
/// particles play out and the visual goes when the system reports that it has stopped.
/// </summary>
public sealed class StatusEffectVfxParticleSystem : StatusEffectVfxBase
{
    private ParticleEmitter? m_ParticleSystem;
    // One delegate for every ending, so ending a visual allocates nothing.
    private Action<ParticleEmitter>? _stopped;

    /// <summary>The first particle system on the visual's object or below it.</summary>
    public ParticleEmitter? ParticleSystem => m_ParticleSystem ??= SceneObject.GetComponentInChildren<ParticleEmitter>(includeInactive: true);

    public override void Activate() => ParticleSystem?.Play();

    public override void Restart()
    {
        if (ParticleSystem is not { } particles) return;
        particles.Stop();
        particles.Play();
    }

    public override void Deactivate()
    {
        if (ParticleSystem is not { } particles)
        {
            Finish();
            return;
        }
        _stopped ??= OnStopped;
        particles.Stopped -= _stopped;
        particles.Stopped += _stopped;
        particles.Stop();
        // A system with nothing left to play out reports nothing more.
        if (!particles.IsAlive) OnStopped(particles);
    }

    private void OnStopped(ParticleEmitter particles)
    {
        particles.Stopped -= _stopped;
        Finish();
    }
}
