/*
 * Measures the per-frame cost of skeletal figures on a headless host. Setup builds the world,
 * camera and 100 figures once, outside the timings. The benchmarks then advance those same figures
 * by a 60 Hz frame per call, so animation time carries over between calls. One times the advance
 * alone and the other adds the draw, so their difference approximates the drawing cost.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Skeleton;
using Engine.World2D;
using Morvandel.Content;
using Morvandel.Content.Units;

namespace Morvandel.Benchmarks;

/// <summary>A battle's worth of figures: 100 humanoids walking, idling and attacking, advanced and drawn through the camera each frame.</summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private static readonly string[] Animations = [HumanoidAnimations.Move, HumanoidAnimations.Idle, HumanoidAnimations.Attack];

    private HeadlessHost _host = null!;
    private readonly List<SkeletonRenderer> _figures = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var data = HumanoidSkeleton.Build();
        var skins = GameNames.EnemySetList.SelectMany(s => s.UnitNames.Values).ToArray();
        _host.World.CreateObject("Camera").AddComponent<Camera2D>();
        var battle = _host.World.CreateObject("Battle");
        for (int i = 0; i < 100; i++)
        {
            var unit = new Engine.Core.SceneObject($"Unit{i}", battle);
            // Integer division gives the row: figure 37 sits in column 7, row 3, at (1.15, -2.1).
            unit.Transform.LocalPosition = new Vector3(i % 10 * 0.45f - 2f, i / 10 * 0.8f - 4.5f, 0);
            unit.Transform.LocalScale = new Vector3(i % 2 == 0 ? 1 : -1, 1, 1);
            var figure = unit.AddComponent<SkeletonRenderer>();
            figure.Initialize(data, skins[i % skins.Length]);
            // Staggered start times keep figures sharing an animation out of step; figure 37
            // starts at 1.369 s.
            figure.AnimationState!.SetAnimation(0, Animations[i % Animations.Length], loop: true)!.TrackTime = i * 0.037f;
            _figures.Add(figure);
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Update()
    {
        foreach (var figure in _figures) figure.Advance(1f / 60f);
    }

    [Benchmark]
    public int UpdateAndDraw()
    {
        foreach (var figure in _figures) figure.Advance(1f / 60f);
        _host.Renderer.Reset();
        _host.World.Render(_host.Renderer);
        // Returning the count gives BenchmarkDotNet a result to consume.
        return _host.Renderer.Commands.Count;
    }
}
