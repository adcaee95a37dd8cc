using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Battle.Widgets;

/// <summary>
/// The bar above a battle unit: its health and its shield, each drawn by a fill bar, a delta bar
/// that holds the part just lost (or the part just gained) for a moment, and a flash that fades
/// after every change; optionally the health as text. Its animator shows it while the unit lives
/// and hides it when the unit is dead. Changes count down in game time; the bars move in real
/// time unless set otherwise.
/// </summary>
public sealed class HealthBar : UIBehaviour
{
    /// <summary>A pending change of health or shield: the new value minus the old, and the game time it stops counting at.</summary>
    public readonly record struct PendingChange(float Value, float ExpirationTime);

    public const string VisibleParameter = "IsHealthbarVisible";
    public const string SkipAnimationTrigger = "SkipAnimation";

    public const string BackgroundImageName = "BackgroundImage";
    public const string DeltaImageName = "DeltaImage";
    public const string FillImageName = "FillImage";
    public const string FlashImageName = "FlashImage";
    public const string ShieldDeltaImageName = "ShieldDeltaImage";
    public const string ShieldFillImageName = "ShieldFillImage";
    public const string ShieldFlashImageName = "ShieldFlashImage";
    public const string TextName = "Text";

    public bool m_ShowHealthBar = true;
    public float m_PreviewValue = 80f;
    public float m_MaxHealth = 100f;
    public float m_MaxShield = 100f;
    public bool m_HideIfMaxValue;
    public bool m_ShowText;
    public bool m_UnscaledTime = true;
    public float m_DeltaHealthTime = 1f;
    public float m_DeltaBarSpeed = 1f;
    public float m_FillBarSpeed = 5f;
    public float m_FlashAcceleration = 0.1f;
    public float m_FlashMaxAlpha = 1f;
    public float m_SnapDistance = 0.005f;
    public Utilities.RoundingMode m_TextValueRounding = Utilities.RoundingMode.Ceil;

    public ISprite? m_BackgroundSprite;
    public ISprite? m_DeltaSprite;
    public ISprite? m_FillSprite;
    public ISprite? m_FlashSprite;
    public ISprite? m_ShieldDeltaSprite;
    public ISprite? m_ShieldFillSprite;
    public ISprite? m_ShieldFlashSprite;

    private Animator? m_Animator;
    private Text? m_Text;
    private Image? m_BackgroundImage;
    private Image? m_DeltaImage;
    private Image? m_FillImage;
    private Image? m_FlashImage;
    private Image? m_ShieldDeltaImage;
    private Image? m_ShieldFillImage;
    private Image? m_ShieldFlashImage;

    private bool m_ForceShow;
    private float m_Health;
    private bool m_HasValue;
    private readonly List<PendingChange> m_DeltaHealths = [];
    private float m_HealthFlashSpeed;
    private float m_HealthFlashAlpha;
    private float m_Shield;
    private readonly List<PendingChange> m_DeltaShields = [];
    private float m_ShieldFlashSpeed;
    private float m_ShieldFlashAlpha;
    private bool m_RequireUpdate;

    public Animator? Animator => m_Animator ??= GetComponent<Animator>();
    public Image BackgroundImage => m_BackgroundImage ??= ImageNamed(BackgroundImageName);
    public Image DeltaImage => m_DeltaImage ??= ImageNamed(DeltaImageName);
    public Image FillImage => m_FillImage ??= ImageNamed(FillImageName);
    public Image FlashImage => m_FlashImage ??= ImageNamed(FlashImageName);
    public Image ShieldDeltaImage => m_ShieldDeltaImage ??= ImageNamed(ShieldDeltaImageName);
    public Image ShieldFillImage => m_ShieldFillImage ??= ImageNamed(ShieldFillImageName);
    public Image ShieldFlashImage => m_ShieldFlashImage ??= ImageNamed(ShieldFlashImageName);

    /// <summary>The health label; made only when the text is shown.</summary>
    public Text? Text => m_ShowText ? m_Text ??= TextNamed() : m_Text;

    public float Health => m_Health;
    public float Shield => m_Shield;
    public bool RequiresUpdate => m_RequireUpdate;

    public float MaxHealth
    {
        get => m_MaxHealth;
        set
        {
            if (value == m_MaxHealth) return;
            m_MaxHealth = value;
            SetValue(MathF.Min(m_Health, value), true);
        }
    }

    public float MaxShield
    {
        get => m_MaxShield;
        set
        {
            if (value == m_MaxShield) return;
            m_MaxShield = value;
            SetShieldValue(MathF.Min(m_Shield, value), true);
        }
    }

    public bool ForceShow
    {
        get => m_ForceShow;
        set
        {
            m_ForceShow = value;
            UpdateVisibility(false);
        }
    }

    public bool ShowText => m_ShowHealthBar && m_ShowText;

    public float SumDeltaHealth => Sum(m_DeltaHealths);

    public float SumDeltaShield => Sum(m_DeltaShields);

    public float DeltaTime => m_UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    /// <summary>
    /// The unit may be removed: its health is gone and the hide animation has played. A bar
    /// without an animator, or one not playing a state, holds nothing up.
    /// </summary>
    public bool CanBeDeleted =>
        m_Health <= 0 && (Animator is not { CurrentStateName: not null } animator || animator.NormalizedTime >= 1f);

    private float GameTime => (float)Time.TimeSinceStart;

    public void SetValue(float value, bool skipAnimation)
    {
        m_HasValue = true;
        float old = m_Health;
        m_Health = MathF.Max(value, 0f);
        if (skipAnimation)
        {
            UpdateBars(m_Health, 0f, m_MaxHealth, FillImage, DeltaImage, FlashImage, true);
        }
        else
        {
            // A unit hurt past zero passes a value below it; only the health shown was lost.
            m_DeltaHealths.Add(new PendingChange(m_Health - old, GameTime + m_DeltaHealthTime));
            m_HealthFlashSpeed = 0f;
            m_HealthFlashAlpha = m_FlashMaxAlpha;
            FlashImage.Color = FlashImage.Color.WithAlpha(m_HealthFlashAlpha);
            m_RequireUpdate = true;
        }
        if (m_ShowText && Text is { } text) text.Content = HealthText(m_Health);
        UpdateVisibility(skipAnimation);
    }

    public void SetShieldValue(float value, bool skipAnimation)
    {
        float old = m_Shield;
        m_Shield = MathF.Max(value, 0f);
        if (skipAnimation)
        {
            UpdateShieldBars(true);
        }
        else
        {
            m_DeltaShields.Add(new PendingChange(m_Shield - old, GameTime + m_DeltaHealthTime));
            m_ShieldFlashSpeed = 0f;
            m_ShieldFlashAlpha = m_FlashMaxAlpha;
            ShieldFlashImage.Color = ShieldFlashImage.Color.WithAlpha(m_ShieldFlashAlpha);
            m_RequireUpdate = true;
        }
        UpdateVisibility(skipAnimation);
    }

    private string HealthText(float health)
    {
        switch (m_TextValueRounding)
        {
            case Utilities.RoundingMode.Floor: return Utilities.GetShortNumberText(MathF.Floor(health), Utilities.RoundingMode.Floor, 3);
            case Utilities.RoundingMode.Round: return Utilities.GetShortNumberText(MathF.Round(health, MidpointRounding.ToEven), Utilities.RoundingMode.Round, 3);
            case Utilities.RoundingMode.Ceil: return Utilities.GetShortNumberText(MathF.Ceiling(health), Utilities.RoundingMode.Ceil, 3);
            case Utilities.RoundingMode.None: return health.ToString(CultureInfo.InvariantCulture);
            default:
                Log.Error($"Unhandled m_TextValueRounding: {m_TextValueRounding}", this);
                return Utilities.GetShortNumberText(health, Utilities.RoundingMode.Round, 3);
        }
    }

    private void UpdateVisibility(bool skipAnimation)
    {
        bool visible = m_MaxHealth > 0 && m_Health > 0 && m_ShowHealthBar
            && (m_ForceShow || m_Health < m_MaxHealth || m_Shield > 0 || !m_HideIfMaxValue);
        if (Animator is not { } animator) return;
        animator.SetBool(VisibleParameter, visible);
        if (skipAnimation) animator.SetTrigger(SkipAnimationTrigger);
    }

    /// <summary>
    /// Moves one value's bars toward their targets: a loss shows in the fill at once and in the
    /// delta bar when it expires, a gain the other way round. True while a bar still moves.
    /// </summary>
    private bool UpdateBars(float value, float pending, float maximum, Image fill, Image delta, Image flash, bool skip)
    {
        // A bar without a maximum shows empty.
        float fillTarget = maximum > 0 ? Math.Clamp(MathF.Min(value, value - pending) / maximum, 0f, 1f) : 0f;
        float deltaTarget = maximum > 0 ? MathF.Max(value, value - pending) / maximum : 0f;
        if (!float.IsFinite(deltaTarget)) deltaTarget = 0f;
        if (skip)
        {
            delta.FillAmount = deltaTarget;
            fill.FillAmount = fillTarget;
        }
        else
        {
            float t = DeltaTime;
            delta.FillAmount += Math.Clamp(t * m_DeltaBarSpeed, 0f, 1f) * (deltaTarget - delta.FillAmount);
            fill.FillAmount += Math.Clamp(t * m_FillBarSpeed, 0f, 1f) * (fillTarget - fill.FillAmount);
        }
        bool moving = false;
        if (MathF.Abs(delta.FillAmount - deltaTarget) < m_SnapDistance) delta.FillAmount = deltaTarget;
        else moving = true;
        if (MathF.Abs(fill.FillAmount - fillTarget) < m_SnapDistance) fill.FillAmount = fillTarget;
        else moving = true;
        flash.FillAmount = fill.FillAmount;
        return moving;
    }

    private bool UpdateShieldBars(bool skip)
    {
        if (m_MaxShield <= 0)
        {
            ShieldDeltaImage.Enabled = ShieldFillImage.Enabled = ShieldFlashImage.Enabled = false;
            return false;
        }
        bool moving = UpdateBars(m_Shield, SumDeltaShield, m_MaxShield, ShieldFillImage, ShieldDeltaImage, ShieldFlashImage, skip);
        bool shown = ShieldDeltaImage.FillAmount > 0;
        ShieldDeltaImage.Enabled = ShieldFillImage.Enabled = ShieldFlashImage.Enabled = shown;
        return moving;
    }

    /// <summary>
    /// Fades a flash a little faster every frame; true while it is still visible. The opacity is
    /// kept as a number of its own: a colour's byte would round the first small steps away.
    /// </summary>
    private bool UpdateFlash(Image flash, ref float speed, ref float alpha)
    {
        speed += m_FlashAcceleration * DeltaTime;
        alpha = Math.Clamp(alpha - speed, 0f, 1f);
        flash.Color = flash.Color.WithAlpha(alpha);
        return alpha > 0;
    }

    public float HealthFlashAlpha => m_HealthFlashAlpha;
    public float ShieldFlashAlpha => m_ShieldFlashAlpha;

    private static float Sum(List<PendingChange> changes)
    {
        float sum = 0f;
        foreach (var change in changes) sum += change.Value;
        return sum;
    }

    private static void DropExpired(List<PendingChange> changes, float now)
    {
        for (int i = changes.Count - 1; i >= 0; i--)
            if (changes[i].ExpirationTime <= now) changes.RemoveAt(i);
    }

    protected override void Start()
    {
        // A value given before the first frame (a unit hurt as it appeared) is kept.
        if (!m_HasValue) SetValue(m_MaxHealth, true);
        SetShieldValue(m_Shield, true);
    }

    protected override void OnEnable() => UpdateVisibility(true);

    protected override void Update()
    {
        if (!m_RequireUpdate) return;
        float now = GameTime;
        DropExpired(m_DeltaHealths, now);
        DropExpired(m_DeltaShields, now);
        bool active = UpdateBars(m_Health, SumDeltaHealth, m_MaxHealth, FillImage, DeltaImage, FlashImage, false);
        active |= UpdateFlash(FlashImage, ref m_HealthFlashSpeed, ref m_HealthFlashAlpha);
        active |= UpdateShieldBars(false);
        active |= UpdateFlash(ShieldFlashImage, ref m_ShieldFlashSpeed, ref m_ShieldFlashAlpha);
        m_RequireUpdate = active || m_DeltaHealths.Count > 0 || m_DeltaShields.Count > 0;
    }

    protected override void OnValidate()
    {
        m_BackgroundImage = m_DeltaImage = m_FillImage = m_FlashImage = null;
        m_ShieldDeltaImage = m_ShieldFillImage = m_ShieldFlashImage = null;
        (Image Image, ISprite? Sprite)[] layers =
        [
            (BackgroundImage, m_BackgroundSprite), (DeltaImage, m_DeltaSprite), (FillImage, m_FillSprite), (FlashImage, m_FlashSprite),
            (ShieldDeltaImage, m_ShieldDeltaSprite), (ShieldFillImage, m_ShieldFillSprite), (ShieldFlashImage, m_ShieldFlashSprite),
        ];
        for (int i = 0; i < layers.Length; i++)
        {
            var (image, sprite) = layers[i];
            image.SceneObject.SetSiblingIndex(i);
            Utilities.StretchRectTransform(image.RectTransform);
            image.RaycastTarget = false;
            if (sprite is not null) image.Sprite = sprite;
            if (i > 0) Utilities.ChangeImageToSlider(image);
        }
        UpdateBars(m_PreviewValue, 0f, m_MaxHealth, FillImage, DeltaImage, FlashImage, true);
        if (m_Text is not null || m_ShowText) Text!.Enabled = m_ShowText;
    }

    private Image ImageNamed(string name)
    {
        var rect = Utilities.FindOrCreateChild(Transform, name);
        return rect.SceneObject.GetComponent<Image>() ?? rect.SceneObject.AddComponent<Image>();
    }

    private Text TextNamed()
    {
        var rect = Utilities.FindOrCreateChild(Transform, TextName);
        var text = rect.SceneObject.GetComponent<Text>() ?? rect.SceneObject.AddComponent<Text>();
        text.RichText = true;
        return text;
    }
}
