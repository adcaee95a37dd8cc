/*
 * Keeps the start button's click handler and its interactable state in step with the tutorial
 * while the element is active. OnStartActivation subscribes and OnDeactivated takes the same
 * subscriptions off; in between, each tutorial state change runs UpdateButton.
 */
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow.Tutorial;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>Starts a level; locked while the tutorial points at the collection button.</summary>
public class StartGameButton : MenuElement
{
    /// <summary>The tutorial state in which the button does not start a level.</summary>
    public const int LockedTutorialState = 20;

    private Button? m_Button;
    /// <summary>
    /// The instance subscribed to is kept, so the handler comes off that same object even if
    /// TutorialManager.Instance has changed since.
    /// </summary>
    private TutorialManager? _listenedTutorial;

    public Button? Button
    {
        get
        {
            if (m_Button == null) m_Button = SceneObject.GetComponent<Button>();
            return m_Button;
        }
    }

    public void UpdateButton()
    {
        // Without a game flow the comparison is null against 20, which is unequal, so the button
        // stays interactable.
        if (Button is { } button) button.Interactable = GameflowManager.Instance?.TutorialStateNumber != LockedTutorialState;
    }

    public void OnButtonClick() => GameflowManager.Instance?.StartGame();

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        UpdateButton();
        if (Button is { } button) button.OnClick += OnButtonClick;
        if (TutorialManager.Instance is { } tutorial)
        {
            tutorial.TutorialStateChangedEvent += UpdateButton;
            _listenedTutorial = tutorial;
        }
    }

    protected override void OnDeactivated()
    {
        if (m_Button is { } button) button.OnClick -= OnButtonClick;
        if (_listenedTutorial is { } tutorial) tutorial.TutorialStateChangedEvent -= UpdateButton;
        _listenedTutorial = null;
        base.OnDeactivated();
    }
}
