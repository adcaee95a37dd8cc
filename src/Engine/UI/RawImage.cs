using Engine.Rendering;

namespace Engine.UI;

/// <summary>Shows a render target (for example what a camera drew into a texture).</summary>
public sealed class RawImage : Graphic
{
    public IRenderTarget? Texture { get; set; }

    protected internal override void Draw(in DrawContext context)
    {
        if (Texture is null) return;
        var color = FinalColor(Color, context);
        if (color.A == 0) return;
        context.Renderer.DrawRenderTarget(Texture, context.ToScreenRect(context.LocalRect), color);
    }
}
