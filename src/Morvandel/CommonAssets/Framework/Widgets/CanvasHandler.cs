/*
 * Collects the canvases once, inactive ones included, and writes the sorting order to them on
 * waking and on validation while the override is on.
 */
using Engine.Core;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>Gives every canvas on and below its object the same sorting order.</summary>
public sealed class CanvasHandler : Component
{
    public bool m_OverrideSortingOrder;
    public int m_SortingOrder;
    private Canvas[]? m_Canvases;

    protected override void Awake() => Apply();

    protected override void OnValidate()
    {
        // Forces a new search, so canvases added since the last one are included.
        m_Canvases = null;
        Apply();
    }

    public void Apply()
    {
        m_Canvases ??= SceneObject.GetComponentsInChildren<Canvas>(includeInactive: true).ToArray();
        if (!m_OverrideSortingOrder) return;
        foreach (var canvas in m_Canvases) canvas.SortingOrder = m_SortingOrder;
    }
}
