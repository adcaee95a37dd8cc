using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;
using Engine.World2D;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>The root of the menu tree: it sizes the canvas for a phone or a tablet by the main camera's aspect.</summary>
public class MainUiCanvas : MenuElement
{
    public const string ObsoleteMessage = "Obsolete code";

    public Vector2 m_PhoneReferenceResolution = CanvasScaler.DefaultPhoneReferenceResolution;
    public Vector2 m_TabletReferenceResolution = CanvasScaler.DefaultTabletReferenceResolution;
    private CanvasScaler? m_CanvasScaler;

    public CanvasScaler? CanvasScaler
    {
        get
        {
            if (m_CanvasScaler == null) m_CanvasScaler = SceneObject.GetComponent<CanvasScaler>();
            return m_CanvasScaler;
        }
    }

    /// <summary>Gives the scaler both sizes and, when a main camera exists, the one its aspect calls for.</summary>
    public void UpdateCanvasScaler()
    {
        if (CanvasScaler is not { } scaler) return;
        // The canvas re-chooses by the window's aspect on resizes; it must choose between the same sizes.
        scaler.PhoneReferenceResolution = m_PhoneReferenceResolution;
        scaler.TabletReferenceResolution = m_TabletReferenceResolution;
        if (Camera2D.Main is not { } camera) return;
        scaler.ReferenceResolution = CanvasScaler.ChooseReferenceResolution(camera.Aspect, m_PhoneReferenceResolution, m_TabletReferenceResolution);
    }

    public override void Validate()
    {
        base.Validate();
        m_CanvasScaler = null;
        UpdateCanvasScaler();
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        UpdateCanvasScaler();
        Log.Warning(ObsoleteMessage, this);
    }
}
