using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Morvandel.Benchmarks;

/// <summary>One physics step of a crowded battle: 200 pushed bodies, every fourth carrying a trigger.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Count = 200;

    private HeadlessHost _host = null!;

    private sealed class Walker : Component
    {
        public Vector2 Target;

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody2D>()!;
            var toTarget = Target - body.Position;
            if (toTarget.LengthSquared() > 1e-6f) body.AddForce(Vector2.Normalize(toTarget) * 5);
        }
    }

    private sealed class ReachCounter : Component, ITriggerHandler2D
    {
        public int Contacts;

        public void OnTriggerEnter2D(Collider2D other) => Contacts++;

        public void OnTriggerStay2D(Collider2D other) => Contacts++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameSeconds: GameTime.DefaultFixedDeltaTime);
        for (int i = 0; i < Count; i++)
        {
            var obj = _host.World.CreateObject($"Unit{i}");
            obj.Transform.Position = new Vector3(i % 20 * 1.1f, i / 20 * 1.1f, 0);
            var body = obj.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            body.Drag = 2;
            obj.AddComponent(new CircleCollider2D { Radius = 0.5f });
            if (i % 4 == 0)
            {
                var reach = _host.World.CreateObject("Reach", obj);
                reach.AddComponent(new CircleCollider2D { Radius = 1.5f, IsTrigger = true });
                reach.AddComponent<ReachCounter>();
            }
            obj.AddComponent(new Walker { Target = new Vector2(10, 5) });
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StepBodiesWithTriggers() => _host.Step();
}
