using Engine.Core;
using Engine.UI;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The loading screen's progress bar while the world builds: a band that sweeps along the bar on
/// real time, since the build reports no fraction of its own.
/// </summary>
public sealed class LoadingIndicator : Component
{
    public Image? m_Band;
    public float m_SweepSeconds = 1.2f;

    private float _phase;

    protected override void OnEnable() => _phase = 0;

    protected override void Update()
    {
        if (m_Band is null || m_SweepSeconds <= 0) return;
        _phase = (_phase + Time.UnscaledDeltaTime / m_SweepSeconds) % 1f;
        var rect = m_Band.RectTransform;
        float start = Math.Max(0f, _phase * 1.3f - 0.3f);
        float end = Math.Min(1f, _phase * 1.3f);
        rect.AnchorMin = rect.AnchorMin with { X = start };
        rect.AnchorMax = rect.AnchorMax with { X = end };
    }
}
