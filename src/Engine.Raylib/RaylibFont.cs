using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One TrueType font rasterised at a few base sizes. Each text is drawn from the smallest atlas at
/// least as large as the asked size, so bilinear filtering never shrinks glyphs by more than half
/// (which would alias) and large titles stay sharp.
/// </summary>
public sealed class RaylibFont : IDisposable
{
    /// <summary>Atlas sizes in pixels; texts larger than the last are scaled up from it.</summary>
    public static readonly IReadOnlyList<int> BaseSizes = [24, 48, 96];

    private readonly Font[] _atlases;
    private bool _disposed;

    /// <summary>Loads the font from the bytes of a .ttf file; a window must be open.</summary>
    public RaylibFont(byte[] ttfData)
    {
        var codepoints = Codepoints();
        _atlases = new Font[BaseSizes.Count];
        for (int i = 0; i < _atlases.Length; i++)
        {
            var font = RL.LoadFontFromMemory(".ttf", ttfData, BaseSizes[i], codepoints, codepoints.Length);
            if (!RL.IsFontValid(font) || font.GlyphCount == 0)
            {
                for (int j = 0; j < i; j++) RL.UnloadFont(_atlases[j]);
                throw new InvalidDataException("The font data could not be loaded.");
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _atlases[i] = font;
        }
    }

    public void Draw(string text, Vector2 position, float size, Color color)
    {
        if (_disposed || text.Length == 0) return;
        // Whole-pixel origins keep the filtered glyphs crisp.
        var origin = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        RL.DrawTextEx(AtlasFor(size), text, origin, size, 0f, color);
    }

    /// <summary>Width and height of the text as <see cref="Draw"/> lays it out.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (_disposed || text.Length == 0) return new Vector2(0, size);
        return RL.MeasureTextEx(AtlasFor(size), text, size, 0f);
    }

    private Font AtlasFor(float size)
    {
        for (int i = 0; i < _atlases.Length; i++)
            if (BaseSizes[i] >= size) return _atlases[i];
        return _atlases[^1];
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the typographic marks texts use.</summary>
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) points.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) points.Add(c);
        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. points];
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var atlas in _atlases) RL.UnloadFont(atlas);
    }
}
