using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.Services;

/// <summary>
/// A window of an outside service's stand-in (sign-in, consent): a canvas of its own above the
/// game's screens, a backdrop that takes every press, and a panel with a title.
/// </summary>
public static class ServiceWindow
{
    /// <summary>Above the game's canvas and below the simulated advertisement.</summary>
    public const int SortingOrder = 500;

    /// <summary>Makes the canvas root, the backdrop and the panel over the given fractions of the window; gives the panel.</summary>
    public static SceneObject Build(SceneObject root, string titleTerm, Vector2 panelMin, Vector2 panelMax)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var backdrop = FullArea("Backdrop", root);
        Fill(backdrop, Backdrop);
        var panel = Area("Panel", backdrop, panelMin, panelMax);
        Fill(panel, PanelColour, ImageShape.RoundedRectangle, 24);
        Label(panel, "Title", titleTerm, 32, new Vector2(0.04f, 0.86f), new Vector2(0.96f, 0.97f), colour: Gold);
        return panel;
    }

    /// <summary>A block of wrapped text across the panel.</summary>
    public static Text Paragraph(SceneObject panel, string name, string term, float fontSize, Vector2 anchorMin, Vector2 anchorMax)
    {
        var text = Label(panel, name, term, fontSize, anchorMin, anchorMax);
        text.WordWrap = true;
        return text;
    }
}
