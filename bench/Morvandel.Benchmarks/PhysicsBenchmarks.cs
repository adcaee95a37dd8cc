/*
 * Times one physics step for two crowds of circles drawn to a common point. Build lays out the
 * bodies, gives some a trigger child and steps once before measuring. Walker pushes its body
 * towards the target, and ReachCounter receives the trigger callbacks. Both hosts keep their state
 * from call to call, so the bodies go on moving as the benchmark runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Morvandel.Benchmarks;

/// <summary>
/// One physics step of a battle: pushed bodies walking to one point, some carrying a trigger
/// reach. Fifty bodies, half with a reach, is a full battle; 200, a quarter with one, a crowd.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost _battle = null!;
    private HeadlessHost _crowd = null!;

    private sealed class Walker : Component
    {
        public Vector2 Target;

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody2D>()!;
            var toTarget = Target - body.Position;
            // Normalising a zero vector would give NaN, so no force is added within 0.001 units of
            // the target; 1e-6 is that distance squared.
            if (toTarget.LengthSquared() > 1e-6f) body.AddForce(Vector2.Normalize(toTarget) * 5);
        }
    }

    private sealed class ReachCounter : Component, ITriggerHandler2D
    {
        public int Contacts;

        public void OnTriggerEnter2D(Collider2D other) => Contacts++;

        public void OnTriggerStay2D(Collider2D other) => Contacts++;
    }

    private static HeadlessHost Build(int count, int reachEvery, int perRow)
    {
        // A frame as long as the fixed time step makes one host step run one physics step.
        var host = new HeadlessHost(frameSeconds: GameTime.DefaultFixedDeltaTime);
        // Integer division gives the number of rows: 50 bodies at 10 a row make 5, so the target
        // is (5, 2.5).
        var target = new Vector2(perRow * 0.5f, count / perRow * 0.5f);
        for (int i = 0; i < count; i++)
        {
            var obj = host.World.CreateObject($"Unit{i}");
            // A spacing of 1.1 leaves a gap of 0.1 between circles of diameter 1, so no bodies
            // overlap at the start.
            obj.Transform.Position = new Vector3(i % perRow * 1.1f, i / perRow * 1.1f, 0);
            var body = obj.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            body.Drag = 2;
            obj.AddComponent(new CircleCollider2D { Radius = 0.5f });
            if (i % reachEvery == 0)
            {
                var reach = host.World.CreateObject("Reach", obj);
                reach.AddComponent(new CircleCollider2D { Radius = 1.5f, IsTrigger = true });
                reach.AddComponent<ReachCounter>();
            }
            obj.AddComponent(new Walker { Target = target });
        }
        host.Step();
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _battle = Build(50, reachEvery: 2, perRow: 10);
        _crowd = Build(200, reachEvery: 4, perRow: 20);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _battle.Dispose();
        _crowd.Dispose();
    }

    [Benchmark]
    public void StepFiftyBodiesHalfWithTriggers() => _battle.Step();

    [Benchmark]
    public void StepBodiesWithTriggers() => _crowd.Step();
}
