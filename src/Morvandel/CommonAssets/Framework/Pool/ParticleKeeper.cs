using Engine.Core;
using Engine.Diagnostics;
using Engine.Particles;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>
/// Lets the particles of an object play out after the object is switched off or destroyed: its
/// emitters that still live move to the scene root, stop emitting and remove themselves once done.
/// </summary>
public sealed class ParticleKeeper : Component
{
    public bool m_includeInactiveParticleSystems;

    private ParticleEmitter[]? m_ParticleSystems;

    public IReadOnlyList<ParticleEmitter> ParticleSystems => m_ParticleSystems ??= Collect();

    protected override void OnDisable()
    {
        foreach (var system in ParticleSystems)
        {
            if (system == null || !system.IsAlive) continue;
            system.StopAction = ParticleStopAction.Destroy;
            system.SceneObject.SetParent(null, worldPositionStays: true);
            system.Stop();
        }
    }

    protected override void OnValidate()
    {
        m_ParticleSystems = Collect();
        if (m_ParticleSystems.Length == 0) Log.Warning("There is no particle system found", this);
    }

    private ParticleEmitter[] Collect() =>
        SceneObject.GetComponentsInChildren<ParticleEmitter>(m_includeInactiveParticleSystems).ToArray();
}
