/*
 * Checks how Camera2D maps between world units and pixels, which objects it draws and in what
 * order, and where it draws them: into the window or into a texture. Each test builds its own
 * WorldFixture, sets up the camera and boxes, runs a frame and reads the renderer's recorded
 * commands. World y points up and pixel y down, so expected rows count from the viewport's middle
 * with the sign turned. Log warnings are captured where a setting is refused.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World2D;

namespace Engine.Tests.World2D;

public sealed class Camera2DTests
{
    /// <summary>
    /// Recorded commands carry no object names, so the tests find a box by its exact colour;
    /// objects in one test need different ones.
    /// </summary>
    private static readonly Color Red = new(200, 0, 0);
    private static readonly Color Blue = new(0, 0, 200);
    private static readonly Color Green = new(0, 200, 0);
    private static readonly Color Gold = new(200, 200, 0);

    [Theory]
    // window, orthographic size, zoom, camera position, world point, expected pixel
    [InlineData(600, 1300, 5f, 1f, 0f, 0f, 0f, 0f, 300f, 650f)]
    [InlineData(600, 1300, 5f, 1f, 0f, 0f, 1f, 2f, 430f, 390f)]
    [InlineData(1300, 600, 3f, 2f, 10f, -4f, 11f, -4.5f, 850f, 400f)]
    [InlineData(800, 800, 10f, 0.5f, -5f, 5f, -5f, 15f, 400f, 200f)]
    [InlineData(800, 800, 10f, 0.5f, -5f, 5f, -25f, 5f, 0f, 400f)]
    public void WorldPointsMapToPixelsWithYDownAndBack(int width, int height, float size, float zoom,
        float cameraX, float cameraY, float worldX, float worldY, float screenX, float screenY)
    {
        using var world = new WorldFixture(width, height);
        world.Camera.OrthographicSize = size;
        world.Camera.Zoom = zoom;
        world.Camera.Transform.Position = new Vector3(cameraX, cameraY, -10);
        world.Host.Step();

        // Pixels per unit are height * zoom / (2 * size). In the third row that is 600 * 2 / 6 =
        // 200: a point 1 right of the camera and 0.5 below it lands at 650 + 200 = 850 and 300 +
        // 100 = 400.
        var screen = world.Camera.WorldToScreen(new Vector2(worldX, worldY));
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
        var back = world.Camera.ScreenToWorld(screen);
        Assert.Equal(worldX, back.X, 3);
        Assert.Equal(worldY, back.Y, 3);
        Assert.Equal((float)width / height, world.Camera.Aspect, 5);
        var visible = world.Camera.VisibleWorldRect;
        // The orthographic size is half the visible height at zoom 1, and zooming in divides it.
        Assert.Equal(2 * size / zoom, visible.Height, 3);
        Assert.Equal(new Vector2(cameraX, cameraY), visible.Center);
    }

    [Fact]
    public void ScreenToWorldWithADepthLandsThatFarInFrontOfTheCamera()
    {
        using var world = new WorldFixture();
        world.Camera.Transform.Position = new Vector3(3, 0, -10);
        var point = world.Camera.ScreenToWorld(new Vector3(300, 650, 100));
        // The third coordinate is a distance from the camera, not a world z: -10 + 100 = 90. The
        // window's centre gives the camera's own x and y.
        Assert.Equal(new Vector3(3, 0, 90), point);
        Assert.Equal(new Vector3(300, 650, 100), world.Camera.WorldToScreen(point));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AZoomOrSizeThatIsNotAPositiveNumberIsRefused(float value)
    {
        using var world = new WorldFixture();
        using var log = Log.Capture();
        world.Camera.Zoom = value;
        world.Camera.OrthographicSize = value;
        // A refused value leaves the earlier one in place, here the defaults, and each of the two
        // setters logs a warning.
        Assert.Equal(1f, world.Camera.Zoom);
        Assert.Equal(5f, world.Camera.OrthographicSize);
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.True(float.IsFinite(world.Camera.ScreenToWorld(new Vector2(10, 10)).X));
    }

    /// <summary>
    /// Bit n of the mask stands for layer n, from 0 to 31. The last two rows guard against C#
    /// shifts, which use just the low five bits of the count: 1 &lt;&lt; 40 equals 1 &lt;&lt; 8 and
    /// 1 &lt;&lt; -1 equals 1 &lt;&lt; 31, so without a range check layers 40 and -1 would pass
    /// these masks.
    /// </summary>
    [Theory]
    [InlineData(Camera2D.Everything, 0, true)]
    [InlineData(Camera2D.Everything, 31, true)]
    [InlineData(~(1 << 3), 3, false)]
    [InlineData(~(1 << 3), 4, true)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 0, false)]
    [InlineData(1 << 8, 40, false)]
    [InlineData(Camera2D.Everything, -1, false)]
    public void OnlyObjectsOnLayersOfTheCullingMaskAreDrawn(int mask, int layer, bool drawn)
    {
        using var world = new WorldFixture();
        world.Camera.CullingMask = mask;
        world.Box("Box", Vector2.Zero, Red, layer: layer);
        world.Host.Step();
        Assert.Equal(drawn, world.Draws(Red).Count == 1);
    }

    [Fact]
    public void DrawablesDrawBySortingLayerThenOrderThenEnableOrderAfterTheBackground()
    {
        using var world = new WorldFixture();
        world.Camera.BackgroundColor = Gold;
        world.Box("Front", Vector2.Zero, Red, sortingLayer: 1, sortingOrder: -5);
        world.Box("Back", Vector2.Zero, Blue, sortingLayer: 0, sortingOrder: 3);
        world.Box("TiedFirst", Vector2.Zero, Green, sortingLayer: 0, sortingOrder: 7);
        var tiedSecond = world.Box("TiedSecond", Vector2.Zero, Color.White, sortingLayer: 0, sortingOrder: 7);
        world.Host.Step();

        // The sorting layer outranks the order: Front, with order -5 on layer 1, still comes after
        // the boxes on layer 0. The two boxes with order 7 keep the order in which they were
        // enabled.
        Assert.Equal([Gold, Blue, Green, Color.White, Red], world.Renderer.Commands.Select(c => c.Color));
        Assert.Equal(DrawKind.Clear, world.Renderer.Commands[0].Kind);

        // A changed order counts from the next frame, without enabling the box again.
        tiedSecond.SortingOrder = -1;
        world.Host.Step();
        Assert.Equal([Gold, Color.White, Blue, Green, Red], world.Renderer.Commands.Select(c => c.Color));
    }

    [Fact]
    public void TheWorldDrawsBelowTheCanvas()
    {
        using var world = new WorldFixture();
        // The canvas is created before the box, so creation order cannot be what puts the world
        // underneath.
        var canvas = world.Host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas);
        panel.AddComponent<RectTransform>();
        panel.AddComponent<Image>().Color = Blue;
        world.Box("Box", Vector2.Zero, Red);
        world.Host.Step();

        var colors = world.Renderer.Commands.Select(c => c.Color).ToList();
        Assert.True(colors.IndexOf(Red) < colors.IndexOf(Blue));
    }

    [Fact]
    public void WithATargetSizeItDrawsIntoATextureThatItsRawImageShows()
    {
        using var world = new WorldFixture();
        var canvas = world.Host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var display = new SceneObject("Display", canvas);
        display.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        var raw = display.AddComponent<RawImage>();
        world.Camera.TargetSize = new Vector2Int(200, 100);
        world.Camera.TargetDisplay = raw;
        world.Box("Hero", new Vector2(2, 1), Red);
        world.Host.Step();

        // 100 pixels show 10 units: the box 1 unit wide at (2, 1) is 10 pixels at (120, 40).
        var box = world.Draws(Red).Single();
        Assert.Equal(new Rect(115, 35, 10, 10), box.Bounds);
        // Target 0 is the window, as the end of this test shows; another number is a texture.
        Assert.NotEqual(0, box.Target);
        Assert.Same(world.Camera.TargetTexture, raw.Texture);
        // The background must be cleared in the same texture that the box is drawn into.
        Assert.Equal(box.Target, world.Renderer.Commands.Single(c => c.Kind == DrawKind.Clear).Target);
        Assert.Equal($"target:{box.Target}", world.Renderer.Commands.Single(c => c.Kind == DrawKind.RenderTarget).Text);
        Assert.Equal(new Vector2(200, 100), world.Camera.ViewportSize);

        world.Camera.TargetSize = new Vector2Int(400, 200);
        // A new size drops the old texture from the image at once; the next frame makes one to fit
        // and assigns it.
        Assert.Null(raw.Texture);
        world.Host.Step();
        var resized = world.Draws(Red).Single();
        // 200 pixels for 10 units are 20 a unit, so the box is centred on (200 + 40, 100 - 20).
        Assert.Equal(new Rect(230, 70, 20, 20), resized.Bounds);
        Assert.NotEqual(box.Target, resized.Target);
        Assert.Same(world.Camera.TargetTexture, raw.Texture);

        world.Camera.TargetSize = null;
        world.Host.Step();
        // Without a target size the camera draws to the window again and takes its viewport from
        // it.
        Assert.Equal(0, world.Draws(Red).Single().Target);
        Assert.Equal(new Vector2(600, 1300), world.Camera.ViewportSize);
    }

    [Fact]
    public void ATargetSizeBelowOnePixelIsRefused()
    {
        using var world = new WorldFixture();
        using var log = Log.Capture();
        world.Camera.TargetSize = new Vector2Int(0, 100);
        Assert.Null(world.Camera.TargetSize);
        Assert.True(log.Contains(LogLevel.Warning, "at least 1 x 1"));
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledMainOneOfItsOwnWorld()
    {
        using var world = new WorldFixture();
        var texture = world.Camera;
        texture.IsMain = false;
        var gameplay = world.Host.World.CreateObject("Gameplay").AddComponent<Camera2D>();
        var later = world.Host.World.CreateObject("Later").AddComponent<Camera2D>();
        // Gameplay was created before Later, and the fixture's camera is out of the running
        // because its IsMain is off.
        Assert.Same(gameplay, Camera2D.MainIn(world.Host.World));

        using var other = new HeadlessHost();
        Assert.Null(Camera2D.MainIn(other.World));
        // Main looks in the current world, which is now that of the second host and has no camera,
        // until MakeCurrent switches back.
        Assert.Null(Camera2D.Main);
        world.Host.World.MakeCurrent();
        Assert.Same(gameplay, Camera2D.Main);

        // An inactive object and a disabled component both take a camera out of the search, so the
        // choice passes to the next one and at last to null.
        gameplay.SceneObject.SetActive(false);
        Assert.Same(later, Camera2D.Main);
        later.Enabled = false;
        Assert.Null(Camera2D.Main);
    }

    [Fact]
    public void TheDrawContextMapsWorldShapesToPixels()
    {
        using var world = new WorldFixture();
        world.Host.World.CreateObject("Shapes").AddComponent<Shapes>();
        world.Host.Step();

        // 130 pixels a unit around (300, 650).
        Rect Bounds(DrawKind kind) => world.Renderer.Commands.Single(c => c.Kind == kind).Bounds;
        // The world rectangle starts at its lower left corner, but the pixel one at its upper
        // left: 650 - 2 * 130 = 390.
        Assert.Equal(new Rect(300, 390, 130, 260), Bounds(DrawKind.Rect));
        // The centre is at pixel (202.5, 552.5) and the radius is 32.5, which gives a square of
        // 65.
        Assert.Equal(new Rect(170, 520, 65, 65), Bounds(DrawKind.Circle));
        // The recorded bounds span the two end points and leave out the line's thickness.
        Assert.Equal(new Rect(300, 650, 260, 130), Bounds(DrawKind.Line));
        Assert.Equal(new Rect(300, 520, 130, 130), Bounds(DrawKind.Polygon));
        var text = world.Renderer.Commands.Single(c => c.Kind == DrawKind.Text);
        // The text's position is its top left corner, one unit below the centre, and its size of
        // half a unit scales to 65 pixels.
        Assert.Equal(new Vector2(300, 780), new Vector2(text.Bounds.X, text.Bounds.Y));
        Assert.Equal(65f, text.Bounds.Height);
    }

    /// <summary>
    /// Gives the camera one shape of each kind to draw, so the test can pick a command by its kind
    /// alone; a second shape of the same kind would make Single throw.
    /// </summary>
    private sealed class Shapes : Component, IWorldDrawable
    {
        public int SortingLayer => 0;
        public int SortingOrder => 0;

        public void Draw(in DrawContext context)
        {
            context.FillRect(new Rect(0, 0, 1, 2), Red);
            context.FillCircle(new Vector2(-0.75f, 0.75f), 0.25f, Blue);
            context.DrawLine(Vector2.Zero, new Vector2(2, -1), 0.1f, Green);
            context.FillPolygon([Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1)], Gold);
            context.DrawText("hi", new Vector2(0, -1), 0.5f, Color.White);
        }
    }
}
