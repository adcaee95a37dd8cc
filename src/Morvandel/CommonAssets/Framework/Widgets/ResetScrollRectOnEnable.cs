using Engine.Core;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>Scrolls its view to a set place each time it is enabled.</summary>
public sealed class ResetScrollRectOnEnable : Component
{
    public float m_TargetScrollRatio = 1f;
    private ScrollRect? m_ScrollRect;

    protected override void OnEnable()
    {
        m_ScrollRect ??= GetComponent<ScrollRect>();
        ScrollReset.Apply(m_ScrollRect, m_TargetScrollRatio);
    }
}
