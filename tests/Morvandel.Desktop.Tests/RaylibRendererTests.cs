/*
 * Draws small scenes with the real renderer and checks single pixels or the extent of the ink.
 * RaylibWindow.Draw clears a fresh target to black, runs the given drawing on the window's own
 * thread and returns the pixels with the top row first, so black means that nothing was drawn
 * there. Coordinates run from the top left with y downwards, and the probed points lie well away
 * from edges, where rounding could decide the colour.
 */
using System.Numerics;
using Engine.Rendering;

namespace Morvandel.Desktop.Tests;

/// <summary>What the Raylib renderer puts into pixels, read back from offscreen targets.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibRendererTests(RaylibWindow window)
{
    private static readonly Color Red = new(255, 0, 0);
    private static readonly Color Blue = new(0, 0, 255);

    /// <summary>
    /// Compares the three colour channels exactly and leaves alpha out.
    /// </summary>
    private static bool Is(Raylib_cs.Color pixel, Color colour) =>
        pixel.R == colour.R && pixel.G == colour.G && pixel.B == colour.B;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void APolygonFillsWhicheverWayItsPointsGoRound(bool reversed)
    {
        Vector2[] square = [new(8, 8), new(56, 8), new(56, 56), new(8, 56)];
        // Reversing the points turns the winding round. A renderer that culled one facing would
        // leave the centre black in one of the two cases.
        if (reversed) Array.Reverse(square);

        var picture = window.Draw(64, 64, r => r.FillPolygon(square, Red));

        Assert.True(Is(picture[32, 32], Red));
        Assert.True(Is(picture[2, 2], Color.Black));
    }

    [SkippableFact]
    public void NestedClipsIntersectAndPoppingRestoresTheOuterOne()
    {
        var picture = window.Draw(64, 64, r =>
        {
            r.PushClip(new Rect(0, 0, 40, 64));
            // The two clips share only x 20 to 40 and y 0 to 32, so the red fill of the whole
            // picture may show only there.
            r.PushClip(new Rect(20, 0, 44, 32));
            r.FillRect(new Rect(0, 0, 64, 64), Red);
            r.PopClip();
            // With the inner clip gone the outer one still cuts this bar at x 40, which is why the
            // pixel at 50, 56 stays black.
            r.FillRect(new Rect(0, 48, 64, 16), Blue);
            r.PopClip();
        });

        Assert.True(Is(picture[30, 10], Red));         // inside both clips
        Assert.True(Is(picture[10, 10], Color.Black)); // outside the inner clip
        Assert.True(Is(picture[50, 10], Color.Black)); // outside the outer clip
        Assert.True(Is(picture[10, 56], Blue));        // the outer clip alone
        Assert.True(Is(picture[50, 56], Color.Black));
    }

    [SkippableFact]
    public void ARenderTargetIsDrawnUprightAndItsOwnerGoesOnDrawing()
    {
        var picture = window.Draw(64, 64, r =>
        {
            using var inner = r.CreateRenderTarget(16, 16);
            // This clip stays pushed while drawing moves to the inner target and is popped only
            // after the return, so the switch has to leave the outer clip stack intact.
            r.PushClip(new Rect(0, 0, 64, 32));
            r.BeginRenderTarget(inner);
            Assert.Equal((16, 16), (r.Width, r.Height));
            r.FillRect(new Rect(0, 0, 16, 8), Red);
            r.FillRect(new Rect(0, 8, 16, 8), Blue);
            r.EndRenderTarget();
            r.PopClip();
            Assert.Equal((64, 64), (r.Width, r.Height));
            // The 16 by 16 target is stretched four times, so red must fill rows 0 to 31 and blue
            // rows 32 to 63. An upside-down copy would swap them.
            r.DrawRenderTarget(inner, new Rect(0, 0, 64, 64), Color.White);
        });

        Assert.True(Is(picture[32, 8], Red), $"{picture[32, 8]} {picture[32, 56]} {picture[32, 30]}");
        Assert.True(Is(picture[32, 56], Blue));
    }

    [SkippableTheory]
    [InlineData(14f)]
    [InlineData(40f)]
    [InlineData(90f)]
    [InlineData(150f)]
    public void TextIsDrawnWhereItIsMeasured(float size)
    {
        const string text = "Morvandel";
        Vector2 measured = default;
        var origin = new Vector2(10, 10);

        var picture = window.Draw(600, 200, r =>
        {
            // Measuring happens inside the drawing because the renderer belongs to the window's
            // thread. Draw returns only when that work is done, so the value is set by the time it
            // is read.
            measured = r.MeasureText(text, size);
            r.DrawText(text, origin, size, Color.White);
        });

        // The bounds start inverted, so maxX stays at -1 when no pixel is brighter than 128.
        // Fainter edge pixels are not counted as ink.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (picture[x, y].R > 128)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }

        Assert.True(maxX >= 0, "no text was drawn");
        Assert.Equal(size, measured.Y);
        // Ink stays inside the measured box and spans most of its width.
        Assert.InRange(minX, origin.X - 1, origin.X + measured.X * 0.1f);
        // For a measured width of 200 the leftmost ink must lie between 9 and 30, and the
        // rightmost between 190 and 211.
        Assert.InRange(maxX, origin.X + measured.X * 0.9f, origin.X + measured.X + 1);
        Assert.InRange(minY, origin.Y - 1, origin.Y + size);
        Assert.InRange(maxY, origin.Y, origin.Y + size + 1);
    }
}
