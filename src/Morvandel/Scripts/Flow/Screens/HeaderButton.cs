using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow.Tutorial;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>
/// A header element that opens a screen by menu id. It is usable only while the main menu is
/// open and the tutorial has passed the upgrades-menu hint; an optional "+" badge follows the same rule.
/// </summary>
public class HeaderButton : MenuElement
{
    /// <summary>The last tutorial state in which header buttons stay locked.</summary>
    public const int LastLockedTutorialState = 21;

    public string m_TargetMenuElement = "";
    public SceneObject? m_PlusSign;
    private Button? m_Button;
    private MenuElement? _listenedMenuScreen;
    private TutorialManager? _listenedTutorial;

    public Button? Button
    {
        get
        {
            if (m_Button == null) m_Button = SceneObject.GetComponent<Button>();
            return m_Button;
        }
    }

    public static MenuElement? MenuRoot => GameflowManager.Instance?.MenuRoot;

    /// <summary>Looked up on every use: screens may be rebuilt under the root.</summary>
    public MenuElement? TargetMenuElement => MenuRoot is { } root ? GetMenuElement(root, m_TargetMenuElement) : null;

    public static bool IsButtonActive() =>
        GameflowManager.Instance is { } flow
        && flow.MenuScreen is { IsActiveTargetHierarchy: true }
        && flow.TutorialStateNumber > LastLockedTutorialState;

    public virtual void OnClicked() => TargetMenuElement?.Activate(false);

    public virtual bool IsPlusSignVisible() => m_PlusSign != null && IsButtonActive();

    public void UpdateButton()
    {
        if (Button is { } button) button.Interactable = IsButtonActive();
        if (m_PlusSign != null) m_PlusSign.SetActive(IsPlusSignVisible());
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        if (Button is { } button) button.OnClick += OnClicked;
        if (GameflowManager.Instance?.MenuScreen is { } menu)
        {
            menu.OnStartActivationEvent += UpdateButton;
            menu.OnDeactivatedEvent += UpdateButton;
            _listenedMenuScreen = menu;
        }
        if (TutorialManager.Instance is { } tutorial)
        {
            tutorial.TutorialStateChangedEvent += UpdateButton;
            _listenedTutorial = tutorial;
        }
        UpdateButton();
    }

    protected override void OnDeactivated()
    {
        if (m_Button is { } button) button.OnClick -= OnClicked;
        if (_listenedMenuScreen is { } menu)
        {
            menu.OnStartActivationEvent -= UpdateButton;
            menu.OnDeactivatedEvent -= UpdateButton;
            _listenedMenuScreen = null;
        }
        if (_listenedTutorial is { } tutorial) tutorial.TutorialStateChangedEvent -= UpdateButton;
        _listenedTutorial = null;
        base.OnDeactivated();
    }
}
