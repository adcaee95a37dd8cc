using Engine.DevConsole;
using Engine.Diagnostics;
using Engine.UI;
using Engine.World2D;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// A helper for recording promotional footage, placed under the menu tree in development
/// builds only: it hides or shows the whole user interface, jumps to a promotion step and opens or
/// closes one screen. Nothing in the game calls it; a developer does, from the console.
/// </summary>
public sealed class AdRecordManager : SingletonComponent<AdRecordManager>
{
    public const string ObjectName = "AdRecordManager";
    public const string InvalidTargetMenuElementMessage = "Invalid TargetMenuElement";
    /// <summary>The user interface's bit in a camera's culling mask.</summary>
    public const int UiLayerMask = 1 << Canvas.UiLayer;

    public string m_TargetMenuElement = "MainUiCanvas.Gameplay";
    public bool m_ShowUi = true;
    public bool m_IsActivate = true;
    public MenuElement? m_TargetMenuElementReference;
    public MenuElement? m_Root;
    public Camera2D? m_Camera;
    public GameflowManager? m_GamefloawManager;

    protected override bool PersistsAcrossScenes => false;

    /// <summary>The menu root of the tree this object sits in; none outside a menu tree.</summary>
    public MenuElement? Root
    {
        get
        {
            if (m_Root != null) return m_Root;
            for (var parent = SceneObject.Parent; parent is not null; parent = parent.Parent)
            {
                if (parent.GetComponent<MenuElement>() is not { } element) continue;
                m_Root = element.Root;
                break;
            }
            return m_Root;
        }
    }

    /// <summary>The screen <see cref="StartLevel"/> opens or closes, looked up once.</summary>
    public MenuElement? TargetMenuElement
    {
        get
        {
            if (m_TargetMenuElementReference == null) m_TargetMenuElementReference = MenuElement.GetMenuElement(Root, m_TargetMenuElement);
            return m_TargetMenuElementReference;
        }
    }

    protected override void OnRegistered() => ConsoleCommands.Of(World).RegisterClass(typeof(AdRecordManager));

    protected override void Start()
    {
        m_GamefloawManager = GameflowManager.Instance;
        m_Camera = Camera2D.MainIn(World);
    }

    /// <summary>The main camera draws the user interface exactly while <see cref="m_ShowUi"/> is on.</summary>
    public void ShowUI()
    {
        if (m_Camera == null) return;
        m_Camera.CullingMask = m_ShowUi ? m_Camera.CullingMask | UiLayerMask : m_Camera.CullingMask & ~UiLayerMask;
    }

    public void ToggleAllUI()
    {
        m_ShowUi = !m_ShowUi;
        ShowUI();
    }

    public void StartLevel()
    {
        ShowUI();
        if (TargetMenuElement is not { } target)
        {
            Log.Error(InvalidTargetMenuElementMessage, this);
            return;
        }
        if (m_IsActivate) target.Activate(false);
        else target.Deactivate(false);
    }

    public void SetLevel(string promotionStep) => m_GamefloawManager?.JumpToPromotionStep(promotionStep);

    [ConsoleMethod("AdRecordToggleAllUI", "Footage: hides or shows the whole user interface")]
    private static void ToggleAllUICommand() => Instance?.ToggleAllUI();

    [ConsoleMethod("AdRecordStartLevel", "Footage: shows the interface as set and opens (or closes) the target screen")]
    private static void StartLevelCommand() => Instance?.StartLevel();

    [ConsoleMethod("AdRecordSetLevel", "Footage: in the main menu, plays that promotion step")]
    private static void SetLevelCommand(string promotionStep) => Instance?.SetLevel(promotionStep);
}
