using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

public sealed class SkeletonRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>A world with y up, shown with y = 0 at pixel row 500.</summary>
    private sealed class FlippedSpace : Component, IDrawSpace
    {
        public Vector2 ToScreen(Vector2 point) => new(point.X, 500 - point.Y);
        public float ScreenScale => 1f;
    }

    private SkeletonRenderer Figure(float scaleX)
    {
        var data = SkeletonFixture.Arm();
        data.AddAnimation("Lift", 0.5f).Bone("upper", BoneProperty.Rotation, new Keyframe(0, 0, Ease.Linear), new Keyframe(0.5f, -90));
        data.AddSkin(new Skin("Night").SetColor("Body", new Color(1, 2, 3)));
        var world = _host.World.CreateObject("World");
        world.AddComponent<FlippedSpace>();
        var unit = new SceneObject("Unit", world);
        unit.Transform.LocalPosition = new Vector3(100, 50, 0);
        unit.Transform.LocalScale = new Vector3(scaleX, 10, 1);
        var renderer = unit.AddComponent<SkeletonRenderer>();
        renderer.Initialize(data, "Night");
        return renderer;
    }

    [Theory]
    [InlineData(10f, false, 110f, 430f)]
    [InlineData(-10f, false, 90f, 430f)]
    [InlineData(10f, true, 120f, 460f)]
    [InlineData(-10f, true, 80f, 460f)]
    public void AttachmentsAreDrawnAtTheirPosedPlacesAndMirroredWhenFacingLeft(float scaleX, bool lifted, float handX, float handY)
    {
        var figure = Figure(scaleX);
        if (lifted) figure.AnimationState!.SetAnimation(0, "Lift", false);

        _host.Step(6);

        var commands = _host.Renderer.Commands;
        var arm = Assert.Single(commands, c => c.Kind == DrawKind.Polygon);
        var hand = Assert.Single(commands, c => c.Kind == DrawKind.Circle);
        Assert.Equal(new Color(1, 2, 3), hand.Color);
        Assert.Equal(handX, hand.Bounds.Center.X, 3);
        Assert.Equal(handY, hand.Bounds.Center.Y, 3);
        Assert.Equal(5f, hand.Bounds.Width, 3);
        Assert.Equal(10f, arm.Bounds.Width, 3);
        Assert.Equal(10f, arm.Bounds.Height, 3);
        Assert.True(commands.IndexOf(arm) < commands.IndexOf(hand), "slots draw in their order");

        var world = figure.GetBoneWorldPosition(figure.Skeleton!.FindBone("hand")!);
        Assert.Equal(new Vector2(handX, 500 - handY), world);
    }

    [Fact]
    public void ASlotFadedToNothingIsNotDrawn()
    {
        var figure = Figure(10f);
        figure.Skeleton!.Data.AddAnimation("Fade", 1f).Tint("handSlot", (0f, Color.Clear));
        figure.AnimationState!.SetAnimation(0, "Fade", true);

        _host.Step();

        Assert.DoesNotContain(_host.Renderer.Commands, c => c.Kind == DrawKind.Circle);
        Assert.Contains(_host.Renderer.Commands, c => c.Kind == DrawKind.Polygon);
    }
}
