using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    public const string MissingLoadingScreenMessage = "GameflowManager - no loading screen under the menu root; the world is reset without one";

    private MenuElement? _listenedLoadingScreen;

    /// <summary>
    /// The loading screen's state. Fading in activates the screen and reports <see cref="LoadingScreenState.Loading"/>
    /// once it covers the scene; fading out deactivates it and reports <see cref="LoadingScreenState.Loaded"/>.
    /// The first fade of a run skips the transition.
    /// </summary>
    public LoadingScreenState LoadingState
    {
        get => m_LoadingState;
        set
        {
            if (value == m_LoadingState) return;
            var previous = m_LoadingState;
            if (previous is LoadingScreenState.FadeIn or LoadingScreenState.FadeOut) StopListeningToLoadingScreen();
            m_LoadingState = value;
            EnterLoadingState(value, previous);
        }
    }

    private void EnterLoadingState(LoadingScreenState state, LoadingScreenState previous)
    {
        bool skipAnimation = previous == LoadingScreenState.Invalid;
        switch (state)
        {
            case LoadingScreenState.FadeIn:
                if (LoadingScreen is not { } shown)
                {
                    // Waiting for a screen that is not there would keep the game from ever leaving the reset.
                    Log.Error(MissingLoadingScreenMessage, this);
                    LoadingState = LoadingScreenState.Loading;
                    return;
                }
                _listenedLoadingScreen = shown;
                shown.OnActivatedEvent += OnLoadingScreenActivated;
                shown.Activate(skipAnimation);
                // Already open: no activation will be reported.
                if (m_LoadingState == LoadingScreenState.FadeIn && shown.IsActiveState) LoadingState = LoadingScreenState.Loading;
                break;
            case LoadingScreenState.FadeOut:
                if (LoadingScreen is not { } hidden)
                {
                    LoadingState = LoadingScreenState.Loaded;
                    return;
                }
                _listenedLoadingScreen = hidden;
                hidden.OnDeactivatedEvent += OnLoadingScreenDeactivated;
                hidden.Deactivate(skipAnimation);
                if (m_LoadingState == LoadingScreenState.FadeOut && hidden.IsDeactivatedState) LoadingState = LoadingScreenState.Loaded;
                break;
        }
    }

    private void StopListeningToLoadingScreen()
    {
        if (_listenedLoadingScreen is not { } screen) return;
        screen.OnActivatedEvent -= OnLoadingScreenActivated;
        screen.OnDeactivatedEvent -= OnLoadingScreenDeactivated;
        _listenedLoadingScreen = null;
    }

    private void OnLoadingScreenActivated() => LoadingState = LoadingScreenState.Loading;

    private void OnLoadingScreenDeactivated() => LoadingState = LoadingScreenState.Loaded;
}
