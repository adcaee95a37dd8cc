using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Plays one clip into a mixer group. Playback runs on real time, like a sound device: it goes
/// on while the game is paused. A clip that is not looping stops at its end. Deactivating the
/// object stops the source; with <see cref="PlayOnAwake"/> it starts again when activated.
/// </summary>
public sealed class AudioSource : Component, IAudioVoice
{
    public const int HighestPriority = 0;
    public const int LowestPriority = 256;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _priority = 128;
    private float _time;
    private bool _sounding;
    private bool _paused;
    private IAudioOutput? _output;

    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; }
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>
    /// The clip. A playing source given another clip keeps playing it from the same time (wrapped
    /// into the new clip); given none it stops.
    /// </summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (value is null) { Stop(); return; }
            _time = value.Length > 0 ? _time % value.Length : 0f;
        }
    }

    /// <summary>0..1; anything else is clamped, and a value that is not a number is silence.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>0 is the highest priority, 256 the lowest.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, HighestPriority, LowestPriority);
    }

    /// <summary>Seconds into the clip.</summary>
    public new float Time
    {
        get => _time;
        set
        {
            float length = _clip?.Length ?? 0f;
            _time = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (_sounding) Output?.Play(this);
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends, <see cref="Stop"/> or <see cref="Pause"/>.</summary>
    public bool IsPlaying => _sounding;

    float IAudioVoice.Gain => _volume * (OutputAudioMixerGroup?.SourceGain ?? 1f);

    private IAudioOutput? Output => _output ??= SceneObject.World?.Platform.AudioOutput;

    /// <summary>Starts the clip from the beginning (again, when it was playing).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("Can not play a disabled audio source", this);
            return;
        }
        _paused = false;
        _time = 0f;
        if (_clip is null) return;
        _sounding = true;
        Output?.Play(this);
    }

    public void Stop()
    {
        _paused = false;
        _time = 0f;
        Silence();
    }

    /// <summary>Holds the clip at its time; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!_sounding) return;
        Silence();
        _paused = true;
    }

    public void UnPause()
    {
        if (!_paused || _clip is null || !IsActiveAndEnabled) return;
        _paused = false;
        _sounding = true;
        Output?.Play(this);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!_sounding || _clip is null) return;
        _time += World.Time.UnscaledDeltaTime * _pitch;
        if (_time < _clip.Length) return;
        if (Loop && _clip.Length > 0) _time %= _clip.Length;
        else Stop();
    }

    private void Silence()
    {
        if (!_sounding) return;
        _sounding = false;
        Output?.Stop(this);
    }
}
