using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Profile;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// A thin red band across the top of the canvas, above every screen, saying that progress is not
/// being saved. It lets the pointer through: the game stays playable.
/// </summary>
public static class UnsavedProgressNoticeBuilder
{
    public const string ObjectName = "UnsavedProgressNotice";
    public const string Term = "ProgressNotSaved";
    public static readonly Color BandColour = new(178, 34, 34, 235);

    /// <summary>Adds the notice as the last child of the canvas root, so it is drawn over the other screens.</summary>
    public static UnsavedProgressNotice Build(SceneObject root)
    {
        var holder = FullArea(ObjectName, root);
        var band = Area("Band", holder, new Vector2(0, 0.965f), Vector2.One);
        Fill(band, BandColour).RaycastTarget = false;
        Label(band, "Text", Term, 24, Vector2.Zero, Vector2.One);
        band.SetActive(false);
        var notice = holder.AddComponent<UnsavedProgressNotice>();
        notice.m_Banner = band;
        return notice;
    }
}
