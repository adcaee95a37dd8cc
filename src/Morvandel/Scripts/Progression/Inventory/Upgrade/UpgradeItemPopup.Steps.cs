using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>
/// The ceremony's step machine. Each call stops the running steps' routines and runs the next
/// step; every routine of a step is listed, so a skip always advances exactly once, and the
/// drain and the spawning of step 1 end the step only when both are done.
/// </summary>
public sealed partial class UpgradeItemPopup
{
    /// <summary>Real seconds the card takes to enter.</summary>
    public const float EnterSeconds = 1f;
    public const float DrainEndDelay = 1f;
    public const float SpawnEndDelay = 0.5f;
    public const float OrbReturnSeconds = 0.5f;
    public const float CardSpawnEndDelay = 0.3f;
    public const float UpgradeTextSeconds = 1f;
    public const float ContainerEnterSeconds = 1f;

    /// <summary>Advances the step machine: the step at the counter runs and the counter moves on (it rests at 9).</summary>
    public void StepAnimation()
    {
        StopRoutines();
        int step = m_AnimationSteps++;
        if (m_AnimationSteps < 0)
        {
            m_AnimationSteps = 0;
            return;
        }
        if (m_AnimationSteps >= StepCount + 2)
        {
            m_AnimationSteps = StepCount + 1;
            return;
        }
        switch (step)
        {
            case 0:
                Run(CardEnters());
                break;
            case 1:
                _stepOneRoutinesLeft = 2;
                Run(DrainCopies(DrainEndDelay));
                Run(SpawnOrbs());
                break;
            case 2:
                m_ItemCardMainEffectController?.DeactivateEffect();
                m_InventoryItemCard?.StopFillAmountAnimation();
                Run(RetrieveOrbs());
                break;
            case 3:
                Run(ShowUpgradedCard(CardSpawnEndDelay));
                break;
            case 4:
                Run(ShowUpgradedText());
                break;
            case 5:
                m_ItemCardMain?.SkipEffect();
                Run(CountUpEffects());
                break;
            case 6:
                StopUpdateStatusEffectAnimated();
                m_InventoryItemCard?.UpdateValues(0);
                m_InventoryItemCardShineObj?.SetActive(true);
                StepAnimation();
                break;
            case 7:
                UpdateTitle();
                StepAnimation();
                m_CloseButton?.SceneObject.SetActive(true);
                break;
        }
    }

    private IEnumerator CardEnters()
    {
        m_ItemCardMainAnimator?.SetTrigger(EnterTrigger);
        yield return new WaitForSecondsRealtime(EnterSeconds);
        StepAnimation();
    }

    /// <summary>The card counts its copies down from r/r to 0/r over the spawn duration while its bar empties.</summary>
    private IEnumerator DrainCopies(float endDelay)
    {
        int copies = m_ItemCardStartItemCount;
        double start = Time.TimeSinceStart;
        m_InventoryItemCard?.SmoothFillAmount(m_SpawnDuration);
        m_ItemCardMainEffectController?.SmoothMovement(m_SpawnDuration);
        // Each count shows at its own time, r/r at the start and 0/r as the duration ends.
        for (int i = 0; i <= copies; i++)
        {
            float share = copies > 0 ? (float)i / copies : 1f;
            while (Time.TimeSinceStart < start + share * m_SpawnDuration) yield return null;
            m_InventoryItemCard?.SetCardValuesVisually(m_ItemCardStartLevel, copies, i);
        }
        m_ItemCardMainAnimator?.SetTrigger(CardUpgradedTrigger);
        double end = Time.TimeSinceStart + endDelay;
        while (Time.TimeSinceStart < end) yield return null;
        EndStepOneRoutine();
    }

    private IEnumerator SpawnOrbs()
    {
        for (int i = 0; i < m_SpawnCount; i++)
        {
            m_ItemCardMainAnimator?.SetTrigger(CardShakeTrigger);
            if (m_DuplicateCard is { } template && ObjectPool.GetInstance(template) is ItemUpgradeOrbs orb)
            {
                if (m_DuplicateCardParent_Background is { } parent) orb.SceneObject.SetParent(parent);
                orb.Transform.LocalPosition = Vector3.Zero;
                orb.Transform.LocalScale = Vector3.One;
                orb.Setup();
                m_DuplicateItemCards.Add(orb);
                _spawnedOrbs.Add(orb);
            }
            Engine.Core.Listeners.Raise(_orbSpawnedSound, this);
            float pace = spawnCurve.Evaluate(m_SpawnCount > 1 ? (float)i / (m_SpawnCount - 1) : 0f);
            yield return new WaitForSeconds(pace * m_SpawnDuration / m_SpawnCount);
        }
        yield return new WaitForSeconds(SpawnEndDelay);
        EndStepOneRoutine();
    }

    // Whichever ends first waits for the other: the card reaches 0/r and the orbs are all out before they come back.
    private void EndStepOneRoutine()
    {
        if (--_stepOneRoutinesLeft == 0) StepAnimation();
    }

    private IEnumerator RetrieveOrbs()
    {
        foreach (var orb in m_DuplicateItemCards)
        {
            if (m_DuplicateCardParent_Foreground is { } parent) orb.SceneObject.SetParent(parent);
            orb.CallBack();
        }
        m_DuplicateItemCards.Clear();
        yield return new WaitForSeconds(OrbReturnSeconds);
        Engine.Core.Listeners.Raise(_orbRetrieved, this);
        StepAnimation();
    }

    private IEnumerator ShowUpgradedCard(float endDelay)
    {
        m_ItemCardMainAnimator?.SetTrigger(CardSpawnTrigger);
        if (m_ItemCardMain is { } cover)
        {
            cover.SceneObject.SetActive(true);
            cover.Setup();
        }
        yield return new WaitForSeconds(m_ItemEffectDisplayDelay);
        m_ShineAnimator?.SetTrigger(TriggerShineTrigger);
        m_InventoryItemCard?.StopFillAmountAnimation();
        if (config is { } item) SetUpItemCard(item);
        Engine.Core.Listeners.Raise(_itemUpgraded, this);
        yield return new WaitForSeconds(endDelay);
        StepAnimation();
    }

    private IEnumerator ShowUpgradedText()
    {
        m_Animator?.SetTrigger(UpgradeTextTrigger);
        yield return new WaitForSeconds(UpgradeTextSeconds);
        StepAnimation();
    }

    private IEnumerator CountUpEffects()
    {
        m_ContainerAnimator?.SetTrigger(EnterTrigger);
        yield return new WaitForSeconds(ContainerEnterSeconds);
        UpdateStatusEffectsAnimated();
        yield return new WaitForSeconds(m_ItemEffectDisplayDelay);
        StepAnimation();
    }
}
