using Engine.Audio;
using Engine.Core;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.CommonAssets.Framework.Audio;

/// <summary>A pooled sound object: plays one clip of a setup and goes back to the pool when it has ended.</summary>
public sealed class PoolableAudioSource : PoolableObject
{
    public AudioSource? m_Source;

    // When it goes back, in game time, and not before the frame after it began: a timer of its
    // own rather than a routine, as every sound of a battle starts one.
    private double _returnAt = double.PositiveInfinity;
    private long _returnNotBeforeFrame;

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
        _returnAt = Time.TimeSinceStart + (clip?.Length ?? 0f);
        _returnNotBeforeFrame = Time.FrameCount + 1;
    }

    public override void Deactivate()
    {
        _returnAt = double.PositiveInfinity;
        base.Deactivate();
    }

    protected override void Update()
    {
        if (Time.FrameCount < _returnNotBeforeFrame || Time.TimeSinceStart < _returnAt - GameTime.TimerTolerance) return;
        Deactivate();
    }
}
