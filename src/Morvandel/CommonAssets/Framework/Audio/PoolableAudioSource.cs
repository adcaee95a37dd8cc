using System.Collections;
using Engine.Audio;
using Engine.Routines;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.CommonAssets.Framework.Audio;

/// <summary>A pooled sound object: plays one clip of a setup and goes back to the pool when it has ended.</summary>
public sealed class PoolableAudioSource : PoolableObject
{
    public AudioSource? m_Source;

    /// <param name="fallbackOutput">The group of a setup that names none.</param>
    public void Play(AudioClipSetup clipSetup, AudioMixerGroup? fallbackOutput = null)
    {
        var clip = clipSetup.GetAudioClip();
        if (m_Source is { } source)
        {
            source.Clip = clip;
            source.Volume = clipSetup.Volume;
            source.Priority = clipSetup.Priotity;
            source.OutputAudioMixerGroup = clipSetup.Output ?? fallbackOutput;
            source.Play();
        }
        StartCoroutine(ReturnAfter(clip?.Length ?? 0f));
    }

    private IEnumerator ReturnAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Deactivate();
    }
}
