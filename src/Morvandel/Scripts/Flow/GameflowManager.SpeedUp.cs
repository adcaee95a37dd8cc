using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// The speed-up the player holds: saved seconds of faster play, counted down on the UTC clock
/// while a level runs, so that it lasts the same real time at any time scale.
/// </summary>
public sealed partial class GameflowManager
{
    public float m_SpeedUpTimeScale = 2f;

    /// <summary>Speed-up seconds left: in a level the saved value less the real time since it was switched on.</summary>
    public float SpeedUpTime
    {
        get
        {
            if (MorvandelPlayerProfile.Instance is not { } profile) return 0f;
            float saved = profile.ProfileData.SpeedUpTime;
            if (m_State != GameflowManagerState.Gameplay) return saved;
            return Math.Max(0f, saved - SecondsSinceSpeedUpActivation(profile));
        }
    }

    public void AddSpeedUpTime(float seconds)
    {
        if (!float.IsFinite(seconds) || MorvandelPlayerProfile.Instance is not { } profile) return;
        if (SpeedUpTime <= 0f) profile.ProfileData.SpeedUpActivationTime = World.Platform.Clock.UtcNow;
        profile.ProfileData.SpeedUpTime += seconds;
        profile.RequestSave(SaveSeverity.Medium);
        if (m_State == GameflowManagerState.Gameplay) m_TargetTimeScale = m_SpeedUpTimeScale;
    }

    /// <summary>A saved speed-up resumes with the level.</summary>
    private void ResumeSpeedUp()
    {
        if (MorvandelPlayerProfile.Instance is not { } profile || profile.ProfileData.SpeedUpTime <= 0f) return;
        m_TargetTimeScale = m_SpeedUpTimeScale;
        profile.ProfileData.SpeedUpActivationTime = World.Platform.Clock.UtcNow;
        profile.RequestSave(SaveSeverity.Medium);
    }

    /// <summary>Back to normal speed once the held seconds have run out in the level.</summary>
    private void UpdateSpeedUpEnd()
    {
        if (m_TargetTimeScale <= m_NormalTimeScale || SpeedUpTime > 0f) return;
        m_TargetTimeScale = m_NormalTimeScale;
        if (MorvandelPlayerProfile.Instance is not { } profile) return;
        profile.ProfileData.SpeedUpTime = 0f;
        profile.RequestSave(SaveSeverity.Medium);
    }

    /// <summary>At the level's end the real time it ran is taken from the held seconds.</summary>
    private void BookSpeedUp()
    {
        if (MorvandelPlayerProfile.Instance is not { } profile) return;
        float elapsed = SecondsSinceSpeedUpActivation(profile);
        if (elapsed <= 0f) return;
        var data = profile.ProfileData;
        data.SpeedUpTime = elapsed < data.SpeedUpTime ? data.SpeedUpTime - elapsed : 0f;
        profile.RequestSave(SaveSeverity.Medium);
    }

    private float SecondsSinceSpeedUpActivation(MorvandelPlayerProfile profile) =>
        (float)(World.Platform.Clock.UtcNow - profile.ProfileData.SpeedUpActivationTime).TotalSeconds;
}
