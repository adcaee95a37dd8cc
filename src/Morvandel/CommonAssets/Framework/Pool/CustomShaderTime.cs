using Engine.Core;
using Engine.Rendering;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>
/// A clock in [0, 1) that advances by frame time x speed and is written into a material
/// parameter of an image and of a sprite, at most a given number of times a second.
/// </summary>
public sealed class CustomShaderTime : Component
{
    public bool m_UnscaledTime;
    public float m_Speed = 0.001f;
    public bool m_HasRefreshRateLimit;
    public float m_RefreshRateLimit = 30f;
    public IMaterialSurface? m_ImageRenderer;
    public IMaterialSurface? m_SpriteRenderer;
    public string m_ShaderParamName = "_CustomTime";
    public float m_CustomTime;
    public float m_LastRefreshTime = float.MinValue;

    protected override void OnEnable() => m_CustomTime = 0f;

    protected override void Update()
    {
        float clock = (float)(m_UnscaledTime ? Time.UnscaledTimeSinceStart : Time.TimeSinceStart);
        float frameTime = m_UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        // A limit of 0 or less would never refresh; it counts as no limit.
        float limit = m_HasRefreshRateLimit && m_RefreshRateLimit > 0f ? m_RefreshRateLimit : float.MaxValue;
        if (clock > m_LastRefreshTime + 1f / limit)
        {
            m_ImageRenderer?.Material.SetFloat(m_ShaderParamName, m_CustomTime);
            m_SpriteRenderer?.Material.SetFloat(m_ShaderParamName, m_CustomTime);
            m_LastRefreshTime = clock;
        }
        m_CustomTime += frameTime * m_Speed;
        if (m_CustomTime >= 1f) m_CustomTime -= MathF.Floor(m_CustomTime);
    }
}
