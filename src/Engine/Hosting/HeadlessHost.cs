using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed frame time, scripted input, and a recording renderer
/// that captures what each frame draws. Tests and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(PlatformServices? platform = null, float frameSeconds = 1f / 60f, int width = 600, int height = 1300)
    {
        World = new World(platform);
        FrameSeconds = frameSeconds;
        Renderer = new RecordingRenderer(width, height);
        // The headless screen is the window: what input and layout see matches what is drawn.
        if (World.Platform.Screen is HeadlessScreen screen) (screen.Width, screen.Height) = (width, height);
    }

    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingRenderer Renderer { get; }
    public float FrameSeconds { get; set; }

    /// <summary>A manual clock moved on by each frame's time, as real time passes in a window; none stays still.</summary>
    public ManualClock? ClockAdvancedPerFrame { get; set; }

    /// <summary>Runs one frame and records its drawing (the previous frame's record is replaced).</summary>
    public void Step()
    {
        ClockAdvancedPerFrame?.Advance(TimeSpan.FromSeconds(FrameSeconds));
        World.Step(FrameSeconds, Input);
        Renderer.Reset();
        World.Render(Renderer);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    /// <remarks>The condition is read with this host's world current, as inside a frame.</remarks>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        World.MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps for this much real (unscaled) time, forgiving what timers forgive.</summary>
    public void Run(TimeSpan duration) =>
        Step(Math.Max(0, (int)Math.Ceiling((duration.TotalSeconds - GameTime.TimerTolerance) / FrameSeconds)));

    public void Dispose() => World.Dispose();
}
