/*
 * Keeps one object's look in step with the Shadow World mode. OnEnable catches up with the current
 * mode and subscribes to the manager's change event, OnDisable unsubscribes, and Start applies the
 * look once unconditionally. These paths meet in SetShadowWorldActivated, which remembers the
 * state last applied so that repeated reports cost nothing.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>Restyles its image (picture, colour) or sets its animator's flag by whether the Shadow World is on.</summary>
public sealed class ShadowWorldVisual : Component
{
    public bool m_OverrideSprite;
    public ISprite? m_NormalSprite;
    public ISprite? m_ShadowWorldSprite;
    public bool m_OverrideColor;
    public Color m_NormalColor = Color.White;
    public Color m_ShadowWorldColor = new(128, 128, 128);
    public bool m_SetAnimatorParam;
    public string m_AnimatorParamName = "IsShadowWorldActivated";
    public Image? m_Image;
    public Animator? m_Animator;
    public bool m_IsShadowWorldActivated;

    /// <summary>
    /// A colour has no null to mean "not set", so this flag records that m_NormalColor was read
    /// from the image.
    /// </summary>
    private bool m_NormalColorTaken;
    private ShadowWorldManager? _listenedManager;

    private static bool IsShadowWorldActive => ShadowWorldManager.Instance?.IsShadowWorldActivated ?? false;

    /// <summary>Applies the state; unless forced, only when it differs from the one last applied.</summary>
    public void SetShadowWorldActivated(bool isShadowWorldActivated, bool forced)
    {
        if (!forced && isShadowWorldActivated == m_IsShadowWorldActivated) return;
        m_IsShadowWorldActivated = isShadowWorldActivated;
        if (m_OverrideSprite && m_Image is { } image) image.Sprite = isShadowWorldActivated ? m_ShadowWorldSprite : m_NormalSprite;
        if (m_OverrideColor && m_Image is { } tinted) tinted.Color = isShadowWorldActivated ? m_ShadowWorldColor : m_NormalColor;
        if (m_SetAnimatorParam && m_Animator is { } animator) animator.SetBool(m_AnimatorParamName, isShadowWorldActivated);
    }

    protected override void OnValidate()
    {
        m_Image ??= GetComponent<Image>();
        m_Animator ??= GetComponent<Animator>();
        if (m_Image is not { } image) return;
        // Fills only an empty slot, so a sprite already assigned survives later validations.
        m_NormalSprite ??= image.Sprite;
        if (m_NormalColorTaken) return;
        m_NormalColor = image.Color;
        m_NormalColorTaken = true;
    }

    /// <summary>
    /// Forced because the remembered state begins as false: with the mode off, an unforced call
    /// would return early and leave the normal look unapplied.
    /// </summary>
    protected override void Start() => SetShadowWorldActivated(IsShadowWorldActive, forced: true);

    protected override void OnEnable()
    {
        SetShadowWorldActivated(IsShadowWorldActive, forced: false);
        if (ShadowWorldManager.Instance is not { } manager) return;
        manager.ShadowWorldChangedEvent += OnShadowWorldChanged;
        _listenedManager = manager;
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the manager stored at subscription, since Instance may be null or
        // another object by now.
        if (_listenedManager is { } manager) manager.ShadowWorldChangedEvent -= OnShadowWorldChanged;
        _listenedManager = null;
    }

    private void OnShadowWorldChanged() => SetShadowWorldActivated(IsShadowWorldActive, forced: false);
}
