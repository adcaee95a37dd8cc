/*
 * Measures the rendering of an environment prefab while the view travels. Setup runs anew for each
 * Environment value and instantiates that prefab in a 600 by 1300 host. DrawFrame shifts the
 * camera, clears the renderer and renders without stepping the world.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.World2D;
using Morvandel.Content.Environments;

namespace Morvandel.Benchmarks;

/// <summary>Drawing one frame of an environment's scenery in a portrait view, the camera moving along the road between frames.</summary>
[MemoryDiagnoser]
public class EnvironmentBenchmarks
{
    private HeadlessHost _host = null!;
    private RecordingRenderer _renderer = null!;
    private Camera2D _camera = null!;
    private float _x;

    [Params(GameEnvironments.ForestEdge, GameEnvironments.ShadowRuins)]
    public string Environment { get; set; } = GameEnvironments.ForestEdge;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(width: 600, height: 1300);
        _renderer = _host.Renderer;
        _camera = _host.World.CreateObject("Camera").AddComponent<Camera2D>();
        _camera.OrthographicSize = 5.5f;
        _host.World.Instantiate(GameEnvironments.All[Environment].EnvironmentPrefab!);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int DrawFrame()
    {
        // Advances 0.37 units a frame and wraps at 300, so the position stays bounded however many
        // frames are run: 299.9 goes to 300.27 and from there to 0.27.
        _x = (_x + 0.37f) % 300f;
        _camera.Transform.Position = new Vector3(_x, 3.5f, -10);
        _renderer.Reset();
        _host.World.Render(_renderer);
        return _renderer.Commands.Count;
    }
}
