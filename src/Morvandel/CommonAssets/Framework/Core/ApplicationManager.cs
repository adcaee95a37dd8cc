/*
 * Turns a frame-rate setting into the platform screen's target frame rate, once at start and again
 * whenever the console command changes it. Both routes go through the instance's limit field,
 * which the apply step reads. The time-scale command needs no instance and writes straight to the
 * current world's clock.
 */
using System.Globalization;
using Engine.Core;
using Engine.DevConsole;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>Applies the frame-rate limit and offers the frame-rate and time-scale commands.</summary>
public sealed class ApplicationManager : SingletonComponent<ApplicationManager>
{
    /// <summary>
    /// Members other than ScreenRefreshRate are cast straight to the target frame rate, so their
    /// numbers are behaviour, not just labels.
    /// </summary>
    public enum FpsLimit
    {
        Default = -1,
        ScreenRefreshRate = -2,
        _1 = 1,
        _5 = 5,
        _30 = 30,
        _60 = 60,
        _72 = 72,
        _90 = 90,
        _120 = 120,
        _144 = 144,
        Unlimited = 999,
    }

    public const string ObjectName = "ApplicationManager";

    public FpsLimit m_FpsLimit = FpsLimit.Default;


    /// <summary>The registered instance, made on first use when none was placed in the scene.</summary>
    public static new ApplicationManager Instance => GetOrCreate(ObjectName);

    protected override void OnRegistered()
    {
        // The commands are registered in development builds only.
        if (World.Platform.IsDevelopmentBuild) ConsoleCommands.Of(World).RegisterClass(typeof(ApplicationManager));
    }

    protected override void Start() => ApplyFpsLimit();

    public void ApplyFpsLimit()
    {
        var screen = World.Platform.Screen;
        // -2 is only a marker and never reaches the screen: on a 120 Hz display it becomes 120,
        // while _60 gives 60 and Default passes -1 through.
        screen.TargetFrameRate = m_FpsLimit == FpsLimit.ScreenRefreshRate ? screen.RefreshRate : (int)m_FpsLimit;
        LogTargetFrameRate();
    }

    private void LogTargetFrameRate() =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Target frame rate: {World.Platform.Screen.TargetFrameRate}"), this);

    [ConsoleMethod("SetFpsLimit", "Sets the frame-rate limit")]
    public static void SetFpsLimit(FpsLimit limit)
    {
        var instance = Instance;
        // Stored before applying, since ApplyFpsLimit takes no argument and reads this field.
        instance.m_FpsLimit = limit;
        instance.ApplyFpsLimit();
        instance.LogTargetFrameRate();
    }

    [ConsoleMethod("SetTimeScale", "Sets the time scale")]
    public static void SetTimeScale(float timeScale)
    {
        var world = World.RequireCurrent(nameof(SetTimeScale));
        world.Time.TimeScale = timeScale;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Time scale: {world.Time.TimeScale}"));
    }
}
