using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The loading screen's progress bar. The world's build reports no fraction of its own, so while
/// the screen is up the bar closes in on <see cref="m_Approach"/> on real time, and once the
/// screen starts closing it runs to the end. It never goes back within one showing; the first
/// showing carries on from where the boot screen's bar stopped.
/// </summary>
public sealed class LoadingIndicator : Component
{
    public Image? m_Fill;
    public MenuElement? m_Screen;
    public float m_FirstShowingStart = LoadingScreenContent.BootShare;
    public float m_Approach = 0.9f;
    /// <summary>Seconds in which the bar covers about two thirds of what remains to <see cref="m_Approach"/>.</summary>
    public float m_ApproachSeconds = 0.6f;
    /// <summary>Bar lengths per second once the screen closes.</summary>
    public float m_FinishSpeed = 4f;

    private bool _shownBefore;
    private bool _finishing;

    public float Shown { get; private set; }

    protected override void OnEnable()
    {
        if (m_Screen == null) return;
        m_Screen.OnStartActivationEvent += Begin;
        m_Screen.OnStartDeactivationEvent += Finish;
    }

    protected override void OnDisable()
    {
        if (m_Screen == null) return;
        m_Screen.OnStartActivationEvent -= Begin;
        m_Screen.OnStartDeactivationEvent -= Finish;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_finishing) Shown = Math.Min(1f, Shown + m_FinishSpeed * dt);
        else if (Shown < m_Approach && m_ApproachSeconds > 0) Shown += (m_Approach - Shown) * (1f - MathF.Exp(-dt / m_ApproachSeconds));
        Apply();
    }

    private void Begin()
    {
        Shown = _shownBefore ? 0f : m_FirstShowingStart;
        _shownBefore = true;
        _finishing = false;
        Apply();
    }

    private void Finish() => _finishing = true;

    private void Apply()
    {
        if (m_Fill != null) m_Fill.FillAmount = Shown;
    }
}
