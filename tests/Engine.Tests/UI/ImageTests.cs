/*
 * Checks what an image draws for its fill, shape, sprite, transparency and rotation, and what a
 * raw image draws for a render target. The constructor places one red 200 x 100 image in a fresh
 * fixture. Each test then changes its properties, runs a frame with Step and reads the renderer's
 * commands, finding the image by its colour or by the kind of command. Expected rectangles are in
 * window pixels, where y grows downwards.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private static readonly Color Red = new(200, 0, 0);
    private readonly UiFixture _ui = new();
    private readonly Image _image;

    public ImageTests()
    {
        // 200 x 100 at window pixels x 200..400, y 600..700.
        _image = _ui.SolidImage("Bar", new Vector2(300, 650), new Vector2(200, 100), Red);
    }

    public void Dispose() => _ui.Dispose();

    private List<DrawCommand> Commands => _ui.Renderer.Commands;

    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, 200f, 600f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, 350f, 600f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, 200f, 675f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, 200f, 600f, 200f, 25f)]
    public void ALinearFillDrawsThePartFromItsOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        _image.Type = ImageType.Filled;
        _image.FillMethod = method;
        // The origin is a plain integer whose meaning depends on the fill method, so each method
        // has its own enum to cast from.
        _image.FillOrigin = origin;
        _image.FillAmount = 0.25f;
        _ui.Host.Step();
        // A quarter of 200 is 50 and a quarter of 100 is 25. Filling from the right starts at 400
        // - 50 = 350, and from the bottom at 700 - 25 = 675.
        Assert.Equal(new Rect(x, y, w, h), Commands.Single(c => c.Color == Red).Bounds);
    }

    [Fact]
    public void FillAmountIsKeptWithinZeroAndOne()
    {
        _image.Type = ImageType.Filled;
        // NaN counts as zero, so nothing is drawn. The 7 further down counts as one and fills the
        // whole rectangle.
        _image.FillAmount = float.NaN;
        _ui.Host.Step();
        Assert.Empty(_ui.Draws(Red));
        _image.FillAmount = 7;
        _ui.Host.Step();
        Assert.Equal(new Rect(200, 600, 200, 100), _ui.Draws(Red).Single().Bounds);
    }

    [Fact]
    public void ARadialFillIsAWedgeFromItsOriginClippedToTheImage()
    {
        _image.Type = ImageType.Filled;
        _image.FillMethod = FillMethod.Radial360;
        _image.FillOrigin = (int)Origin360.Top;
        _image.FillAmount = 0.25f;
        _ui.Host.Step();

        var wedge = _ui.Draws(Red);
        // The quarter is drawn as 12 polygons, so a change in how finely the wedge is divided
        // shows up here.
        Assert.Equal(12, wedge.Count);
        Assert.All(wedge, c => Assert.Equal(DrawKind.Polygon, c.Kind));
        // Each polygon carries the image's rectangle as its clip, which keeps the wedge from
        // showing outside it.
        Assert.All(wedge, c => Assert.Equal(new Rect(200, 600, 200, 100), c.Clip));
        // Clockwise from the top: the quarter lies right of the centre and above it.
        float left = wedge.Min(c => c.Bounds.X), bottom = wedge.Max(c => c.Bounds.YMax);
        // The image's centre is at (300, 650), so no piece may start left of 300 or reach below
        // 650.
        Assert.Equal(300, left, 2);
        Assert.Equal(650, bottom, 2);
    }

    [Fact]
    public void APictureDrawsIntoItsRectangleKeepingItsAspectAndTint()
    {
        var calls = new List<(Rect Destination, Color Tint)>();
        // The sprite's draw callback only records its arguments, so the test sees the rectangle
        // and tint the image chose.
        _image.Sprite = new Sprite("Coin", new Vector2(50, 50), (_, rect, tint) => calls.Add((rect, tint)));
        _image.PreserveAspect = true;
        _ui.Root.AddComponent<CanvasGroup>().Alpha = 0.5f;
        _ui.Host.Step();

        // A square picture in 200 x 100 is limited by the height to 100 x 100 and centred: 200 +
        // (200 - 100) / 2 = 250.
        Assert.Equal((new Rect(250, 600, 100, 100), Red.WithAlpha(0.5f)), calls.Single());
        // The preferred size comes from the sprite's own 50 units, not from the 100 it is drawn
        // at.
        Assert.Equal(50, LayoutUtility.GetPreferredSize(_image.RectTransform, Axis.Horizontal));
    }

    [Fact]
    public void ShapesAndGroupAlphaDrawAsAsked()
    {
        _image.Shape = ImageShape.Circle;
        var outer = _ui.Root.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        _image.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        _ui.Host.Step();
        var circle = Commands.Single(c => c.Kind == DrawKind.Circle);
        // The alphas of nested groups multiply: 0.5 x 0.5 x 255 = 63.75, rounded to 64. The circle
        // takes the shorter side, 100, as its diameter.
        Assert.Equal((new Rect(250, 600, 100, 100), (byte)64), (circle.Bounds, circle.Color.A));

        outer.Alpha = 0;
        _ui.Host.Step();
        // A fully transparent group leaves the command out instead of drawing with zero alpha.
        Assert.DoesNotContain(Commands, c => c.Kind == DrawKind.Circle);
    }

    [Fact]
    public void ARotatedImageDrawsAsAPolygonAroundItsPivot()
    {
        _image.Transform.LocalRotation = 90;
        _ui.Host.Step();
        var drawn = _ui.Draws(Red).Single();
        Assert.Equal(DrawKind.Polygon, drawn.Kind);
        // A quarter turn about the centre (300, 650) swaps the sides: x 250..350 and y 550..750.
        Assert.Equal(new Rect(250, 550, 100, 200), drawn.Bounds);
    }

    [Fact]
    public void ARawImageShowsItsRenderTarget()
    {
        var raw = _ui.Element("Camera", new Vector2(300, 650), new Vector2(200, 100)).SceneObject.AddComponent<RawImage>();
        // The raw image covers the same rectangle as the red one, so the test tells them apart by
        // command kind.
        raw.Texture = _ui.Renderer.CreateRenderTarget(200, 100);
        _ui.Host.Step();
        Assert.Equal(new Rect(200, 600, 200, 100), Commands.Single(c => c.Kind == DrawKind.RenderTarget).Bounds);
    }
}
