/*
 * Draws a resource's value through SetValue, which writes both the bar and the text. A new value
 * enters as TargetValue: from the ResourceUpdated event when there is no bar, or read from the
 * ResourceManager each frame when there is one. Without smoothing the target is drawn at once;
 * with it, OnUpdated moves SmoothValue towards the target and draws each step. OnEnabled must set
 * the previous, target and smooth values together before the first draw, and Validate builds and
 * orders the child parts.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.CommonAssets.Framework.Resources;

/// <summary>
/// Shows one resource's value beside a menu element: an icon, a short number text, an optional
/// background and, for a limited resource, a bar of the fractional part that plays a clip each
/// time it fills. The text can count smoothly towards a new value.
/// </summary>
public class ResourceDisplay : MenuElementComponentBase
{
    public enum RoundingMode
    {
        None = 0,
        Floor = 1,
        Round = 2,
        Ceil = 3,
    }

    public const string BackgroundImageName = "BackgroundImage";
    public const string IconName = "Icon";
    public const string ProgressbarName = "Progressbar";
    public const string TextName = "Text";
    private const int ShortTextDecimals = 3;

    public ResourceDefinition? m_Resource;
    public bool m_HasProgressbar;
    public bool m_HasBackground;
    public AnimationClip? m_ProgressBarFilledAnimation;
    public RoundingMode m_TextValueRounding = RoundingMode.Floor;
    public RoundingMode m_SmoothTextValueRounding = RoundingMode.Round;
    public bool m_IsTextSmoothingEnabled;
    public float m_TextSmoothingSpeed = 7.5f;
    public float m_TextSmoothingSnapDistance = 0.01f;
    public float m_PreviewValue = 1f;

    public Image? m_BackgroundImage;
    public Image? m_IconImage;
    public Image? m_ProgressbarImage;
    public Text? m_Text;
    public Animator? m_Animation;

    /// <summary>
    /// Last value drawn, after clamping; SetValue compares whole parts with it to notice that the
    /// bar has filled.
    /// </summary>
    private double m_PrevValue;
    /// <summary>
    /// Number behind the current text. NaN matches no real number, so the next SetValue writes the
    /// text whatever the value is.
    /// </summary>
    private double m_ShownNumber = double.NaN;
    private RoundingMode m_ShownRounding;
    private double m_TargetValue;
    private double m_SmoothValue;
    private ResourceManager? _listenedManager;

    public bool HasLimit => m_Resource is { HasLimit: true };

    public bool HasProgressbar => m_Resource is not null && m_HasProgressbar && ProgressbarImage is not null;

    /// <summary>
    /// While counting up to 10, Round reads 10 from 9.5 on, whereas Floor would stay at 9 until the
    /// count snaps to its target.
    /// </summary>
    public RoundingMode TextValueRounding => m_IsTextSmoothingEnabled ? m_SmoothTextValueRounding : m_TextValueRounding;

    public double TargetValue
    {
        get => m_TargetValue;
        set
        {
            m_TargetValue = value;
            // With smoothing on, the target is only stored here and OnUpdated does the drawing.
            if (!m_IsTextSmoothingEnabled) SetValue(value);
        }
    }

    public double SmoothValue
    {
        get => m_SmoothValue;
        set
        {
            if (!m_IsTextSmoothingEnabled) return;
            m_SmoothValue = value;
            SetValue(value);
        }
    }

    /// <summary>
    /// Creates the child only when a background is wanted; otherwise it returns whatever is already
    /// assigned, possibly null, so Validate can hide an existing one without making a new one.
    /// </summary>
    public Image? BackgroundImage => m_HasBackground ? m_BackgroundImage ??= Part<Image>(BackgroundImageName) : m_BackgroundImage;

    public Image IconImage => m_IconImage ??= Part<Image>(IconName);

    /// <summary>The bar, made only for a limited resource that has one.</summary>
    public Image? ProgressbarImage => m_HasProgressbar && HasLimit ? m_ProgressbarImage ??= Part<Image>(ProgressbarName) : m_ProgressbarImage;

    public Text Text => m_Text ??= Part<Text>(TextName);

    /// <summary>Shows a value: clamped into the resource's range, the bar's fill, then the text.</summary>
    public void SetValue(double value)
    {
        // A limit must not be negative, because Math.Clamp throws when the maximum is below the
        // minimum.
        value = HasLimit ? Math.Clamp(value, 0, m_Resource!.Limit) : Math.Max(value, 0);

        if (HasProgressbar)
        {
            // Only the fraction fills the bar: 3.75 gives 0.75, and a whole value leaves it empty.
            // Going from 2.9 to 3.1 crosses a whole number, so the clip plays; a jump over several
            // plays it once.
            ProgressbarImage!.FillAmount = (float)(value - Math.Floor(value));
            if (Math.Floor(value) > Math.Floor(m_PrevValue) && m_ProgressBarFilledAnimation is { } clip)
                m_Animation?.Play(clip.Name);
        }

        // The text changes only when the number it shows does (a charging value moves every frame).
        var rounding = TextValueRounding;
        double shown = ShownNumber(value, rounding);
        // The mode is compared too, since the same number is written in full under None but
        // shortened under the others.
        if (!shown.Equals(m_ShownNumber) || rounding != m_ShownRounding)
        {
            Text.Content = ValueText(value, rounding);
            (m_ShownNumber, m_ShownRounding) = (shown, rounding);
        }
        m_PrevValue = value;
    }

    /// <summary>
    /// Must round exactly as ValueText does, or SetValue would skip a text change that is due.
    /// ToEven sends 2.5 to 2 and 3.5 to 4.
    /// </summary>
    private static double ShownNumber(double value, RoundingMode rounding) => rounding switch
    {
        RoundingMode.Floor => Math.Floor(value),
        RoundingMode.Round => Math.Round(value, MidpointRounding.ToEven),
        RoundingMode.Ceil => Math.Ceiling(value),
        _ => value,
    };

    /// <summary>The value's text: plain, or rounded to a whole number and shortened (K, M, B).</summary>
    public static string ValueText(double value, RoundingMode rounding)
    {
        double rounded;
        switch (rounding)
        {
            case RoundingMode.None: return PlainText(value);
            case RoundingMode.Floor: rounded = Math.Floor(value); break;
            case RoundingMode.Round: rounded = Math.Round(value, MidpointRounding.ToEven); break;
            case RoundingMode.Ceil: rounded = Math.Ceiling(value); break;
            default:
                Log.Error("Unhandled TextValueRounding: " + rounding);
                return PlainText(value);
        }
        // None and unknown modes have already returned, so the last arm can only mean Ceil.
        var mode = rounding switch
        {
            RoundingMode.Floor => Utilities.RoundingMode.Floor,
            RoundingMode.Round => Utilities.RoundingMode.Round,
            _ => Utilities.RoundingMode.Ceil,
        };
        return Utilities.GetShortNumberText(rounded, mode, ShortTextDecimals);
    }

    public override List<AnimationClip> GetAnimationClips() =>
        m_ProgressBarFilledAnimation is { } clip ? [clip] : [];

    protected override void OnEnabled()
    {
        if (m_Resource is null) return;
        double current = CurrentValue();
        m_PrevValue = m_TargetValue = current;
        // Shown anew, in the language of now.
        m_ShownNumber = double.NaN;
        // Starting at the current value keeps the text from counting up from an old number each
        // time the display is enabled.
        if (m_IsTextSmoothingEnabled) m_SmoothValue = current;
        SetValue(current);
        // A display with a bar reads the value every frame in OnUpdated, so it needs no event.
        if (HasProgressbar || ResourceManager.Instance is not { } manager) return;
        _listenedManager = manager;
        manager.ResourceUpdated += OnResourceUpdated;
    }

    protected override void OnDisabled()
    {
        // Unsubscribes from the manager that was subscribed to, even if ResourceManager.Instance
        // has changed since.
        if (_listenedManager is not null) _listenedManager.ResourceUpdated -= OnResourceUpdated;
        _listenedManager = null;
    }

    protected override void OnUpdated()
    {
        if (m_Resource is null) return;
        if (HasProgressbar) TargetValue = CurrentValue();
        if (!m_IsTextSmoothingEnabled || Math.Abs(m_TargetValue - m_SmoothValue) <= m_TextSmoothingSnapDistance) return;

        // Covers a share of the remaining distance: at speed 7.5 and a 0.02 s frame that is 0.15,
        // so 0 towards 100 gives 15, then 27.75. The cap of 1 stops a long frame from
        // overshooting.
        SmoothValue = m_SmoothValue + (m_TargetValue - m_SmoothValue) * Math.Min(m_TextSmoothingSpeed * Time.DeltaTime, 1);
        // Shrinking steps would otherwise only creep closer, so the last bit is closed by drawing
        // the exact target.
        if (Math.Abs(m_TargetValue - m_SmoothValue) <= m_TextSmoothingSnapDistance) SmoothValue = m_TargetValue;
    }

    /// <summary>Lays out the parts (background first and stretched, bar second as a left-to-right fill), sets the icon and shows the start value.</summary>
    public override void Validate()
    {
        // The icon and text exist first, so the bar's place among them is the second one.
        IconImage.Sprite = m_Resource?.Icon;
        _ = Text;

        if (BackgroundImage is { } background)
        {
            background.SceneObject.SetActive(m_HasBackground);
            if (m_HasBackground)
            {
                Utilities.StretchRectTransform(background.RectTransform);
                background.Transform.SetAsFirstSibling();
            }
        }

        // Comes after the background has moved to the front; done earlier, that move could push
        // the bar from index 1 to 2.
        if (ProgressbarImage is { } bar)
        {
            bool shown = m_HasProgressbar && HasLimit;
            bar.SceneObject.SetActive(shown);
            if (shown)
            {
                Utilities.ChangeImageToSlider(bar);
                Utilities.StretchRectTransform(bar.RectTransform);
                bar.Transform.SetSiblingIndex(1);
            }
        }

        if (m_ProgressBarFilledAnimation is { } clip)
        {
            m_Animation ??= SceneObject.GetOrAddComponent<Animator>();
            m_Animation.AddClip(clip);
        }
        // Also covers an Animator assigned without a clip, leaving SetValue to start the fill
        // clip.
        if (m_Animation is not null) m_Animation.PlayAutomatically = false;

        double shownValue = m_Resource?.InitialValue ?? 0;
        // Set first so that laying out plays no fill clip: an initial value of 5 against an
        // earlier 0 would count as a filled bar.
        m_PrevValue = shownValue;
        SetValue(shownValue);
        base.Validate();
    }

    /// <summary>
    /// Callers check m_Resource for null first; without a manager the value reads as 0.
    /// </summary>
    private double CurrentValue() => ResourceManager.Instance?.GetResource(m_Resource!) ?? 0;

    private void OnResourceUpdated(ResourceDefinition definition, double previous, double value, bool fromAutoCharge)
    {
        // The event also reports other resources, and a definition's identity is the object
        // itself, not its name.
        if (ReferenceEquals(definition, m_Resource)) TargetValue = value;
    }

    /// <summary>
    /// Reuses a child of that name or creates it, so the first read of a part property can add
    /// objects to the scene.
    /// </summary>
    private T Part<T>(string name) where T : Engine.Core.Component, new() =>
        Utilities.FindOrCreateChild(Transform, name).SceneObject.GetOrAddComponent<T>();

    private static string PlainText(double value) => value.ToString(CultureInfo.InvariantCulture);
}
