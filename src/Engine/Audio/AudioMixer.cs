using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Volume levels in decibels behind named exposed parameters, and a tree of groups that sound
/// sources are routed to. A group's gain is 10^(dB/20) of its parameter times its parent's gain.
/// The master group's gain goes to the <see cref="IAudioOutput"/>; a source multiplies its volume
/// by its group's <see cref="AudioMixerGroup.SourceGain"/>, which leaves the master out.
/// </summary>
public sealed class AudioMixer
{
    public const float MinDecibel = -80f;
    public const float MaxDecibel = 20f;
    public const string MasterGroupName = "Master";

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = [];

    /// <param name="masterVolumeParameter">The exposed parameter that sets the master group's level.</param>
    public AudioMixer(string name, IAudioOutput output, string masterVolumeParameter)
    {
        Name = name;
        Output = output;
        ExposeParameter(masterVolumeParameter);
        Master = new AudioMixerGroup(this, MasterGroupName, null, masterVolumeParameter);
        _groups.Add(Master);
        Output.SetMasterGain(Master.Gain);
    }

    public string Name { get; }
    public IAudioOutput Output { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyCollection<string> ExposedParameters => _parameters.Keys;

    /// <summary>Makes a parameter settable by name, at 0 dB until set.</summary>
    public void ExposeParameter(string name) => _parameters.TryAdd(name, 0f);

    /// <summary>Adds a group under <paramref name="parent"/> whose level is the exposed parameter given (exposing it).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup parent, string? volumeParameter = null)
    {
        if (!ReferenceEquals(parent.Mixer, this)) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        if (volumeParameter is not null) ExposeParameter(volumeParameter);
        var group = new AudioMixerGroup(this, name, parent, volumeParameter);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.Find(g => g.Name == name);

    /// <summary>Sets an exposed parameter, clamped to -80..20 dB; false for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_parameters.ContainsKey(name))
        {
            Log.Warning($"Audio mixer '{Name}' has no exposed parameter '{name}'.");
            return false;
        }
        if (float.IsNaN(decibels)) return false;
        _parameters[name] = Math.Clamp(decibels, MinDecibel, MaxDecibel);
        if (name == Master.VolumeParameter) Output.SetMasterGain(Master.Gain);
        return true;
    }

    public bool GetFloat(string name, out float decibels) => _parameters.TryGetValue(name, out decibels);

    public static float DecibelsToGain(float decibels) => MathF.Pow(10f, decibels / 20f);

    internal float GainOf(string? parameter) =>
        parameter is not null && _parameters.TryGetValue(parameter, out var db) ? DecibelsToGain(db) : 1f;
}

/// <summary>A mixing group: the level of one exposed parameter applied on top of its parent's.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public string? VolumeParameter { get; }

    /// <summary>The gain of this group and every group above it, the master included.</summary>
    public float Gain => Mixer.GainOf(VolumeParameter) * (Parent?.Gain ?? 1f);

    /// <summary>What a source routed here multiplies its volume by: the gain without the master's, which the output applies.</summary>
    public float SourceGain => Parent is null ? 1f : Mixer.GainOf(VolumeParameter) * Parent.SourceGain;
}
