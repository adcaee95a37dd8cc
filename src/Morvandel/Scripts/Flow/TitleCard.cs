/*
 * Clears the frame and draws the game's title centred across it, starting from a fifth of the
 * height.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Morvandel.Scripts.Flow;

/// <summary>The game's title over the main scene's background.</summary>
public sealed class TitleCard : Component, IRenderLayer
{
    public int RenderOrder => 0;

    public void Render(IRenderer renderer)
    {
        float w = renderer.Width, h = renderer.Height;
        renderer.Clear(new Color(34, 46, 70));
        // The tighter limit wins: at 1200 by 900, width allows 200 and height 90, so 90.
        float size = Math.Min(w / 6f, h / 10f);
        var extent = renderer.MeasureText(MorvandelGame.Title, size);
        renderer.DrawText(MorvandelGame.Title, new Vector2((w - extent.X) / 2, h * 0.2f), size, new Color(240, 200, 90));
    }
}
