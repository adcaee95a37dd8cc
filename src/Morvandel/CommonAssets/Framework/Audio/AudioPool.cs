using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.CommonAssets.Framework.Audio;

/// <summary>
/// Plays setups on pooled sound objects; a setup played again within its cooldown (game time, so
/// it does not run out during a pause) is skipped, which keeps a burst of the same sound from stacking.
/// The first pool created is the instance; a later one stays but is not.
/// </summary>
public sealed class AudioPool : Component
{
    private static AudioPool? m_Instance;

    public Prefab? m_PoolableAudioSourcePrefab;

    private readonly Dictionary<AudioClipSetup, double> cooldowns = new(ReferenceEqualityComparer.Instance);

    public static AudioPool? Instance => m_Instance == null ? null : m_Instance;

    protected override void Awake()
    {
        if (Instance is null) m_Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }

    public void Play(AudioClipSetup clipSetup)
    {
        double now = Time.TimeSinceStart;
        if (cooldowns.TryGetValue(clipSetup, out var blockedUntil) && blockedUntil >= now) return;
        if (m_PoolableAudioSourcePrefab is not { } template)
        {
            Log.Warning("AudioPool has no sound object template.", this);
            return;
        }
        ObjectPool.GetInstance(template)?.GetComponent<PoolableAudioSource>()?.Play(clipSetup);
        cooldowns[clipSetup] = now + clipSetup.CooldownForSameSound;
    }
}
