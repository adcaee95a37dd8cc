/*
 * Measures how long rendering takes over a fixed field of sprites seen by one camera. Setup builds
 * the scene and steps the host once; DrawFrame then only renders, so the scene stays the same from
 * call to call. The command count it returns comes from the host's own renderer.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World2D;

namespace Morvandel.Benchmarks;

/// <summary>Drawing one frame of 1,000 world sprites (half pictures, half shapes, some flipped) through the camera.</summary>
[MemoryDiagnoser]
public class CameraBenchmarks
{
    private static readonly Sprite Picture = new("Picture", new Vector2(1, 1), (renderer, rect, tint) =>
    {
        renderer.FillRect(rect, tint);
        renderer.FillCircle(rect.Center, rect.Width / 4, Color.Black);
    });

    private HeadlessHost _host = null!;
    private RecordingRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _renderer = _host.Renderer;
        var camera = _host.World.CreateObject("Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = 12;
        for (int i = 0; i < 1000; i++)
        {
            var obj = _host.World.CreateObject($"Sprite{i}");
            // Lays out 40 columns by 25 rows around the origin: i = 999 lands at x = 39 * 0.5 - 10
            // = 9.5 and y = 24 * 0.8 - 10 = 9.2.
            obj.Transform.Position = new Vector3(i % 40 * 0.5f - 10, i / 40 * 0.8f - 10, 0);
            var sprite = obj.AddComponent<SpriteRenderer>();
            if (i % 2 == 0) sprite.Sprite = Picture;
            sprite.FlipX = i % 3 == 0;
            sprite.SortingOrder = i % 7;
            sprite.Color = new Color((byte)i, 120, 200);
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int DrawFrame()
    {
        // Without the reset, commands of earlier frames would pile up and the count would grow.
        _renderer.Reset();
        _host.World.Render(_renderer);
        return _renderer.Commands.Count;
    }
}
