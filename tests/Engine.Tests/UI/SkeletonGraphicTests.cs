using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeleton;
using Engine.Tests.Skeleton;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SkeletonGraphicTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheFigureStandsInItsRectangleInTreeOrderSoLaterGraphicsCoverIt()
    {
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();

        // A 200 x 400 rectangle with its bottom edge at canvas y = 100, centred on x = 200.
        var figure = new SceneObject("Figure", canvas);
        var rect = figure.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(200, 400);
        rect.AnchoredPosition = new Vector2(200, 300);
        var skeleton = figure.AddComponent<SkeletonRenderer>();
        skeleton.Initialize(SkeletonFixture.Arm());
        figure.AddComponent<SkeletonGraphic>();

        var cover = new SceneObject("Cover", canvas);
        cover.AddComponent<RectTransform>().AnchorMax = Vector2.One;
        cover.AddComponent<Image>().Color = new Color(1, 1, 1, 100);
        _host.Step(2);

        var commands = _host.Renderer.Commands;
        var fists = commands.Select((c, i) => (c, i)).Where(x => x.c.Kind == DrawKind.Circle).ToArray();
        var (fist, fistIndex) = Assert.Single(fists);
        // The arm is two units tall, so 200 pixels a unit: the hand at (1, 2) lands at canvas (400, 500),
        // window row 1300 - 500; the fist's radius of a quarter unit is 50 pixels.
        Assert.Equal(new Rect(350, 750, 100, 100), fist.Bounds);
        int coverIndex = commands.FindIndex(c => c.Kind == DrawKind.Rect && c.Color == new Color(1, 1, 1, 100));
        Assert.True(fistIndex < coverIndex, "the figure must be drawn before the graphic after it in the tree");
    }
}
