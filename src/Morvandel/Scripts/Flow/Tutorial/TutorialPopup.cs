using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Tutorial;

/// <summary>A tutorial's message; with a time-out it closes itself, its bar emptying as the time runs out.</summary>
public sealed class TutorialPopup : MenuElement
{
    public bool m_HasTimeout;
    public float m_Timeout = 3f;
    public Image? m_TimerProgressBar;

    private float m_Timer;

    /// <summary>Seconds since the popup started opening; setting it shows what is left on the bar.</summary>
    public float Timer
    {
        get => m_Timer;
        set
        {
            m_Timer = value;
            if (m_TimerProgressBar is { } bar && bar.SceneObject.ActiveSelf)
                bar.FillAmount = m_Timeout > 0f ? 1f - Math.Clamp(m_Timer / m_Timeout, 0f, 1f) : 0f;
        }
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        m_TimerProgressBar?.SceneObject.SetActive(m_HasTimeout);
        Timer = 0f;
    }

    protected override void Tick()
    {
        base.Tick();
        if (!m_HasTimeout || IsDeactivatedState || State >= MenuState.WaitForChildrenDeactivation) return;
        Timer += DeltaTime;
        if (Timer >= m_Timeout) Deactivate(false);
    }
}
