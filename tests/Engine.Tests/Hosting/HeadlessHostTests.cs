/*
 * Tests the host that runs a world without a window: how many frames Run steps, how queued input
 * is spread over frames, and what the recording renderer keeps. The nested components do the work
 * inside the world, Clicks by noting the input it reads and Box by drawing shapes in and out of
 * clips. Each test steps its host and then reads the component or the renderer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// A started frame counts, so 0.11 s at 0.02 s takes 6 steps, not 5.5. Float error must not:
    /// 0.02f lies slightly below 0.02, so 0.1 divided by it is just over 5 and still has to give 5.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1, 5)]
    [InlineData(0.02f, 0.11, 6)]
    [InlineData(1f / 60f, 1.0, 60)]
    [InlineData(0.1f, 0.3, 3)]
    public void RunStepsTheFramesThatFitTheDuration(float frameSeconds, double seconds, long frames)
    {
        using var host = new HeadlessHost(frameSeconds: frameSeconds);

        host.Run(TimeSpan.FromSeconds(seconds));

        Assert.Equal(frames, host.World.Time.FrameCount);
    }

    private sealed class Clicks : Component
    {
        public readonly List<string> Seen = [];

        protected override void Update()
        {
            var input = World.Input;
            if (input.PointerPressed) Seen.Add($"press {input.PointerPosition}");
            if (input.PointerReleased) Seen.Add($"release {input.PointerPosition}");
            if (input.ConsumePress(Key.Back)) Seen.Add("back");
            // ConsumePress has just taken the press, so "back again" would appear only if it could
            // still be read.
            if (input.WasPressed(Key.Back)) Seen.Add("back again");
        }
    }

    [Fact]
    public void ScriptedInputReachesComponentsOneFrameAtATime()
    {
        using var host = new HeadlessHost();
        var clicks = host.World.CreateObject("Input").AddComponent<Clicks>();
        host.Input.Click(new Vector2(10, 20));
        host.Input.PressKey(Key.Back);

        // The click takes one frame to press and one to release, so five steps leave room for the
        // key as well.
        host.Step(5);

        Assert.Equal(["press <10, 20>", "release <10, 20>", "back"], clicks.Seen);
        Assert.False(host.World.Input.IsHeld(Key.Back));
        Assert.False(host.World.Input.PointerHeld);
    }

    private sealed class Box : Component, IRenderLayer
    {
        public int RenderOrder => 0;

        public void Render(IRenderer renderer)
        {
            renderer.PushClip(new Rect(0, 0, 50, 50));
            // Clips nest by intersection: 0 to 50 and 40 to 90 leave 40 to 50 on both axes, the 10
            // by 10 clip expected for the text.
            renderer.PushClip(new Rect(40, 40, 50, 50));
            renderer.DrawText("Hi", new Vector2(45, 45), 10, Color.White);
            renderer.PopClip();
            // The outer clip still ends at 50, so nothing is left of this one and the red
            // rectangle is not recorded.
            renderer.PushClip(new Rect(60, 60, 10, 10));
            renderer.FillRect(new Rect(60, 60, 5, 5), Color.Red);
            renderer.PopClip();
            renderer.PopClip();
            renderer.PushClip(new Rect(0, 0, 100, 20));
            // The text starts at y 20, just where the clip ends, so touching the edge does not
            // count as showing.
            renderer.DrawText("Hidden", new Vector2(0, 20), 10, Color.White);
            renderer.DrawLine(new Vector2(50, 10), new Vector2(50, 40), 1, Color.White);
            // This line runs along the clip's right edge and is dropped, while the one at x 50 is
            // inside down to y 20 and is kept.
            renderer.DrawLine(new Vector2(100, 0), new Vector2(100, 40), 1, Color.White);
            renderer.PopClip();
            renderer.FillCircle(new Vector2(100, 100), 5, Color.Gold);
        }
    }

    [Fact]
    public void TheRecordingRendererKeepsOnlyWhatTheLastFrameShowsWithItsClips()
    {
        using var host = new HeadlessHost();
        host.World.CreateObject("Box").AddComponent<Box>();

        // Two frames are drawn but three commands expected, so the first frame's must have been
        // cleared.
        host.Step(2);

        var commands = host.Renderer.Commands;
        Assert.Equal([DrawKind.Text, DrawKind.Line, DrawKind.Circle], commands.Select(c => c.Kind));
        Assert.Equal(new Rect(40, 40, 10, 10), commands[0].Clip);
        // Bounds are those of the whole text, not cut to the clip: two characters at size 10 are
        // 11 wide.
        Assert.Equal(new Rect(45, 45, 11, 10), commands[0].Bounds);
        Assert.Equal(new Rect(50, 10, 0, 30), commands[1].Bounds);
        Assert.Null(commands[2].Clip);
        Assert.Equal(new Rect(95, 95, 10, 10), commands[2].Bounds);
        Assert.Equal(["Hi"], host.Renderer.Texts);
    }
}
