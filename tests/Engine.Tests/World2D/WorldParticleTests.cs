/*
 * Checks that one particle emitter draws in world units through the camera, or in canvas units
 * when it sits under a canvas. A helper reduces the emitter to a single motionless particle in a
 * unique colour, so the recorded command of that colour gives its exact place and size. Asking for
 * a single match also proves that the particle is not drawn a second time by the other route.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.World2D;

public sealed class WorldParticleTests
{
    private static readonly Color Spark = new(250, 120, 0);
    private static readonly Color Blue = new(0, 0, 200);

    /// <summary>One still particle of the given size at the emitter, alive for the frames of a test.</summary>
    private static ParticleEmitter Sparks(SceneObject obj, float size)
    {
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        // With no steady emission the burst is the sole source of particles, which the
        // single-match checks depend on.
        emitter.EmissionRate = 0;
        emitter.Bursts.Add(new ParticleBurst(0, 1));
        emitter.Speed = 0;
        emitter.Lifetime = 10;
        emitter.StartSize = size;
        // Equal start and end colours keep the particle from changing with age, so the lookup by
        // exact colour finds it in later frames too.
        emitter.StartColor = emitter.EndColor = Spark;
        emitter.RandomSeed = 1;
        return emitter;
    }

    private static List<DrawCommand> SparkDraws(HeadlessHost host) => host.Renderer.Commands.Where(c => c.Color == Spark).ToList();

    [Fact]
    public void WorldParticlesDrawOnceThroughTheCameraInWorldUnits()
    {
        using var world = new WorldFixture();
        var obj = world.Host.World.CreateObject("Sparks");
        obj.Transform.Position = new Vector3(2, 3, 0);
        Sparks(obj, 0.5f);
        world.Host.Step();

        // 130 pixels a unit: (2, 3) is (560, 260) and the half-unit particle 65 pixels across.
        Assert.Equal(new Rect(527.5f, 227.5f, 65, 65), SparkDraws(world.Host).Single().Bounds);

        world.Camera.Transform.Position = new Vector3(2, 3, -10);
        world.Camera.Zoom = 2;
        world.Host.Step();
        // The camera now sits on the emitter, so the particle is centred at (300, 650). Zoom 2
        // doubles the scale to 260 pixels a unit, which makes the half-unit particle 130 pixels
        // across.
        Assert.Equal(new Rect(235, 585, 130, 130), SparkDraws(world.Host).Single().Bounds);

        obj.Layer = 4;
        // The mask has every bit set but bit 4, so the camera leaves out just the emitter's new
        // layer.
        world.Camera.CullingMask = ~(1 << 4);
        world.Host.Step();
        Assert.Empty(SparkDraws(world.Host));
    }

    [Fact]
    public void CanvasParticlesDrawInCanvasUnitsAboveTheCanvasAndNotThroughTheCamera()
    {
        // A window twice the phone reference: two pixels a canvas unit.
        using var world = new WorldFixture(1200, 2600);
        var canvas = world.Host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panel = new SceneObject("Panel", canvas);
        panel.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 1300);
        panel.AddComponent<Image>().Color = Blue;
        var spot = new SceneObject("Spot", canvas);
        var rect = spot.AddComponent<RectTransform>();
        // Both anchors at zero tie the spot to the canvas's bottom-left corner, with Y counted
        // upwards.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(100, 200);
        Sparks(spot, 10);
        world.Host.Step();

        var spark = SparkDraws(world.Host).Single();
        // (100, 200) canvas units are 200 pixels from the left and 400 from the bottom, so the
        // centre is (200, 2200), and 10 units are 20 pixels across.
        Assert.Equal(new Rect(190, 2190, 20, 20), spark.Bounds);
        var commands = world.Renderer.Commands;
        // Commands are recorded in drawing order, so a later index means drawn on top of the
        // panel.
        Assert.True(commands.IndexOf(spark) > commands.FindIndex(c => c.Color == Blue));
    }
}
