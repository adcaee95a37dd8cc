using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>
/// A chest on show in the chest popup: its rarity, the visual that plays its animations, and
/// how far the taps have pushed it toward bursting open (0 to 100), shown as a swelling glow.
/// </summary>
public sealed partial class Chest : Component
{
    public const string VisualContainerName = "Chest";
    public const float MaxTapProgress = 100f;

    public ChestRarity m_ChestRarity;
    public SceneObject? m_VisualContainer;
    public Animator? m_Animator;
    /// <summary>The glow behind the chest that grows with the tap progress.</summary>
    public Image? m_TapGlow;
    public Image? m_ChestImage;
    public ISprite? m_ClosedSprite;
    public ISprite? m_OpenSprite;

    private float _tapProgress;

    public ChestRarity Rarity => m_ChestRarity;
    public Animator? Animator => m_Animator;

    /// <summary>The tap progress, 0 to 100; the glow's strength and size follow it.</summary>
    public float TapProgress
    {
        get => _tapProgress;
        set
        {
            _tapProgress = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxTapProgress) : 0f;
            if (m_TapGlow is not { } glow) return;
            float share = _tapProgress / MaxTapProgress;
            glow.Color = glow.Color.WithAlpha(share);
            float scale = 0.8f + 0.5f * share;
            glow.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }

    /// <summary>Shows the chest closed or with its lid thrown open.</summary>
    public void ShowOpen(bool open)
    {
        if (m_ChestImage is { } image) image.Sprite = open ? m_OpenSprite : m_ClosedSprite;
    }

    protected override void Awake()
    {
        if (m_VisualContainer is null)
        {
            m_VisualContainer = SceneObject.Find(VisualContainerName);
            if (m_VisualContainer is null) m_VisualContainer = new SceneObject(VisualContainerName, SceneObject);
        }
        m_Animator ??= m_VisualContainer.GetComponent<Animator>();
        TapProgress = 0f;
    }
}
