/*
 * Picks one reference size from the screen's width-to-height ratio and writes it to the cached
 * scalers. It runs on waking and on validation; call Apply again after the screen changes shape.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>Gives every canvas scaler on and below its object the phone or tablet reference size by the screen's aspect.</summary>
public sealed class CanvasScalerHandler : Component
{
    public Vector2 m_PhoneReferenceResolution = new(600, 1300);
    public Vector2 m_TabletReferenceResolution = new(1100, 1300);
    private CanvasScaler[]? m_CanvasScalers;

    protected override void Awake() => Apply();

    protected override void OnValidate()
    {
        m_CanvasScalers = null;
        // Validation can run with no current world, and Apply needs one to read the screen.
        if (World.Current is not null) Apply();
    }

    public void Apply()
    {
        var screen = World.Platform.Screen;
        // Without a height there is no aspect to compute, so the scalers keep their sizes.
        if (screen.Height <= 0) return;
        m_CanvasScalers ??= SceneObject.GetComponentsInChildren<CanvasScaler>(includeInactive: true).ToArray();
        var resolution = CanvasScaler.ChooseReferenceResolution((float)screen.Width / screen.Height, m_PhoneReferenceResolution, m_TabletReferenceResolution);
        foreach (var scaler in m_CanvasScalers)
        {
            // The scaler receives both candidates as well as the chosen size.
            scaler.PhoneReferenceResolution = m_PhoneReferenceResolution;
            scaler.TabletReferenceResolution = m_TabletReferenceResolution;
            scaler.ReferenceResolution = resolution;
        }
    }
}
