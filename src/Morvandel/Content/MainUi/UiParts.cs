using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Content.MainUi;

/// <summary>The building blocks of the main scene's screens: rectangles, panels, labels and buttons.</summary>
public static class UiParts
{
    public static readonly Color Backdrop = new(16, 14, 28, 190);
    public static readonly Color PanelColour = new(44, 40, 68);
    public static readonly Color ScreenColour = new(30, 36, 58);
    public static readonly Color Gold = new(240, 200, 90);
    public static readonly Color ButtonColour = new(214, 128, 44);
    public static readonly Color SecondaryButtonColour = new(92, 84, 140);
    public static readonly Color TextColour = new(236, 232, 244);
    /// <summary>Text on bright fills (the orange buttons, the green badge).</summary>
    public static readonly Color DarkTextColour = new(26, 20, 34);
    /// <summary>Marks what is chosen: the open tab of a bar, the current language.</summary>
    public static readonly Color SelectedColour = new(132, 92, 20);
    public static readonly Color Green = new(36, 112, 52);
    public static readonly Color Red = new(176, 52, 46);
    /// <summary>The track of a switch that is off.</summary>
    public static readonly Color SwitchOff = new(70, 64, 98);

    /// <summary>A child with a rectangle spanning the given fractions of its parent (x right, y up).</summary>
    public static SceneObject Area(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    public static SceneObject FullArea(string name, SceneObject parent) => Area(name, parent, Vector2.Zero, Vector2.One);

    public static Image Fill(SceneObject obj, Color colour, ImageShape shape = ImageShape.Rectangle, float cornerRadius = 0)
    {
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A text that shows a localised term and follows the language.</summary>
    public static Text Label(SceneObject parent, string name, string term, float fontSize, Vector2 anchorMin, Vector2 anchorMax,
        HorizontalAlignment alignment = HorizontalAlignment.Center, Color? colour = null)
    {
        var obj = Area(name, parent, anchorMin, anchorMax);
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = colour ?? TextColour;
        text.HorizontalAlignment = alignment;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.RaycastTarget = false;
        obj.AddComponent<LocalizedText>().Term = term;
        return text;
    }

    /// <summary>A text written by code (a number, a name), not bound to a term.</summary>
    public static Text Number(SceneObject parent, string name, float fontSize, Vector2 anchorMin, Vector2 anchorMax,
        HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var text = Area(name, parent, anchorMin, anchorMax).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = TextColour;
        text.HorizontalAlignment = alignment;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.WordWrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A picture that keeps its proportions and lets taps through.</summary>
    public static Image Icon(SceneObject parent, string name, ISprite? sprite, Vector2 anchorMin, Vector2 anchorMax)
    {
        var image = Area(name, parent, anchorMin, anchorMax).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The text colour that reads best on a fill.</summary>
    public static Color TextColourOn(Color fill) =>
        Contrast.Ratio(TextColour, fill) >= Contrast.Ratio(DarkTextColour, fill) ? TextColour : DarkTextColour;

    /// <summary>A rounded button with a localised caption.</summary>
    public static Button Button(SceneObject parent, string name, string term, Vector2 anchorMin, Vector2 anchorMax, Color? colour = null)
    {
        var obj = Area(name, parent, anchorMin, anchorMax);
        var fill = colour ?? ButtonColour;
        var image = Fill(obj, fill, ImageShape.RoundedRectangle, 18);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(obj, "Text", term, 30, Vector2.Zero, Vector2.One, colour: TextColourOn(fill));
        return button;
    }

    /// <summary>A button that opens or closes the element at a menu id.</summary>
    public static Button ActivatorButton(SceneObject parent, string name, string term, string target, bool activate,
        Vector2 anchorMin, Vector2 anchorMax, Color? colour = null)
    {
        var button = Button(parent, name, term, anchorMin, anchorMax, colour);
        var activator = button.SceneObject.AddComponent<MenuElementActivatorButton>();
        activator.m_TargetMenuElement = target;
        activator.m_IsActivate = activate;
        return button;
    }

    /// <summary>A popup's frame: the backdrop over the screen behind it and the rounded panel it gives back.</summary>
    public static SceneObject PopupPanel(SceneObject popup, Vector2 anchorMin, Vector2 anchorMax)
    {
        Fill(popup, Backdrop);
        var panel = Area("Panel", popup, anchorMin, anchorMax);
        Fill(panel, PanelColour, ImageShape.RoundedRectangle, 24);
        return panel;
    }

    /// <summary>
    /// A masked view that scrolls up and down through its content: the content is pinned to the
    /// view's top and grows with its layout, which the caller adds to <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect VerticalScrollView(SceneObject parent, string name, string contentName, Vector2 anchorMin, Vector2 anchorMax)
    {
        var view = Area(name, parent, anchorMin, anchorMax);
        view.AddComponent<RectMask2D>();
        var content = Area(contentName, view, new Vector2(0, 1), Vector2.One);
        var contentRect = content.GetComponent<RectTransform>()!;
        contentRect.Pivot = new Vector2(0.5f, 1f);
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        return scroll;
    }

    /// <summary>Stacks the content's children top to bottom at their own heights.</summary>
    public static VerticalLayoutGroup Column(SceneObject content, float spacing = 0)
    {
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.Spacing = spacing;
        return column;
    }

    /// <summary>A labelled on/off switch across the panel at a height (its centre, as a fraction of the panel).</summary>
    public static Toggle Switch(SceneObject panel, string name, string term, float centre)
    {
        var row = Area(name + "Row", panel, new Vector2(0.1f, centre - 0.04f), new Vector2(0.9f, centre + 0.04f));
        Label(row, "Label", term, 30, Vector2.Zero, new Vector2(0.7f, 1), HorizontalAlignment.Left);
        var box = Area(name, row, new Vector2(0.78f, 0.05f), new Vector2(1, 0.95f));
        var background = Fill(box, SwitchOff, ImageShape.RoundedRectangle, 14);
        var check = Area("Checkmark", box, new Vector2(0.12f, 0.12f), new Vector2(0.88f, 0.88f));
        var mark = Fill(check, Gold, ImageShape.RoundedRectangle, 10);
        mark.RaycastTarget = false;
        var toggle = box.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = mark;
        return toggle;
    }
}
