using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Audio;

/// <summary>A named setup of an <see cref="AudioPoolPlayer"/>.</summary>
public sealed record AudioPoolPlayerNamedClipSetups(string Name, AudioClipSetup? ClipSetup);

/// <summary>Plays its setups through the <see cref="AudioPool"/> by name, or the first one.</summary>
public sealed class AudioPoolPlayer : Component
{
    public AudioPoolPlayerNamedClipSetups[] m_AudioClipSetups = [];
    public bool m_PlayOnEnable;

    protected override void OnEnable()
    {
        if (m_PlayOnEnable) PlayFirst();
    }

    public void PlayFirst()
    {
        if (m_AudioClipSetups.Length > 0 && m_AudioClipSetups[0].ClipSetup is { } setup) AudioPool.Instance?.Play(setup);
    }

    public void Play(string name)
    {
        var entry = Array.Find(m_AudioClipSetups, e => e.Name == name && e.ClipSetup is not null);
        if (entry?.ClipSetup is { } setup) AudioPool.Instance?.Play(setup);
        else Log.Warning("No audio clip setup with name of " + name + " on " + SceneObject.Name, this);
    }
}
