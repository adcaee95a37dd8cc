/*
 * Runs a state machine that shows either the advertisement button or the countdown.
 * OnStartActivation picks the first state from the speed-up time left and whether an advertisement
 * can be shown; Tick then polls those values and the flow's state, and OnDeactivated returns to
 * Invalid. Each change passes through SetState, which pairs Exit of the old state with Enter of
 * the new one. A tap hands the current loader to the request, whose callback adds the time and
 * switches to the countdown. The time left is held by GameflowManager and only read and added to
 * here.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow;
using GameflowManagerState = Morvandel.Scripts.Flow.GameflowManager.GameflowManagerState;

namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// Buys game speed-up for a watched rewarded advertisement and, while speed-up is held, shows its
/// countdown instead: running in a level, paused outside one.
/// </summary>
public sealed class WatchAdForSpeedUpButton : MenuElement
{
    public enum ButtonState
    {
        Invalid = 0,
        Loading = 1,
        Available = 2,
        Paused = 3,
        Active = 4,
    }

    public const string PausedParameter = "Paused";

    /// <summary>Seconds bought per advertisement, also the full length of the bar.</summary>
    public float m_SpeedUpTime = 30f;
    public SceneObject? m_SpeedUpProgress;
    public SceneObject? m_WatchAdButton;
    public Text? m_TimerText;
    public Image? m_ProgressBar;

    private ButtonState m_ButtonState = ButtonState.Invalid;
    private Button? _button;
    private readonly RewardedAdRequest _request;

    /// <summary>
    /// The callback is bound here because a field initializer cannot refer to the instance.
    /// </summary>
    public WatchAdForSpeedUpButton() => _request = new RewardedAdRequest(_ => OnAdWatched());

    /// <summary>The button's own state (the menu element's <see cref="MenuElement.State"/> is its opening state).</summary>
    public ButtonState SpeedUpState => m_ButtonState;

    /// <summary>Whole minutes, ":", and the seconds left over with two digits: 75.4 s is "1:15".</summary>
    public static string FormatTimer(float seconds)
    {
        // The fraction is cut off, so 9.9 s gives "0:09"; NaN, infinity, zero and negative values
        // give "0:00".
        int whole = float.IsFinite(seconds) && seconds > 0 ? (int)seconds : 0;
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    private static GameflowManager? Flow => GameflowManager.Instance;

    private static float SpeedUpLeft => Flow?.SpeedUpTime ?? 0f;

    private static bool InGameplay => Flow?.State == GameflowManagerState.Gameplay;

    /// <summary>
    /// Kept after the first successful lookup; while the result is null, the next use looks again.
    /// </summary>
    private Button? WatchButton => _button ??= m_WatchAdButton?.GetComponent<Button>();

    private Animator? ProgressAnimator => m_SpeedUpProgress?.GetComponent<Animator>();

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        // Time already held wins over an offer: with 12 s left the countdown shows even if an
        // advertisement is ready.
        SetState(SpeedUpLeft > 0 ? RunningState : RewardedAdRequest.CanShowAd ? ButtonState.Available : ButtonState.Loading);
    }

    protected override void OnDeactivated()
    {
        SetState(ButtonState.Invalid);
        base.OnDeactivated();
    }

    protected override void OnDestroyed()
    {
        _request.Cancel();
        // Removing a handler that is not subscribed does nothing, so this needs no check of the
        // state.
        if (WatchButton is { } button) button.OnClick -= OnClicked;
        base.OnDestroyed();
    }

    protected override void Tick()
    {
        base.Tick();
        switch (m_ButtonState)
        {
            case ButtonState.Loading:
                if (SpeedUpLeft > 0) SetState(RunningState);
                else if (RewardedAdRequest.CanShowAd) SetState(ButtonState.Available);
                break;
            case ButtonState.Available:
                if (!RewardedAdRequest.CanShowAd) SetState(ButtonState.Loading);
                break;
            case ButtonState.Paused:
                // The time left is not tested here; expiry is handled in Active once gameplay runs
                // again.
                if (InGameplay) SetState(ButtonState.Active);
                break;
            case ButtonState.Active:
                RefreshCountdown();
                if (!InGameplay) SetState(ButtonState.Paused);
                else if (SpeedUpLeft <= 0) SetState(RewardedAdRequest.CanShowAd ? ButtonState.Available : ButtonState.Loading);
                break;
        }
    }

    private ButtonState RunningState => InGameplay ? ButtonState.Active : ButtonState.Paused;

    private void SetState(ButtonState state)
    {
        // Repeating the current state must not hide and show its object again or cancel a request.
        if (state == m_ButtonState) return;
        // Exit has to come first: Loading and Available share one object, as do Paused and Active,
        // so the reverse order would hide what Enter had just shown.
        Exit(m_ButtonState);
        m_ButtonState = state;
        Enter(state);
    }

    private void Enter(ButtonState state)
    {
        switch (state)
        {
            case ButtonState.Invalid:
                Show(m_SpeedUpProgress, false);
                Show(m_WatchAdButton, false);
                // Going from Available to Loading does not cancel, so a reward for an
                // advertisement already showing can still reach OnAdWatched.
                _request.Cancel();
                break;
            case ButtonState.Loading:
                Show(m_WatchAdButton, true);
                if (WatchButton is { } loading) loading.Interactable = false;
                break;
            case ButtonState.Available:
                Show(m_WatchAdButton, true);
                if (WatchButton is { } available)
                {
                    available.Interactable = true;
                    available.OnClick += OnClicked;
                }
                RebuildParentLayout(m_WatchAdButton);
                break;
            case ButtonState.Paused:
            case ButtonState.Active:
                Show(m_SpeedUpProgress, true);
                ProgressAnimator?.SetBool(PausedParameter, state == ButtonState.Paused);
                RefreshCountdown();
                RebuildParentLayout(m_SpeedUpProgress);
                break;
        }
    }

    private void Exit(ButtonState state)
    {
        switch (state)
        {
            case ButtonState.Invalid:
                Show(m_SpeedUpProgress, false);
                Show(m_WatchAdButton, false);
                break;
            case ButtonState.Loading:
                Show(m_WatchAdButton, false);
                break;
            case ButtonState.Available:
                Show(m_WatchAdButton, false);
                if (WatchButton is { } button) button.OnClick -= OnClicked;
                break;
            case ButtonState.Paused:
            case ButtonState.Active:
                Show(m_SpeedUpProgress, false);
                break;
        }
    }

    private void RefreshCountdown()
    {
        float left = SpeedUpLeft;
        if (m_TimerText is { } text) text.Content = FormatTimer(left);
        // The bar fills as time runs out: with 30 s per advertisement, 30 s left gives 0 and 7.5 s
        // left gives 0.75. The check on m_SpeedUpTime avoids dividing by zero.
        if (m_ProgressBar is { } bar && m_SpeedUpTime > 0) bar.FillAmount = 1f - left / m_SpeedUpTime;
    }

    private void OnClicked()
    {
        if (m_ButtonState != ButtonState.Available || RewardedAdRequest.CurrentLoader is not { } loader) return;
        _request.Show(loader);
    }

    private void OnAdWatched()
    {
        // The time is added before the state changes, because Enter refreshes the countdown at
        // once and an Active state with no time left would end at the next Tick.
        Flow?.AddSpeedUpTime(m_SpeedUpTime);
        SetState(RunningState);
    }

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private static void RebuildParentLayout(SceneObject? obj)
    {
        if (obj?.Parent?.GetComponent<RectTransform>() is { } parent) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
    }
}
