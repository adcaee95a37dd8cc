using System.Numerics;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Widgets;

public static class ScrollReset
{
    /// <summary>Scrolls a horizontal view to the ratio along x, any other view along y (1: right end or top).</summary>
    public static void Apply(ScrollRect? scrollRect, float targetScrollRatio)
    {
        if (scrollRect is null) return;
        scrollRect.NormalizedPosition = targetScrollRatio * (scrollRect.Horizontal ? new Vector2(1, 0) : new Vector2(0, 1));
    }
}
