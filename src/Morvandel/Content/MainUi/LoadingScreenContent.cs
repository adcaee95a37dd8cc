using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The picture of loading: an opaque backdrop and, over it, the title (where the main menu has
/// it), a caption and the progress bar. The boot scene and the main scene's loading screen are
/// both built from it, so one takes over from the other without a visible change, and one bar
/// fills across both: the boot's preload fills it up to <see cref="BootShare"/>, the loading
/// screen carries on from there.
/// </summary>
public static class LoadingScreenContent
{
    public const string ContentName = "Content";
    public const string FillPath = ContentName + "/Progressbar/Fill";

    /// <summary>The share of the bar the boot's preload fills.</summary>
    public const float BootShare = 0.5f;

    public static readonly Color BackdropColour = new(24, 20, 38);
    public static readonly Color BarColour = new(60, 52, 84);

    /// <summary>Fills a full-area object with the picture; gives the bar's fill.</summary>
    public static Image Build(SceneObject screen)
    {
        Fill(screen, BackdropColour);
        var content = FullArea(ContentName, screen);
        content.AddComponent<CanvasGroup>();
        Label(content, "Title", "Title", 84, new Vector2(0, 0.72f), new Vector2(1, 0.84f), colour: Gold);
        Label(content, "Caption", "Loading", 30, new Vector2(0, 0.42f), new Vector2(1, 0.46f));
        var bar = Area("Progressbar", content, new Vector2(0.2f, 0.37f), new Vector2(0.8f, 0.385f));
        Fill(bar, BarColour, ImageShape.RoundedRectangle, 10);
        var fill = Fill(Area("Fill", bar, Vector2.Zero, Vector2.One), Gold, ImageShape.RoundedRectangle, 10);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        return fill;
    }

    /// <summary>
    /// The loading screen's transitions, in two halves so that nothing shows through anything
    /// else: opening, the backdrop covers the screens below first and the picture appears on it
    /// after; closing, the picture goes first and the bare backdrop uncovers the screens after.
    /// </summary>
    public static void Transitions(MenuElement screen, float seconds)
    {
        screen.SceneObject.AddComponent<CanvasGroup>();
        screen.SceneObject.AddComponent<Animator>();
        float half = seconds / 2;
        screen.m_ActivateAnimation = new AnimationClip("Open", seconds)
            .WithTrack("", MenuClipProperties.CanvasGroupAlpha, Ramp(0, 1, 0, half, seconds))
            .WithTrack(ContentName, MenuClipProperties.CanvasGroupAlpha, Ramp(0, 1, half, seconds, seconds));
        screen.m_DeactivateAnimation = new AnimationClip("Close", seconds)
            .WithTrack(ContentName, MenuClipProperties.CanvasGroupAlpha, Ramp(1, 0, 0, half, seconds))
            .WithTrack("", MenuClipProperties.CanvasGroupAlpha, Ramp(1, 0, half, seconds, seconds));
    }

    /// <summary>From <paramref name="from"/>, straight to <paramref name="to"/> between the two times, held over the clip.</summary>
    private static Curve Ramp(float from, float to, float start, float end, float length)
    {
        float slope = (to - from) / (end - start);
        var keys = new List<CurveKey>();
        if (start > 0) keys.Add(new CurveKey(0, from));
        keys.Add(new CurveKey(start, from, 0, slope));
        keys.Add(new CurveKey(end, to, slope, 0));
        if (end < length) keys.Add(new CurveKey(length, to));
        return new Curve([.. keys]);
    }
}
