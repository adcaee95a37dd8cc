using System.Globalization;
using Engine.Audio;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Audio;

/// <summary>
/// Turns the player's five volumes and the two ducking factors (each 0..1) into decibel levels of
/// the mixer's exposed parameters, reports every change, and silences everything while the
/// application has no focus. It also keeps a growing set of plain sound sources on child objects
/// and hands out the next free one.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    public const float MinDecibel = AudioMixer.MinDecibel;
    public const float MaxDecibel = AudioMixer.MaxDecibel;
    private const float NotSet = -1f;
    public const string AudioSourceObjectName = "AudioSource";

    /// <summary>One request to play or stop a sound on the manager's sources.</summary>
    public readonly record struct SoundData(AudioClip? AudioClip, AudioMixerGroup? Output, float Volume, bool Loop, int Priotity);

    public AudioMixer? m_AudioMixer;

    public string m_MasterVolumeParamName = "MasterVolume";
    public string m_MusicVolumeParamName = "MusicVolume";
    public string m_SfxVolumeParamName = "SfxVolume";
    public string m_GameplayVolumeParamName = "GameplayVolume";
    public string m_UiVolumeParamName = "UiVolume";
    public string m_BusMusicVolumeParamName = "Bus_MusicVolume";
    public string m_BusSfxVolumeParamName = "Bus_SfxVolume";

    public float m_MasterVolumeMultiplier = 1f;
    public float m_MusicVolumeMultiplier = 1f;
    public float m_SfxVolumeMultiplier = 1f;
    public float m_GameplayVolumeMultiplier = 1f;
    public float m_UiVolumeMultiplier = 1f;

    public float m_BusMusicBaseVolume = 1f;
    public float m_BusSfxBaseVolume = 1f;

    /// <summary>Sources made at start; the pool grows past it when every source is busy.</summary>
    public int m_DefaultAudioSourceCount = 1;
    public List<AudioSource> m_AudioSources = [];
    /// <summary>Where the next search for a free source starts.</summary>
    public int m_AudioSourceIndex;

    private float m_MasterVolume = NotSet;
    private float m_MusicVolume = NotSet;
    private float m_SfxVolume = NotSet;
    private float m_GameplayVolume = NotSet;
    private float m_UiVolume = NotSet;
    private float m_BusMusicVolumeMult = NotSet;
    private float m_BusSfxVolumeMult = NotSet;
    private bool _volumesInitialized;
    private Action? _volumeUpdated;

    /// <summary>Raised after every volume or bus-factor assignment, also when the value did not change.</summary>
    public event Action? VolumeUpdated
    {
        add => _volumeUpdated += value;
        remove => _volumeUpdated -= value;
    }

    public float MasterVolume
    {
        get => m_MasterVolume;
        set => Assign(ref m_MasterVolume, value, m_MasterVolumeParamName, m_MasterVolumeMultiplier);
    }

    public float MusicVolume
    {
        get => m_MusicVolume;
        set => Assign(ref m_MusicVolume, value, m_MusicVolumeParamName, m_MusicVolumeMultiplier);
    }

    public float SfxVolume
    {
        get => m_SfxVolume;
        set => Assign(ref m_SfxVolume, value, m_SfxVolumeParamName, m_SfxVolumeMultiplier);
    }

    public float GameplayVolume
    {
        get => m_GameplayVolume;
        set => Assign(ref m_GameplayVolume, value, m_GameplayVolumeParamName, m_GameplayVolumeMultiplier);
    }

    public float UiVolume
    {
        get => m_UiVolume;
        set => Assign(ref m_UiVolume, value, m_UiVolumeParamName, m_UiVolumeMultiplier);
    }

    /// <summary>Temporary ducking of the music (a ceremony popup sets it and restores it on closing).</summary>
    public float BusMusicVolumeMult
    {
        get => m_BusMusicVolumeMult;
        set => Assign(ref m_BusMusicVolumeMult, value, m_BusMusicVolumeParamName, m_BusMusicBaseVolume);
    }

    public float BusSfxVolumeMult
    {
        get => m_BusSfxVolumeMult;
        set => Assign(ref m_BusSfxVolumeMult, value, m_BusSfxVolumeParamName, m_BusSfxBaseVolume);
    }

    protected override void OnDuplicate(AudioManager registered) =>
        Log.Warning("AudioManager.Instance already exist", registered.SceneObject);

    protected override void Start()
    {
        InitializeVolumes();
        for (int i = 0; i < m_DefaultAudioSourceCount; i++) AddAudioSource();
    }

    protected override void OnDestroy()
    {
        // Reported so the default can cover the peak in the next build.
        if (m_AudioSources.Count > m_DefaultAudioSourceCount)
            Log.Warning("Recommended DefaultAudioSourceCount is " + m_AudioSources.Count, this);
        base.OnDestroy();
    }

    /// <summary>Plays the sound on the next free source, from the rotating index; a new source when all are busy.</summary>
    public AudioSource PlaySound(SoundData soundData)
    {
        AudioSource? source = null;
        int count = m_AudioSources.Count;
        for (int i = 0; i < count; i++)
        {
            int index = (i + m_AudioSourceIndex) % count;
            if (m_AudioSources[index].IsPlaying) continue;
            source = m_AudioSources[index];
            m_AudioSourceIndex = (index + 1) % count;
            break;
        }
        source ??= AddAudioSource();
        source.Clip = soundData.AudioClip;
        source.OutputAudioMixerGroup = soundData.Output;
        source.Volume = soundData.Volume;
        source.Loop = soundData.Loop;
        source.Priority = soundData.Priotity;
        source.Play();
        return source;
    }

    /// <summary>Stops the first source, in the rotating order, that plays the request's clip (or merely holds it, when forced).</summary>
    public void StopSound(SoundData soundData, bool forceStop)
    {
        int count = m_AudioSources.Count;
        for (int i = 0; i < count; i++)
        {
            var source = m_AudioSources[(i + m_AudioSourceIndex) % count];
            if ((source.IsPlaying || forceStop) && ReferenceEquals(source.Clip, soundData.AudioClip))
            {
                source.Stop();
                return;
            }
        }
    }

    public AudioSource AddAudioSource()
    {
        var source = World.CreateObject(AudioSourceObjectName, SceneObject).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        m_AudioSources.Add(source);
        return source;
    }

    /// <summary>
    /// Sets all seven levels to 1 once. The profile calls it before pushing the saved volumes, so
    /// this reset can never land after them whatever order the two objects start in.
    /// </summary>
    public void InitializeVolumes()
    {
        if (_volumesInitialized) return;
        _volumesInitialized = true;
        MasterVolume = 1f;
        MusicVolume = 1f;
        SfxVolume = 1f;
        GameplayVolume = 1f;
        UiVolume = 1f;
        BusMusicVolumeMult = 1f;
        BusSfxVolumeMult = 1f;
    }

    /// <summary>Sends one amplitude to one mixer parameter as 20 x log10(amplitude) dB, clamped to -80..20.</summary>
    public void SetVolume(string paramName, float amplitude)
    {
        // 0, a negative or a NaN amplitude is silence; log10 would give minus infinity or NaN.
        float decibel = amplitude > 0 ? Math.Clamp(20f * MathF.Log10(amplitude), MinDecibel, MaxDecibel) : MinDecibel;
        m_AudioMixer?.SetFloat(paramName, decibel);
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "AudioManager - SetVolume - paramName: {0} \tamplitude: {1} \tdecibel: {2}", paramName, amplitude, decibel), this);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        Log.Info("AudioManager - OnApplicationFocus - hasFocus: " + hasFocus, this);
        foreach (var (param, stored, scale) in Levels())
        {
            if (!hasFocus) SetVolume(param, 0f);
            else if (stored != NotSet) SetVolume(param, stored * scale); // a level never set stays as it is
        }
    }

    /// <summary>The seven levels in sending order: parameter, stored value, multiplier or base volume.</summary>
    private (string Param, float Stored, float Scale)[] Levels() =>
    [
        (m_MasterVolumeParamName, m_MasterVolume, m_MasterVolumeMultiplier),
        (m_MusicVolumeParamName, m_MusicVolume, m_MusicVolumeMultiplier),
        (m_SfxVolumeParamName, m_SfxVolume, m_SfxVolumeMultiplier),
        (m_GameplayVolumeParamName, m_GameplayVolume, m_GameplayVolumeMultiplier),
        (m_UiVolumeParamName, m_UiVolume, m_UiVolumeMultiplier),
        (m_BusMusicVolumeParamName, m_BusMusicVolumeMult, m_BusMusicBaseVolume),
        (m_BusSfxVolumeParamName, m_BusSfxVolumeMult, m_BusSfxBaseVolume),
    ];

    private void Assign(ref float field, float value, string paramName, float scale)
    {
        // A NaN volume would pass any clamp and end up in the saved profile.
        field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        SetVolume(paramName, field * scale);
        _volumeUpdated?.Invoke();
    }
}
