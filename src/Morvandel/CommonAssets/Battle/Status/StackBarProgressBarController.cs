using Engine.Core;
using Engine.UI;

namespace CommonAssets;

/// <summary>
/// A charge bar in the unit's stack bar: a bar that shows the ratio at once and a damped bar
/// that follows it smoothly. Content drives it through <see cref="UpdateBar"/>.
/// </summary>
public sealed class StackBarProgressBarController : StackBarElement
{
    public Image? m_BarCharge;
    public Image? m_BarChargeDamped;
    /// <summary>The damped bar's smoothing time; every update shortens it by twice the frame time until it is spent.</summary>
    public float SmoothDampSpeed;

    private float m_ratio = 1f;
    private float refRatio;
    private float _templateSmoothDampSpeed;
    private float _templateDampedFill = 1f;

    public float ShiledBarRatio => m_ratio;

    public override void Initialize(StatusEffectBase owner)
    {
        if (m_BarCharge != null) m_BarCharge.FillAmount = 1f;
        base.Initialize(owner);
    }

    protected override void Awake()
    {
        _templateSmoothDampSpeed = SmoothDampSpeed;
        if (m_BarChargeDamped != null) _templateDampedFill = m_BarChargeDamped.FillAmount;
    }

    protected override void ResetRunState()
    {
        base.ResetRunState();
        m_ratio = 1f;
        refRatio = 0f;
        SmoothDampSpeed = _templateSmoothDampSpeed;
        if (m_BarChargeDamped != null) m_BarChargeDamped.FillAmount = _templateDampedFill;
    }

    public void UpdateBar(float ratio)
    {
        m_ratio = float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);
        if (m_BarCharge == null) return;
        m_BarCharge.FillAmount = m_ratio;
        float deltaTime = Time.DeltaTime;
        if (m_BarChargeDamped != null)
            m_BarChargeDamped.FillAmount = Damping.SmoothDamp(m_BarChargeDamped.FillAmount, m_ratio, ref refRatio, SmoothDampSpeed, deltaTime);
        if (SmoothDampSpeed > 0) SmoothDampSpeed -= 2f * deltaTime;
    }
}
