using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Icons;
using Morvandel.Scripts.Flow.Screens.Progression;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The pieces the upgrades and promotion screens share: stars of a hero line, prices in coins, pulses and fades.</summary>
public static class ProgressionParts
{
    /// <summary>Light green: what an upgrade adds.</summary>
    public static readonly Color GainColour = new(130, 232, 140);
    /// <summary>A star not yet earned: the star dimmed to a shadow of itself.</summary>
    public static readonly Color EmptyStarTint = new(96, 92, 120);
    private const string EmptyState = "Empty";
    private const string FullState = "Full";
    private const float StarLightSeconds = 0.35f;

    /// <summary>The light of an image: from its dim tint (0) to its own colours (1).</summary>
    public static readonly AnimatedProperty StarLight =
        AnimatedProperty.Of<Image>("starLight", (image, v) => image.Color = Color.Lerp(EmptyStarTint, Color.White, v));

    /// <summary>The star of a hero line at a size: dim until its "Full" parameter lights it with a pop.</summary>
    public static Prefab StarTemplate(string name, float size) => new(name, obj =>
    {
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(size, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = GameIcons.Star;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = EmptyStarTint;
        var animator = obj.AddComponent<Animator>();
        animator.AddParameter(PromotionStars.FullParameter, AnimatorParameterType.Bool);
        animator.AddState(EmptyState, new AnimationClip(EmptyState, 0f).WithTrack("", StarLight, Curve.Constant(0f)));
        animator.AddState(FullState, new AnimationClip(FullState, StarLightSeconds)
            .WithTrack("", StarLight, Curve.Linear(0f, 0f, StarLightSeconds * 0.5f, 1f))
            .WithTrack("", AnimatedProperty.LocalScale, new Curve(new CurveKey(0f, 1f), new CurveKey(StarLightSeconds * 0.5f, 1.35f), new CurveKey(StarLightSeconds, 1f))));
        animator.DefaultState = EmptyState;
        animator.AddTransition(EmptyState, FullState, null, new AnimatorCondition(PromotionStars.FullParameter, AnimatorConditionMode.If));
        animator.AddTransition(FullState, EmptyState, null, new AnimatorCondition(PromotionStars.FullParameter, AnimatorConditionMode.IfNot));
    });

    /// <summary>A glow's rings from the outside in, each a little brighter: a soft falloff.</summary>
    private static readonly (float Size, Color Colour)[] GlowRings = [(1f, new(255, 200, 80, 36)), (0.72f, new(255, 214, 110, 46)), (0.46f, new(255, 232, 160, 60))];

    /// <summary>A soft golden glow over the area, rings that let taps through.</summary>
    public static SceneObject Glow(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, float brightness = 1f)
    {
        var glow = Area(name, parent, anchorMin, anchorMax);
        foreach (var (size, colour) in GlowRings)
        {
            float margin = (1 - size) / 2;
            var ring = colour.WithAlpha(Math.Min(1f, colour.A / 255f * brightness));
            Fill(Area("Ring", glow, new Vector2(margin, margin), new Vector2(1 - margin, 1 - margin)), ring, ImageShape.Circle).RaycastTarget = false;
        }
        return glow;
    }

    /// <summary>A row that centres its children side by side: stars.</summary>
    public static SceneObject CentredRow(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, float spacing)
    {
        var obj = Area(name, parent, anchorMin, anchorMax);
        var row = obj.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.Spacing = spacing;
        return obj;
    }

    /// <summary>A price on a button: the coin on the left of the area, the amount beside it.</summary>
    public static Text CoinPrice(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, float fontSize, Color textColour, out Image coin)
    {
        var price = Area("Price", parent, anchorMin, anchorMax);
        coin = Icon(price, "CoinIcon", GameIcons.Coin, new Vector2(0, 0.1f), new Vector2(0.32f, 0.9f));
        var text = Number(price, "CostText", fontSize, new Vector2(0.36f, 0), Vector2.One, HorizontalAlignment.Left);
        text.Color = textColour;
        return text;
    }

    /// <summary>A short clip that swells the object at the path and brings it back.</summary>
    public static AnimationClip Pulse(string name, string path, float seconds, float peak) =>
        new AnimationClip(name, seconds).WithTrack(path, AnimatedProperty.LocalScale,
            new Curve(new CurveKey(0f, 1f), new CurveKey(seconds * 0.4f, peak), new CurveKey(seconds, 1f)));

    /// <summary>The clip track that fades the group at the path between two alphas.</summary>
    public static AnimationClip Fade(this AnimationClip clip, string path, float from, float to, float seconds) =>
        clip.WithTrack(path, MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, from, seconds, to));
}
