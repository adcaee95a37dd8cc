using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Morvandel.Desktop.Tests;

/// <summary>The pixels of an image, row by row from the top.</summary>
public sealed class Picture(int width, int height, Color[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>Decodes a PNG file (no window needed).</summary>
    public static unsafe Picture Load(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image.");
            return FromImage(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public static unsafe Picture FromImage(Image image)
    {
        var colors = RL.LoadImageColors(image);
        try
        {
            return new Picture(image.Width, image.Height, new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray());
        }
        finally
        {
            RL.UnloadImageColors(colors);
        }
    }

    /// <summary>Writes the picture as a PNG when MORVANDEL_TEST_PICTURES names a folder, so a person can look at what a test saw.</summary>
    public unsafe void SaveIfAsked(string name)
    {
        if (Environment.GetEnvironmentVariable("MORVANDEL_TEST_PICTURES") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        var image = RL.GenImageColor(Width, Height, Color.Black);
        try
        {
            // Opaque, as the window shows it: a target keeps the alpha of what was blended into it last.
            var target = new Span<Color>(image.Data, Width * Height);
            for (int i = 0; i < pixels.Length; i++) target[i] = pixels[i] with { A = 255 };
            RL.ExportImage(image, Path.Combine(folder, name + ".png"));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Pictures of one size side by side, <paramref name="columns"/> to a row, as one contact sheet.</summary>
    public static Picture Grid(IReadOnlyList<Picture> panels, int columns)
    {
        int width = panels[0].Width, height = panels[0].Height, rows = (panels.Count + columns - 1) / columns;
        var sheet = new Color[width * columns * height * rows];
        for (int i = 0; i < panels.Count; i++)
        {
            int left = i % columns * width, top = i / columns * height;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++) sheet[(top + y) * width * columns + left + x] = panels[i][x, y];
        }
        return new Picture(width * columns, height * rows, sheet);
    }

    /// <summary>Pixels that differ from the other picture's by more than <paramref name="tolerance"/> in some channel.</summary>
    public int CountDifferent(Picture other, int tolerance = 24)
    {
        int count = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            var a = pixels[i];
            var b = other[i % Width, i / Width];
            if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance) count++;
        }
        return count;
    }

    public int DistinctColours() => pixels.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    /// <summary>Pixels within <paramref name="tolerance"/> of the colour in each channel, inside the rows given.</summary>
    public int CountNear(Color colour, int tolerance, int fromRow, int toRow)
    {
        int count = 0;
        for (int y = Math.Max(0, fromRow); y < Math.Min(Height, toRow); y++)
            for (int x = 0; x < Width; x++)
            {
                var c = this[x, y];
                if (Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance)
                    count++;
            }
        return count;
    }
}
