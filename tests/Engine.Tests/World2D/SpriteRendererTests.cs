/*
 * Checks where and how sprites are drawn by reading back the recorded draw commands of a headless
 * world. Colours serve as identifiers: each test gives its art known colours, steps the host so
 * that a frame is rendered, then looks up the commands of that colour and compares their bounds in
 * pixels. The expected numbers rest on the fixture's default window and camera, so a change there
 * shifts them all.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World2D;

namespace Engine.Tests.World2D;

public sealed class SpriteRendererTests : IDisposable
{
    private static readonly Color Red = new(200, 0, 0);
    private static readonly Color Blue = new(0, 0, 200);

    // Art with a red top-left quarter on a blue ground, drawn into whatever rectangle it is given.
    private static readonly Sprite Flag = new("Flag", new Vector2(2, 1), (renderer, rect, tint) =>
    {
        renderer.FillRect(rect, Blue.Multiply(tint));
        renderer.FillRect(new Rect(rect.X, rect.Y, rect.Width / 2, rect.Height / 2), Red.Multiply(tint));
    });

    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    private SpriteRenderer FlagAt(Vector2 position)
    {
        // White leaves the art's own red and blue unchanged when multiplied, so a lookup by exact
        // colour still finds them.
        var sprite = _world.Box("Flag", position, Color.White);
        sprite.Sprite = Flag;
        sprite.Size = new Vector2(2, 1);
        return sprite;
    }

    [Theory]
    // 130 pixels a unit: the 2 x 1 flag at (1, 0) covers (300, 585)-(560, 715); the red quarter is 130 x 65.
    [InlineData(false, false, 300f, 585f)]
    [InlineData(true, false, 430f, 585f)]
    [InlineData(false, true, 300f, 650f)]
    [InlineData(true, true, 430f, 650f)]
    public void ASpriteDrawsCentredOnItsObjectMirroredByItsFlips(bool flipX, bool flipY, float redX, float redY)
    {
        var sprite = FlagAt(new Vector2(1, 0));
        sprite.FlipX = flipX;
        sprite.FlipY = flipY;
        _world.Host.Step();

        Assert.Equal(new Rect(300, 585, 260, 130), _world.Draws(Blue).Single().Bounds);
        // Window Y grows downwards, so the unflipped red quarter shares the flag's top-left corner
        // (300, 585). FlipX moves it right by half the width, 300 + 130 = 430, and FlipY down by
        // half the height, 585 + 65 = 650.
        Assert.Equal(new Rect(redX, redY, 130, 65), _world.Draws(Red).Single().Bounds);
    }

    [Fact]
    public void ASpriteFollowsItsParentsScaleAndRotationAndItsTint()
    {
        var parent = _world.Host.World.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var sprite = FlagAt(Vector2.Zero);
        sprite.SceneObject.SetParent(parent);
        // Set after parenting, so it is read in the parent's space: 0.5 * 2 puts the flag at x = 1
        // in the world.
        sprite.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        sprite.Color = new Color(255, 255, 255, 128);
        _world.Host.Step();
        // Twice as large and at (1, 0) in the world.
        var ground = _world.Draws(Blue.Multiply(sprite.Color)).Single();
        // The 2 x 1 flag doubled is 4 x 2 units, 520 x 260 pixels, around the pixel centre (430,
        // 650).
        Assert.Equal(new Rect(170, 520, 520, 260), ground.Bounds);

        // A quarter turn of the parent carries the child from (1, 0) to (0, 1), pixel (300, 520),
        // and swaps its width and height. The flag is then recorded as a polygon, and the bounds
        // are compared to two decimals because the rotation brings rounding.
        parent.Transform.LocalRotation = 90;
        _world.Host.Step();
        var turned = _world.Draws(Blue.Multiply(sprite.Color)).Single();
        Assert.Equal(DrawKind.Polygon, turned.Kind);
        Assert.Equal(300f, turned.Bounds.Center.X, 2);
        Assert.Equal(520f, turned.Bounds.Center.Y, 2);
        Assert.Equal(260f, turned.Bounds.Width, 2);
        Assert.Equal(520f, turned.Bounds.Height, 2);
    }

    [Theory]
    [InlineData(SpriteShape.Rectangle, DrawKind.Rect)]
    [InlineData(SpriteShape.Circle, DrawKind.Circle)]
    public void WithoutASpriteItDrawsItsShape(SpriteShape shape, DrawKind kind)
    {
        var sprite = _world.Box("Shape", new Vector2(-1, 1), Red);
        sprite.Shape = shape;
        _world.Host.Step();
        var drawn = _world.Draws(Red).Single();
        Assert.Equal(kind, drawn.Kind);
        // The unit box at (-1, 1) has its centre at pixel (170, 520), and half of 130 is taken off
        // both coordinates.
        Assert.Equal(new Rect(105, 455, 130, 130), drawn.Bounds);
    }

    [Fact]
    public void ItIsTheSurfaceThatPicturesAndMaterialsAreSetOn()
    {
        var sprite = _world.Box("Surface", Vector2.Zero, Color.White);
        var surface = sprite.SceneObject.GetComponent<ISpriteSurface>()!;
        surface.Sprite = Flag;
        sprite.SceneObject.GetComponent<IMaterialSurface>()!.Material.SetFloat("_CustomTime", 0.25f);
        _world.Host.Step();
        Assert.Single(_world.Draws(Red));
        // Written through the interface and read through the renderer, which shows that both reach
        // the same material.
        Assert.Equal(0.25f, sprite.Material.GetFloat("_CustomTime"));
    }
}
