/*
 * Covers small widgets that do not depend on each other: countdown, inertial scrolling, canvas
 * scaling, web link, step sequence and frame-rate overlay. The rules in RefreshDelay and
 * NextVelocity are called as static methods with plain numbers; the other widgets are placed in a
 * headless world and read after a frame, a click or a call. Tests that need their own clock or
 * screen size build a separate host instead of using _host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Widgets;

namespace Morvandel.Tests.Framework.Widgets;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The delay is the single unit just below the ones shown. With hours left it is the 40
    /// seconds, without the 250 ms; with only seconds left it is the 0.75 s of milliseconds; with
    /// days left it is 17 minutes x 60 = 1020 s, without the 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 13, 44, 40, 250, 40f)]
    [InlineData(0, 0, 0, 29, 750, 0.75f)]
    [InlineData(1, 2, 17, 5, 0, 1020f)]
    public void TheCountdownRefreshesWhenItsShownTextChanges(int days, int hours, int minutes, int seconds, int milliseconds, float wait) =>
        Assert.Equal(wait, TimerDisplay.RefreshDelay(new TimeSpan(days, hours, minutes, seconds, milliseconds)), 4);

    [Fact]
    public void TheCountdownShowsTheTimeLeftInTheDay()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 2, 10, 15, 20, DateTimeKind.Utc));
        using var host = new HeadlessHost(PlatformServices.Headless(clock));
        var obj = host.World.CreateObject("Timer");
        var text = obj.AddComponent<Text>();
        var timer = obj.AddComponent<TimerDisplay>();
        // UTC keeps the result independent of the machine's time zone. From 10:15:20 to midnight
        // is 13:44:40, shown without the seconds.
        timer.m_UseLocalTime = false;
        host.Step();
        Assert.Equal("13h 44m", text.Content);
    }

    [Theory]
    [InlineData(false, 10f, 1f / 60f)]
    [InlineData(true, 10f, 1f)]
    public void AMouseDragEasesTowardsTheMeasuredSpeedAndATouchDragTakesIt(bool byTouch, float acceleration, float fraction)
    {
        var measured = new Vector2(600, 0);
        var next = InertialScrollRect.NextVelocity(Vector2.Zero, measured, 1f / 60f, acceleration, byTouch);
        // For the mouse the step is 1/60 s x 10 = 1/6 of the way from 0 to 600, so 100. Touch
        // takes the full 600 at once.
        Assert.Equal(measured.X * (byTouch ? 1 : fraction * acceleration), next.X, 3);
    }

    /// <summary>
    /// The switch lies between the width-to-height ratios 0.656 and 0.657: up to it the reference
    /// width is 600, above it 1100.
    /// </summary>
    [Theory]
    [InlineData(656, 1000, 600)]
    [InlineData(657, 1000, 1100)]
    public void TheScalerTakesThePhoneSizeUpToTheThresholdAspect(int width, int height, float referenceWidth)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var obj = host.World.CreateObject("Canvas");
        var scaler = obj.AddComponent<CanvasScaler>();
        // No frame is stepped before the check, so the handler must set the resolution as soon as
        // it is added.
        obj.AddComponent<CanvasScalerHandler>();
        Assert.Equal(referenceWidth, scaler.ReferenceResolution.X);
    }

    /// <summary>
    /// A space inside a web address is removed before opening. A file address or a bare program
    /// name opens nothing and logs one warning.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/ privacy", "https://example.org/privacy")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("notepad.exe", null)]
    public void TheWebPageButtonOpensOnlyWebAddresses(string url, string? opened)
    {
        using var log = Log.Capture();
        var template = new Prefab("Link", obj =>
        {
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Button>();
            obj.AddComponent<OpenUrlButton>().m_Url = url;
        });
        var link = _host.World.Instantiate(template);
        link.GetComponent<Button>()!.Click();
        var browser = (RecordingUrlOpener)_host.World.Platform.UrlOpener;
        Assert.Equal(opened is null ? [] : [opened], browser.OpenedUrls);
        Assert.Equal(opened is null ? 1 : 0, log.Messages(LogLevel.Warning).Count());
    }

    [Theory]
    [InlineData(false, 1, 2)]
    [InlineData(false, 2, 2)]
    [InlineData(true, 2, 0)]
    public void SkippingPastTheLastStepWrapsOnlyWhenLooping(bool looping, int from, int expected)
    {
        var steps = _host.World.CreateObject("Steps").AddComponent<AnimationStepManager>();
        var played = new List<float>();
        // Each step's Duration equals its index, so the duration passed to StepEvent tells which
        // step was played.
        steps.Steps = [.. Enumerable.Range(0, 3).Select(i => new AnimationStepManager.m_Step { Duration = i })];
        foreach (var step in steps.Steps) step.StepEvent.AddListener((duration, _, _) => played.Add(duration));
        steps.m_IsLooping = looping;
        steps.m_StepId = from;
        int skips = 0;
        steps.SkipStepEvent += () => skips++;
        // From step 1 the skip goes to 2. From the last step it goes to 0 when looping; otherwise
        // it stays on 2 and plays that step again. SkipStepEvent is raised once in each case.
        steps.SkipStep();
        Assert.Equal(expected, steps.m_StepId);
        Assert.Equal([expected], played);
        Assert.Equal(1, skips);
    }

    [Fact]
    public void TheFrameRateOverlayShowsTheRoundedRateAndTheTargetAndToggles()
    {
        _host.World.Platform.Screen.TargetFrameRate = 30;
        var overlay = FpsDisplay.Instance;
        _host.Step(3);
        Assert.Contains("FPS: 60 (target: 30)", _host.Renderer.Texts);
        Engine.DevConsole.DeveloperConsole.Execute("ToggleFpsDisplay");
        // The command flips m_Rendering, but the renderer's texts need another frame before the
        // overlay's line is gone.
        _host.Step();
        Assert.False(overlay.m_Rendering);
        Assert.DoesNotContain(_host.Renderer.Texts, t => t.StartsWith("FPS", StringComparison.Ordinal));
    }
}
