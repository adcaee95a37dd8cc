using Engine.Particles;

namespace CommonAssets;

/// <summary>
/// A looping status visual of particles: it emits while its effect lasts; once switched off its
/// particles play out and the visual goes when the system reports that it has stopped.
/// </summary>
public sealed class StatusEffectVfxParticleSystem : StatusEffectVfxBase
{
    private ParticleEmitter? m_ParticleSystem;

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
            World.Destroy(SceneObject);
            return;
        }
        particles.Stopped -= OnStopped;
        particles.Stopped += OnStopped;
        particles.Stop();
        // A system with nothing left to play out reports nothing more.
        if (!particles.IsAlive) World.Destroy(SceneObject);
    }

    private void OnStopped(ParticleEmitter particles)
    {
        particles.Stopped -= OnStopped;
        World.Destroy(SceneObject);
    }
}
