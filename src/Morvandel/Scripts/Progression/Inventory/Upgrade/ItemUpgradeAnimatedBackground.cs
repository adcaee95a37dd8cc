using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>The ceremony's background: every hammer blow (each step) lights it up, fading over the countdown.</summary>
public sealed class ItemUpgradeAnimatedBackground : Component
{
    public float m_CountbackDuration = 2f;
    public Image? m_Image;
    public string m_MaterialParameterName = "_HammerHit_Offset";

    private float m_CountTime;
    private Coroutine? m_Coroutine;

    /// <summary>The light of the last blow, from 1 just after it to 0.</summary>
    public float MaterialParameter { get; private set; }

    public float CountTime => m_CountTime;

    public void StartCountdown()
    {
        StopCoroutine(m_Coroutine);
        m_CountTime = 0f;
        m_Coroutine = SceneObject.ActiveInHierarchy ? StartCoroutine(Countdown(m_CountbackDuration)) : null;
    }

    // The light is full at the blow and fades with each frame after it.
    private IEnumerator Countdown(float duration)
    {
        SetParameter(1f);
        while (m_CountTime < duration)
        {
            yield return null;
            m_CountTime += Time.DeltaTime;
            SetParameter(1f - m_CountTime / duration);
        }
        m_CountTime = 0f;
        m_Coroutine = null;
    }

    private void SetParameter(float value)
    {
        MaterialParameter = Math.Clamp(value, 0f, 1f);
        if (m_Image is { } image) image.Color = image.Color.WithAlpha(MaterialParameter);
    }
}
