using Engine.Rendering;
using Engine.UI;

namespace Morvandel.Content.Icons;

/// <summary>Small marks laid over other pictures.</summary>
public static class MarkIcons
{
    /// <summary>Something done: a white tick on a green disc.</summary>
    public static ISprite Tick { get; } = IconPainter.Icon("Tick", p =>
    {
        p.Circle(0.5f, 0.5f, 0.48f, new Color(46, 150, 70));
        var white = new Color(245, 255, 245);
        p.Line(0.26f, 0.52f, 0.44f, 0.7f, 0.12f, white);
        p.Line(0.44f, 0.7f, 0.76f, 0.32f, 0.12f, white);
    });
}
