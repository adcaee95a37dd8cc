/*
 * Checks how the manager steers the world's time scale and the input switch. Calls to PauseGame
 * and ResumeGame and the opening and closing of ads all act on that one scale, which the tests
 * read back after stepping a frame.
 */
namespace Morvandel.Tests.Flow;

/// <summary>Easing of the time scale, nested pauses, advertisements and the input switch.</summary>
public sealed class GameflowTimeScaleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so pauses left open in one case do not reach
    /// the next.
    /// </summary>
    private readonly GameflowRig _rig = new GameflowRig().StartToMainMenu();

    public void Dispose() => _rig.Dispose();

    private float TimeScale
    {
        get => _rig.World.Time.TimeScale;
        set => _rig.World.Time.TimeScale = value;
    }

    [Fact]
    public void TheTimeScaleEasesTowardItsTargetOnRealTimeButNotWhilePaused()
    {
        // At 2 per second a 0.1 s frame moves the scale by 0.2, from 2 to 1.8. Measured in game
        // time, which runs double here, it would drop to 1.6.
        _rig.Manager.m_TimeScaleChangeSpeed = 2f;
        TimeScale = 2f;
        _rig.Host.Step();
        Assert.Equal(1.8f, TimeScale, 1e-5f);
        _rig.Host.Step(3);
        Assert.Equal(1.2f, TimeScale, 1e-5f);
        // Less than one step away: straight onto the target.
        _rig.Host.Step(1);
        Assert.Equal(1.0f, TimeScale, 1e-5f);
        _rig.Host.Step();
        Assert.Equal(1f, TimeScale);

        // Easing also works upward: 0.25 and 0.2 make 0.45.
        TimeScale = 0.25f;
        _rig.Host.Step();
        Assert.Equal(0.45f, TimeScale, 1e-5f);

        _rig.Manager.PauseGame();
        // Ten frames would be enough to ease from 0 to 1.
        _rig.Host.Step(10);
        Assert.Equal(0f, TimeScale);
        // Resuming jumps to 1 at once, not to the 0.45 from before the pause.
        _rig.Manager.ResumeGame();
        Assert.Equal(1f, TimeScale);
    }

    /// <summary>
    /// In P O R C the resume leaves the scale at 0 because the ad is still open. In R P R the
    /// surplus resume is not saved up: the next pause still stops the game.
    /// </summary>
    [Theory]
    // P pause, R resume, O an ad opens, C the ad closes; the time scale after each step.
    [InlineData("P R", "0 1")]
    [InlineData("P P R R", "0 0 0 1")]
    [InlineData("P O C R", "0 0 0 1")]
    [InlineData("O P R C", "0 0 0 1")]
    [InlineData("O C", "0 1")]
    [InlineData("P O R C", "0 0 0 1")]
    [InlineData("R P R", "1 0 1")]
    public void PausesNestAndAnAdvertisementClosingWhileAPopupPausesKeepsTheGameStill(string steps, string timeScales)
    {
        var seen = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "P": _rig.Manager.PauseGame(); break;
                case "R": _rig.Manager.ResumeGame(); break;
                case "O": _rig.Ads.Open(); break;
                case "C": _rig.Ads.Close(); break;
            }
            _rig.Host.Step();
            seen.Add(TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(timeScales, string.Join(' ', seen));
        Assert.Equal(TimeScale == 0f, _rig.Manager.IsGamePaused);
    }

    [Fact]
    public void TheInputSwitchFollowsTheCallsAndTheWorldReset()
    {
        _rig.Manager.DisableInputs();
        Assert.False(_rig.EventSystem.Enabled);
        _rig.Manager.EnableInputs();
        Assert.True(_rig.EventSystem.Enabled);

        // Entering ResetWorld switches input off, and reaching the main menu switches it on again.
        _rig.Manager.State = Scripts.Flow.GameflowManager.GameflowManagerState.ResetWorld;
        Assert.False(_rig.EventSystem.Enabled);
        Assert.True(_rig.StepUntil(Scripts.Flow.GameflowManager.GameflowManagerState.MainMenu, 10));
        Assert.True(_rig.EventSystem.Enabled);
    }
}
