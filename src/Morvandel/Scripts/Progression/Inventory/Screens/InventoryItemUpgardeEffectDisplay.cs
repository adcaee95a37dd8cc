using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Routines;
using Engine.UI;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>The upgrade ceremony's effect line: its value, the gain in brackets, and a count-up to the new value.</summary>
public sealed class InventoryItemUpgardeEffectDisplay : Component
{
    public const string LegacySetupMessage = "Legacy setup method called";
    public const string UpgradeStatTrigger = "UpgradeStat";
    public const string SkipUpgradeStatTrigger = "SkipUpgradeStat";
    public const string HideUpgradeStatTrigger = "HideUpgradeStat";
    /// <summary>Game seconds between the gain's animation and the new value.</summary>
    public const float ValueChangeDelay = 0.2f;

    public Image? m_Icon;
    public LocalizedText? m_TypeText;
    public Text? m_ValueText;
    public Text? m_UpgradeValueText;
    public float m_AnimatedUpdateDuration = 2f;
    public SceneObject? m_UpgradeIcon;
    public Animator? m_Animator;

    private Coroutine? m_Coroutine;
    private float m_Value;
    private float m_UpgradeValue;
    private bool m_UpgradeValueInBrackets;

    public bool UpgradeValueInBrackets { set => m_UpgradeValueInBrackets = value; }

    /// <summary>Seconds one line's count-up takes; the ceremony spaces its lines by it.</summary>
    public float AnimationUpgradeDuration => m_AnimatedUpdateDuration;

    public bool IsAnimating => m_Coroutine is { IsFinished: false };

    public void Setup(ISprite? icon, string nameTerm, float value, float upgradeValue, bool showUpgradeValue)
    {
        if (m_Icon is { } image) image.Sprite = icon;
        if (m_TypeText is { } type) type.Term = nameTerm;
        m_Value = value;
        m_UpgradeValue = upgradeValue;
        if (m_ValueText is { } valueText) valueText.Content = ItemEffectText.Signed(value);
        bool shown = showUpgradeValue && upgradeValue != 0f;
        if (m_UpgradeValueText is { } upgrade)
        {
            upgrade.SceneObject.SetActive(shown);
            var text = ItemEffectText.Signed(upgradeValue);
            upgrade.Content = m_UpgradeValueInBrackets ? "(" + text + ")" : text;
        }
        m_UpgradeIcon?.SetActive(shown);
    }

    /// <summary>The older form, which set only the icon.</summary>
    public void Setup(ISprite? icon, string description)
    {
        if (m_Icon is { } image) image.Sprite = icon;
        Log.Warning(LegacySetupMessage, this);
    }

    public void TriggerAnimation(string triggerName) => m_Animator?.SetTrigger(triggerName);

    /// <summary>After the delay (game seconds) the gain plays and the value becomes the new one.</summary>
    public void AnimatedUpgrade(float startDelay)
    {
        StopCoroutine(m_Coroutine);
        m_Coroutine = SceneObject.ActiveInHierarchy ? StartCoroutine(CountUp(startDelay)) : null;
    }

    /// <summary>Ends the count-up at once on the new value.</summary>
    public void StopAnimatedUpgrade()
    {
        StopCoroutine(m_Coroutine);
        m_UpgradeIcon?.SetActive(true);
        TriggerAnimation(SkipUpgradeStatTrigger);
        m_Coroutine = null;
        ShowNewValue();
    }

    private IEnumerator CountUp(float delay)
    {
        yield return new WaitForSeconds(delay);
        TriggerAnimation(UpgradeStatTrigger);
        yield return new WaitForSeconds(ValueChangeDelay);
        m_Coroutine = null;
        ShowNewValue();
    }

    private void ShowNewValue()
    {
        if (m_ValueText is not { } value) return;
        value.Content = ItemEffectText.Signed(m_Value + m_UpgradeValue);
        value.Transform.LocalScale = System.Numerics.Vector3.One;
        value.Transform.LocalRotation = 0f;
    }
}
