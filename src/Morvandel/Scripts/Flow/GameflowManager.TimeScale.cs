namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    private int m_PauseCount;
    private bool m_IsAdContentOpened;

    /// <summary>Whether a popup or an advertisement holds the game still.</summary>
    public bool IsGamePaused => m_PauseCount > 0 || m_IsAdContentOpened;

    /// <summary>
    /// Stops game time. Pauses nest: each call is released by one <see cref="ResumeGame"/>, and
    /// time runs again only when the last one is.
    /// </summary>
    public void PauseGame()
    {
        m_PauseCount++;
        Time.TimeScale = 0f;
    }

    /// <summary>Releases one pause; with none left (and no advertisement showing) the time scale returns to its target at once.</summary>
    public void ResumeGame()
    {
        if (m_PauseCount > 0) m_PauseCount--;
        ApplyPause();
    }

    public void DisableInputs()
    {
        if (m_EventSystem != null) m_EventSystem.Enabled = false;
    }

    public void EnableInputs()
    {
        if (m_EventSystem != null) m_EventSystem.Enabled = true;
    }

    private void OnAdContentOpened()
    {
        m_IsAdContentOpened = true;
        ApplyPause();
    }

    // A popup that still pauses keeps the game still after the advertisement.
    private void OnAdContentClosed()
    {
        m_IsAdContentOpened = false;
        ApplyPause();
    }

    private void ApplyPause() => Time.TimeScale = IsGamePaused ? 0f : SafeTimeScale(m_TargetTimeScale);

    /// <summary>Eases the time scale toward its target on real time; a paused game is left alone.</summary>
    private void UpdateTimeScale()
    {
        float current = Time.TimeScale;
        float target = SafeTimeScale(m_TargetTimeScale);
        if (current == 0f || current == target) return;
        float step = Time.UnscaledDeltaTime * m_TimeScaleChangeSpeed;
        if (!float.IsFinite(step) || step < 0f) return;
        float difference = target - current;
        Time.TimeScale = Math.Abs(difference) < step ? target : current + Math.Sign(difference) * step;
    }

    private static float SafeTimeScale(float value) => float.IsFinite(value) && value >= 0f ? value : 1f;
}
