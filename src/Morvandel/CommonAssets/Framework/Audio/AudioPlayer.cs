using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Audio;

/// <summary>Plays a random clip of its list, or of a named preset, on the audio manager's sources.</summary>
public sealed class AudioPlayer : Component
{
    public sealed class NamedAudioPreset
    {
        public string Name = "";
        public List<AudioClip?> AudioClip = [];
        public float Volume = 0.5f;
    }

    public List<AudioClip?> m_AudioClip = [];
    public AudioMixerGroup? m_Output;
    public float m_VolumeMax = 1f;
    public bool m_PlayOnEnable;
    public bool m_IsLooping;
    public int m_Priority = 128;
    public List<NamedAudioPreset> m_NamedPresets = [];

    private AudioClip? _lastPlayedClip;

    public AudioManager? Manager => AudioManager.Instance;

    protected override void OnEnable()
    {
        if (m_PlayOnEnable && m_AudioClip.Count > 0) Play();
    }

    public void Play()
    {
        if (m_AudioClip.Count == 0) return;
        _lastPlayedClip = m_AudioClip.Random();
        Manager?.PlaySound(new AudioManager.SoundData(_lastPlayedClip, m_Output, m_VolumeMax, m_IsLooping, m_Priority));
    }

    /// <summary>Stops the clip this player last played (wherever it plays); before any play, a clip of the list.</summary>
    public void Stop()
    {
        // A fresh random pick would miss the playing clip whenever the list holds more than one.
        if (m_AudioClip.Count == 0) return;
        var clip = _lastPlayedClip ?? m_AudioClip.Random();
        Manager?.StopSound(new AudioManager.SoundData(clip, m_Output, m_VolumeMax, m_IsLooping, m_Priority), false);
    }

    /// <summary>Plays a random clip of the first preset of that name, once, at the highest priority.</summary>
    public void Play(string name)
    {
        var preset = m_NamedPresets.Find(p => p.Name == name);
        if (preset is null)
        {
            Log.Warning("Invalid Name: " + name, this);
            return;
        }
        if (preset.AudioClip.Count == 0) return;
        Manager?.PlaySound(new AudioManager.SoundData(preset.AudioClip.Random(), m_Output, preset.Volume, false, AudioSource.HighestPriority));
    }

    /// <summary>The named <see cref="Play(string)"/>, for bindings that need a name of their own.</summary>
    public void PlayWithName(string name) => Play(name);

    protected override void OnValidate()
    {
        if (m_AudioClip.Any(clip => clip is null)) Log.Warning("Invalid AudioClip found", this);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var preset in m_NamedPresets)
        {
            if (preset.AudioClip.Any(clip => clip is null)) Log.Warning("Invalid AudioClip found (preset: " + preset.Name + ")", this);
            if (string.IsNullOrWhiteSpace(preset.Name)) Log.Warning("Invalid Preset name", this);
            else if (!names.Add(preset.Name)) Log.Warning("Preset(" + preset.Name + ") name has to be unique", this);
        }
    }
}
