/*
 * Times a world step over three populations of 1,000 objects, each in a host of its own so that
 * one kind of work does not weigh on another. Build creates the objects and runs two frames before
 * anything is measured. The update and routine cases step only the world, while the layer case
 * steps the host, which also draws. The hosts live on between calls, so simulated time keeps
 * advancing.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Routines;

namespace Morvandel.Benchmarks;

/// <summary>One frame of the engine's loop with many live components, routines or drawing layers.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Count = 1_000;

    private HeadlessHost _updating = null!;
    private HeadlessHost _waiting = null!;
    private HeadlessHost _drawing = null!;

    private sealed class Spinner : Component
    {
        public float Angle;

        protected override void Update() => Angle += 90f * Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// One wait object serves all the waiters, so going round the loop creates no new one.
        /// </summary>
        private static readonly WaitForSeconds HalfASecond = new(0.5f);

        public int Wakes;

        protected override void Start() => StartCoroutine(Wait());

        private IEnumerator Wait()
        {
            while (true)
            {
                // The routines begin together and wait equally long, so they fall due together
                // rather than spread over the frames.
                yield return HalfASecond;
                Wakes++;
            }
        }
    }

    private sealed class Layer : Component, IRenderLayer
    {
        public int RenderOrder { get; set; }

        public void Render(IRenderer renderer) => renderer.FillRect(new Rect(0, 0, 10, 10), Color.White);
    }

    private static HeadlessHost Build(Action<World, int> add)
    {
        var host = new HeadlessHost();
        for (int i = 0; i < Count; i++) add(host.World, i);
        // Lets the components start and the routines reach their first wait, which keeps that
        // one-time work out of the timings.
        host.Step(2);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _updating = Build((world, _) => world.CreateObject("Spinner").AddComponent<Spinner>());
        _waiting = Build((world, _) => world.CreateObject("Waiter").AddComponent<Waiter>());
        // Orders 0 to 6 repeat over the layers, so render order differs from creation order.
        _drawing = Build((world, i) => world.CreateObject("Layer").AddComponent<Layer>().RenderOrder = i % 7);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _updating.Dispose();
        _waiting.Dispose();
        _drawing.Dispose();
    }

    [Benchmark]
    public void UpdatingComponents() => _updating.World.Step(_updating.FrameSeconds);

    [Benchmark]
    public void RoutinesWaitingForSeconds() => _waiting.World.Step(_waiting.FrameSeconds);

    /// <summary>Step and draw; the recording renderer's list is cleared each frame and keeps its capacity.</summary>
    [Benchmark]
    public void DrawingLayers() => _drawing.Step();
}
