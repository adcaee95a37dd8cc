/*
 * Checks that World.Current and Camera2D.Main answer for the world in use where they are read.
 * Each HeadlessHost owns a world, and the tests compare both names with that world and the camera
 * added to it. The cases are two hosts nested on one thread, two hosts stepped by parallel tasks,
 * and a per-world name used with no world at all.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.World2D;

namespace Engine.Tests.Core;

public sealed class WorldIsolationTests
{
    [Fact]
    public void TheCurrentWorldFollowsTheOneSteppedAndATornDownWorldHandsBackTheOneBeforeIt()
    {
        using var first = new HeadlessHost();
        var firstCamera = first.World.CreateObject("Camera").AddComponent<Camera2D>();
        using (var second = new HeadlessHost())
        {
            var secondCamera = second.World.CreateObject("Camera").AddComponent<Camera2D>();
            Assert.Same(secondCamera, Camera2D.Main);

            // Stepping the outer host while the inner one is still alive has to switch both names
            // back, with nothing disposed.
            first.Step();
            Assert.Same(first.World, World.Current);
            Assert.Same(firstCamera, Camera2D.Main);

            second.Step();
            Assert.Same(secondCamera, Camera2D.Main);
        }

        // The inner host was the last one stepped, so its disposal must have handed the place back
        // to the first world.
        Assert.Same(first.World, World.Current);
        Assert.Same(firstCamera, Camera2D.Main);
    }

    [Fact]
    public async Task WorldsOnTwoThreadsEachSeeOnlyTheirOwn()
    {
        using var start = new Barrier(2);

        bool Run()
        {
            using var host = new HeadlessHost();
            var camera = host.World.CreateObject("Camera").AddComponent<Camera2D>();
            // Both tasks wait here until each has a host and a camera, so that their steps run
            // side by side.
            start.SignalAndWait();
            for (int i = 0; i < 200; i++)
            {
                host.Step();
                if (!ReferenceEquals(World.Current, host.World) || !ReferenceEquals(Camera2D.Main, camera)) return false;
            }
            return true;
        }

        bool[] results = await Task.WhenAll(Task.Run(Run), Task.Run(Run));
        Assert.Equal([true, true], results);
    }

    [Fact]
    public void WithoutAWorldThePerWorldNamesSaySoClearly()
    {
        var error = Assert.Throws<InvalidOperationException>(() => global::Engine.Randomness.GameRandom.Range(0, 10));

        Assert.Contains("needs a world", error.Message);
    }
}
