/*
 * Checks what a skeleton component really draws, by stepping a headless host and reading the
 * commands its renderer recorded. Figure builds the scene: the arm fixture under a world object,
 * shown through a flipped draw space or a camera, wearing the "Night" skin. Tests then start an
 * animation or change skins, step the host so that the figure updates and draws, and compare the
 * kind, colour and bounds of the commands. The host lives for one test case and is disposed after
 * it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeleton;
using Engine.World2D;

namespace Engine.Tests.Skeleton;

public sealed class SkeletonRendererTests : IDisposable
{
    /// <summary>
    /// A step lasts 0.1 seconds, which the tests count on when they wait for an animation to
    /// finish.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>A world with y up, shown with y = 0 at pixel row 500.</summary>
    private sealed class FlippedSpace : Component, IDrawSpace
    {
        /// <summary>
        /// Only y is turned over, so world height 70 lands on pixel row 430, and x is already in
        /// pixels.
        /// </summary>
        public Vector2 ToScreen(Vector2 point) => new(point.X, 500 - point.Y);
        public float ScreenScale => 1f;
    }

    /// <summary>
    /// A figure at (100, 50) scaled 10 times, seen in a y-up space where y = 0 is pixel row 500:
    /// a draw space above it, or a camera (one pixel per unit) placed to show the same.
    /// </summary>
    private SkeletonRenderer Figure(float scaleX, bool throughCamera = false)
    {
        var data = SkeletonFixture.Arm();
        // The key is added to the setup angle of 90, so "upper" swings from pointing up to
        // pointing right within half a second.
        data.AddAnimation("Lift", 0.5f).Bone("upper", BoneProperty.Rotation, new Keyframe(0, 0, Ease.Linear), new Keyframe(0.5f, -90));
        data.AddSkin(new Skin("Night").SetColor("Body", new Color(1, 2, 3)));
        var world = _host.World.CreateObject("World");
        if (throughCamera)
        {
            var camera = _host.World.CreateObject("Camera").AddComponent<Camera2D>();
            camera.OrthographicSize = 650;
            // To match the flipped space, world point (300, -150) must appear at pixel (300, 650),
            // as 500 + 150 = 650. The position and size therefore depend on the host's screen size
            // and have to change along with it.
            camera.Transform.Position = new Vector3(300, -150, -10);
        }
        else
        {
            world.AddComponent<FlippedSpace>();
        }
        // The unit is a child of the world object, so the draw space, when present, is found above
        // it.
        var unit = new SceneObject("Unit", world);
        unit.Transform.LocalPosition = new Vector3(100, 50, 0);
        unit.Transform.LocalScale = new Vector3(scaleX, 10, 1);
        var renderer = unit.AddComponent<SkeletonRenderer>();
        renderer.Initialize(data, "Night");
        return renderer;
    }

    /// <summary>
    /// At rest the hand is at (1, 2) in the skeleton, so x is 100 + 10 = 110 and y is 500 - (50 +
    /// 20) = 430. Lifted, it is at (2, -1), giving 120 and 500 - (50 - 10) = 460. A negative x
    /// scale mirrors about x = 100, so 110 becomes 90 and 120 becomes 80.
    /// </summary>
    [Theory]
    [InlineData(10f, false, false, 110f, 430f)]
    [InlineData(-10f, false, false, 90f, 430f)]
    [InlineData(10f, true, false, 120f, 460f)]
    [InlineData(-10f, true, false, 80f, 460f)]
    [InlineData(10f, false, true, 110f, 430f)]
    [InlineData(-10f, true, true, 80f, 460f)]
    public void AttachmentsAreDrawnAtTheirPosedPlacesAndMirroredWhenFacingLeft(
        float scaleX, bool lifted, bool throughCamera, float handX, float handY)
    {
        var figure = Figure(scaleX, throughCamera);
        if (lifted) figure.AnimationState!.SetAnimation(0, "Lift", false);

        // Six steps make 0.6 seconds, past the 0.5 of "Lift", so the entry holds its final pose
        // and the expected numbers do not hang on the exact frame.
        _host.Step(6);

        var commands = _host.Renderer.Commands;
        // Finding just one polygon after six steps also shows that the command list holds a single
        // frame's drawing.
        var arm = Assert.Single(commands, c => c.Kind == DrawKind.Polygon);
        var hand = Assert.Single(commands, c => c.Kind == DrawKind.Circle);
        Assert.Equal(new Color(1, 2, 3), hand.Color);
        Assert.Equal(handX, hand.Bounds.Center.X, 3);
        Assert.Equal(handY, hand.Bounds.Center.Y, 3);
        // Sizes scale by 10 as well: the circle of radius 0.25 is 5 wide, and the unit square
        // stays 10 by 10 because the arm only turns by a right angle.
        Assert.Equal(5f, hand.Bounds.Width, 3);
        Assert.Equal(10f, arm.Bounds.Width, 3);
        Assert.Equal(10f, arm.Bounds.Height, 3);
        Assert.True(commands.IndexOf(arm) < commands.IndexOf(hand), "slots draw in their order");

        // The bone's position is in world units with y up, before the draw space or camera, so the
        // pixel row is turned back with 500 - y.
        var world = figure.GetBoneWorldPosition(figure.Skeleton!.FindBone("hand")!);
        Assert.Equal(new Vector2(handX, 500 - handY), world);
    }

    [Fact]
    public void ASlotFadedToNothingIsNotDrawn()
    {
        var figure = Figure(10f);
        // The animation is added after the renderer was initialised and can still be played, since
        // the lookup goes to the same data object.
        figure.Skeleton!.Data.AddAnimation("Fade", 1f).Tint("handSlot", (0f, Color.Clear));
        figure.AnimationState!.SetAnimation(0, "Fade", true);

        _host.Step();

        Assert.DoesNotContain(_host.Renderer.Commands, c => c.Kind == DrawKind.Circle);
        // The polygon shows that only the faded slot was skipped and the figure itself was drawn.
        Assert.Contains(_host.Renderer.Commands, c => c.Kind == DrawKind.Polygon);
    }

    [Theory]
    // change,            arm colour,  hand colour,  hand width
    [InlineData("skin colour", 4, 5, 6, 4, 5, 6, 5f)]
    [InlineData("other skin", 7, 8, 9, 7, 8, 9, 5f)]
    [InlineData("no skin", 10, 20, 30, 10, 20, 30, 5f)]
    [InlineData("default attachment", 1, 2, 3, 255, 255, 255, 5f)]
    [InlineData("attachment name", 1, 2, 3, 1, 2, 3, 20f)]
    public void AFigureAlreadyDrawnShowsChangesOfItsSkinsAndAttachments(string change, byte armR, byte armG, byte armB, byte handR, byte handG, byte handB, float handWidth)
    {
        var figure = Figure(10f);
        var skeleton = figure.Skeleton!;
        var data = skeleton.Data;
        var hand = data.FindSlot("handSlot")!;
        // The extra attachment and animation are in place before the first step, so the only
        // change after that drawing is the one the row names.
        data.DefaultSkin.SetAttachment(hand, "open", new CircleAttachment("Body", Vector2.Zero, 1f));
        data.AddAnimation("Open", 1f).Attachment("handSlot", (0f, "open"));
        // This first drawing matters: anything the renderer keeps from it must not hide the change
        // made next.
        _host.Step();

        // There is no default case, so a row whose text matches no label would change nothing and
        // be checked against the untouched figure.
        switch (change)
        {
            // The skin being worn is edited in place, with no call on the skeleton to announce it.
            case "skin colour": skeleton.Skin!.SetColor("Body", new Color(4, 5, 6)); break;
            case "other skin": skeleton.SetSkin(new Skin("Day").SetColor("Body", new Color(7, 8, 9))); break;
            // The cast picks the overload that takes a skin, as a bare null would also fit the one
            // that takes a name. Without a skin, the default palette's (10, 20, 30) shows.
            case "no skin": skeleton.SetSkin((Skin?)null); break;
            // A colour no palette names is white.
            case "default attachment": data.DefaultSkin.SetAttachment(hand, "fist", new CircleAttachment("Bone", Vector2.Zero, 0.25f)); break;
            // The slot now names "open", whose radius of 1 gives a width of 2 × 10 = 20; the
            // colour stays because both circles use "Body".
            case "attachment name": figure.AnimationState!.SetAnimation(0, "Open", true); break;
        }
        _host.Step();

        var commands = _host.Renderer.Commands;
        Assert.Equal(new Color(armR, armG, armB), Assert.Single(commands, c => c.Kind == DrawKind.Polygon).Color);
        var drawnHand = Assert.Single(commands, c => c.Kind == DrawKind.Circle);
        Assert.Equal(new Color(handR, handG, handB), drawnHand.Color);
        Assert.Equal(handWidth, drawnHand.Bounds.Width, 3);
    }

    [Fact]
    public void ACompositeDrawsItsPartsInOrderEachInItsPaletteColourTintedByTheSlot()
    {
        var figure = Figure(10f);
        var data = figure.Skeleton!.Data;
        var hand = data.FindSlot("handSlot")!;
        data.AddSkin(new Skin("Armed")
            .SetColor("Blade", new Color(200, 200, 200))
            .SetColor("Grip", new Color(100, 50, 0))
            .SetAttachment(hand, "fist", new CompositeAttachment(
                new LineAttachment("Grip", Vector2.Zero, new Vector2(0.5f, 0), 0.2f),
                new RoundedRectAttachment("Blade", new Vector2(1.5f, 0), 2f, 0.4f, 0.1f))));
        figure.Skeleton.SetSkin("Armed");
        data.AddAnimation("Dim", 1f).Tint("handSlot", (0f, new Color(255, 255, 255, 128)));
        figure.AnimationState!.SetAnimation(0, "Dim", true);

        _host.Step();

        // The upper arm's slot comes first and draws one polygon; skipping it leaves the parts of
        // the composite. The rounded rectangle is also recorded as a polygon.
        var drawn = _host.Renderer.Commands.Skip(1).ToList();
        Assert.Equal([DrawKind.Line, DrawKind.Polygon], drawn.Select(c => c.Kind));
        // A white tint leaves red, green and blue alone, so only its alpha of 128 reaches the
        // parts.
        Assert.Equal(new Color(100, 50, 0, 128), drawn[0].Color);
        Assert.Equal(new Color(200, 200, 200, 128), drawn[1].Color);
        // The blade runs from 5 to 25 pixels right of the hand at x = 110.
        Assert.Equal(115f, drawn[1].Bounds.X, 2);
        Assert.Equal(20f, drawn[1].Bounds.Width, 2);
    }
}
