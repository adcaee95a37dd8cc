using System.Numerics;
using CommonAssets;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Battle.Widgets;

/// <summary>
/// One status icon: the effect's picture over a ring in the effect's colour that drains as the
/// effect runs out (full when it starts, empty when it ends). The ring "TimerRatioDisplay" and
/// the picture "Icon" are child images, made on first use when missing.
/// </summary>
public sealed class StatusEffectDisplayElement : UIBehaviour
{
    public const string TimerRatioDisplayName = "TimerRatioDisplay";
    public const string IconName = "Icon";

    // A made picture sits inside the ring, which shows around it.
    private static readonly Vector2 IconInset = new(0.15f, 0.15f);

    public bool m_HasIcon = true;

    private Image? m_TimerRatioDisplay;
    private Image? m_Icon;
    private StatusEffectDisplay? m_Owner;
    private string m_StatusEffecTag = "";
    // Found once when shown: the icon goes with its effect, so the copy cannot change meanwhile.
    private StatusEffectBase? m_StatusEffect;

    public Image TimerRatioDisplay => m_TimerRatioDisplay ??= FindOrMake(TimerRatioDisplayName, Vector2.Zero, Vector2.One);
    public Image Icon => m_Icon ??= FindOrMake(IconName, IconInset, Vector2.One - IconInset);
    public string StatusEffecTag => m_StatusEffecTag;

    /// <summary>The icon's entry in the rows it is shown in, made on its first showing.</summary>
    internal StatusEffectDisplay.DisplayElementData? RowEntry { get; set; }

    /// <summary>The share of its effect's time that has passed.</summary>
    public float TimerRatio => m_StatusEffect is { } effect && m_Owner?.Owner is { } unit && unit != null ? effect.TimerRatio : 0f;

    /// <summary>Shows the effect of that Id: its picture (an error when it has none) and its colour on the ring.</summary>
    public void Initialize(StatusEffectDisplay owner, string statusEffecTag)
    {
        m_Owner = owner;
        m_StatusEffecTag = statusEffecTag;
        m_StatusEffect = null;
        if (owner.Owner is not { } unit) return;
        int index = unit.GetStatusEffectIndex(statusEffecTag);
        if (index >= 0) m_StatusEffect = unit.StatusEffects[index];
        var ring = TimerRatioDisplay;
        MakeRing(ring);
        ring.Color = unit.GetStatusEffectColor(statusEffecTag);
        ring.FillAmount = 1f;
        if (!m_HasIcon) return;
        var sprite = unit.GetStatusEffectIcon(statusEffecTag);
        if (sprite is null) Log.Error("StatusEffectIcon is missing", this);
        Icon.Sprite = sprite;
    }

    protected override void Update()
    {
        // An icon whose effect has gone waits for the end of the frame without asking for it.
        if (m_Owner is null || SceneObject.IsMarkedForDestruction) return;
        TimerRatioDisplay.FillAmount = 1f - TimerRatio;
    }

    protected override void OnValidate()
    {
        MakeRing(TimerRatioDisplay);
        if (m_HasIcon) Icon.Color = Color.White;
        else if (SceneObject.FindChild(IconName) is { } icon) icon.SetActive(false);
    }

    private static void MakeRing(Image ring)
    {
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
    }

    private Image FindOrMake(string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        if (SceneObject.FindChild(name)?.GetComponent<Image>() is { } found) return found;
        var rect = Utilities.FindOrCreateChild(Transform, name);
        // A child made at the world origin keeps the world scale; under a world-space row scaled
        // down to world units it would be drawn that many times too large.
        rect.Transform.LocalScale = Vector3.One;
        rect.Transform.LocalRotation = 0f;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        // A made ring drains clockwise from the top; a made picture without a sprite is a disc.
        var image = rect.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Shape = ImageShape.Circle;
        image.FillOrigin = (int)Origin360.Top;
        return image;
    }
}
