/*
 * Ties the level start to the neighbouring button's click while enabled, and does nothing without
 * a button or a GameflowManager instance.
 */
using Engine.Core;
using Engine.UI;
using Morvandel.Scripts.Flow;

namespace Morvandel.Content.MainUi;

/// <summary>Starts a level when the button beside it is clicked.</summary>
public sealed class StartGameOnClick : Component
{
    /// <summary>
    /// Kept so that OnDisable unsubscribes from the very button OnEnable found.
    /// </summary>
    private Button? _button;

    protected override void OnEnable()
    {
        _button = GetComponent<Button>();
        if (_button is not null) _button.OnClick += StartGame;
    }

    protected override void OnDisable()
    {
        if (_button is not null) _button.OnClick -= StartGame;
        _button = null;
    }

    private static void StartGame() => GameflowManager.Instance?.StartGame();
}
