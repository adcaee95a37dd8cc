using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.CommonAssets.Framework.Audio;

/// <summary>
/// Plays setups on pooled sound objects; a setup played again within its cooldown (game time, so
/// it does not run out during a pause) is skipped, which keeps a burst of the same sound from stacking.
/// The first pool created in a world is its instance; a later one stays but is not.
/// </summary>
public sealed class AudioPool : Component
{
    public Prefab? m_PoolableAudioSourcePrefab;
    /// <summary>Where the shared setups play, which cannot name this scene's mixer themselves.</summary>
    public AudioMixerGroup? m_DefaultOutput;

    private readonly Dictionary<AudioClipSetup, double> cooldowns = new(ReferenceEqualityComparer.Instance);

    /// <summary>The current world's pool, or null.</summary>
    public static AudioPool? Instance => World.Current is { } world ? SingletonRegistry.Of(world).Get<AudioPool>() : null;

    protected override void Awake()
    {
        var registry = SingletonRegistry.Of(World);
        if (registry.Get<AudioPool>() is null) registry.Set(this);
    }

    protected override void OnDestroy() => SingletonRegistry.Of(World).Forget(this);

    public void Play(AudioClipSetup clipSetup)
    {
        double now = Time.TimeSinceStart;
        if (cooldowns.TryGetValue(clipSetup, out var blockedUntil) && blockedUntil >= now) return;
        if (m_PoolableAudioSourcePrefab is not { } template)
        {
            Log.Warning("AudioPool has no sound object template.", this);
            return;
        }
        ObjectPool.GetInstance(template)?.GetComponent<PoolableAudioSource>()?.Play(clipSetup, m_DefaultOutput);
        cooldowns[clipSetup] = now + clipSetup.CooldownForSameSound;
    }
}
