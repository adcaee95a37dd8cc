/*
 * Checks that a menu button with a list of allowed game states opens its target popup and raises
 * its click event only in those states. The constructor brings a game flow rig to the main menu
 * and hangs a fresh button with the activator under its menu root. The test then sets the list and
 * the flow state, clicks, and looks at both effects.
 */
using Engine.Core;
using Engine.UI;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Tests.Flow;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Screens;

public sealed class StateDependantButtonTests : IDisposable
{
    private readonly GameflowRig _rig = new();
    private readonly Button _button;
    private readonly MenuElementActivatorButton_StateDependant _activator;
    /// <summary>
    /// Counts click events, so a blocked click must leave it at 0 and an accepted one at exactly 1.
    /// </summary>
    private int _raised;

    public StateDependantButtonTests()
    {
        _rig.StartToMainMenu();
        var obj = new SceneObject("ChangeLogButton", _rig.Tree.Root.SceneObject);
        _button = obj.AddComponent<Button>();
        _activator = obj.AddComponent<MenuElementActivatorButton_StateDependant>();
        _activator.m_TargetMenuElement = GameflowRig.Root + ".ChangeLogPopup";
        _activator.OnClickedEvent += () => _raised++;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// An empty list means no restriction: the last case acts in Gameplay although nothing is
    /// listed.
    /// </summary>
    [Theory]
    [InlineData(GameflowManagerState.MainMenu, new[] { GameflowManagerState.MainMenu }, true)]
    [InlineData(GameflowManagerState.Gameplay, new[] { GameflowManagerState.MainMenu }, false)]
    [InlineData(GameflowManagerState.Gameplay, new[] { GameflowManagerState.MainMenu, GameflowManagerState.Gameplay }, true)]
    [InlineData(GameflowManagerState.Gameplay, new GameflowManagerState[0], true)]
    public void AClickActsOnlyInTheListedStates(GameflowManagerState state, GameflowManagerState[] activeStates, bool acts)
    {
        _activator.m_ActiveStates = [.. activeStates];
        _rig.Manager.State = state;
        _button.Click();
        Assert.Equal(acts, _rig.Element("ChangeLogPopup").IsActiveTarget);
        Assert.Equal(acts ? 1 : 0, _raised);
    }
}
