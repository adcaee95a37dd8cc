using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// Marks the button of a tab bar whose screen is open (or opening): a fill in the selection colour
/// behind its caption and a gold line along its foot.
/// </summary>
public sealed class OpenTabMark : Component
{
    public const string MarkName = "OpenMark";

    public MenuElementActivatorButton? m_Button;
    public SceneObject? m_Mark;

    /// <summary>Whether the mark shows, as of this frame's update.</summary>
    public bool IsMarked => m_Mark != null && m_Mark.ActiveSelf;

    /// <summary>Gives a tab button its mark, below its caption.</summary>
    public static OpenTabMark Add(Button button)
    {
        var obj = button.SceneObject;
        var mark = Area(MarkName, obj, Vector2.Zero, Vector2.One);
        Fill(mark, SelectedColour, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
        Fill(Area("Line", mark, new Vector2(0.1f, 0), new Vector2(0.9f, 0.06f)), Gold).RaycastTarget = false;
        mark.Transform.SetAsFirstSibling();
        mark.SetActive(false);
        var tab = obj.AddComponent<OpenTabMark>();
        tab.m_Button = obj.GetComponent<MenuElementActivatorButton>();
        tab.m_Mark = mark;
        return tab;
    }

    protected override void Update()
    {
        if (m_Mark == null || m_Button?.TargetMenuElement is not { } screen) return;
        bool open = screen.IsActiveTarget;
        if (m_Mark.ActiveSelf != open) m_Mark.SetActive(open);
    }
}
