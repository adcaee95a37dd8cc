using Engine.Animation;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Menu;

/// <summary>The properties of the UI that screens' transition and highlight clips animate.</summary>
public static class MenuClipProperties
{
    public static readonly AnimatedProperty CanvasGroupAlpha = AnimatedProperty.Of<CanvasGroup>("canvasGroup.alpha", (g, v) => g.Alpha = v);

    public static readonly AnimatedProperty AnchoredPositionX = AnimatedProperty.Of<RectTransform>("anchoredPosition.x",
        (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v });

    public static readonly AnimatedProperty AnchoredPositionY = AnimatedProperty.Of<RectTransform>("anchoredPosition.y",
        (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v });

    /// <summary>The alpha of an image's or a text's colour (0..1).</summary>
    public static readonly AnimatedProperty GraphicAlpha = AnimatedProperty.Of<Graphic>("color.a", (g, v) => g.Color = g.Color.WithAlpha(v));
}
