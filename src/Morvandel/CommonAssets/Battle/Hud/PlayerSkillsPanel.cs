/*
 * Keeps one card per unlocked skill under a container object. Each activation empties the
 * container, instantiates the card prefab for each skill in the order the game flow lists them,
 * and subscribes one shared handler that passes an activated skill back to the game flow. Skills
 * unlocked while the row is open appear at the next activation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow;

namespace Morvandel.CommonAssets.Battle.Hud;

/// <summary>The row of skill cards in a level: rebuilt from the unlocked player skills each time the level's screen opens.</summary>
public sealed class PlayerSkillsPanel : MenuElement
{
    public const string CardContainerName = "CardContainer";

    public Prefab? m_PlayerSkillCardPrefab;
    public Transform? m_CardContainerReference;
    public List<PlayerSkill> m_PeviewSkills = [];

    private readonly List<PlayerSkillCard> m_PlayerSkillCards = [];
    /// <summary>
    /// Built from a static method, so the cards' events hold no reference to this panel.
    /// </summary>
    private readonly Action<PlayerSkill> _onCardActivated = OnCardActivated;

    public IReadOnlyList<PlayerSkillCard> PlayerSkillCards => m_PlayerSkillCards;

    /// <summary>
    /// Takes the assigned reference, else the child of that name, else a new object, and stores the
    /// result for later reads.
    /// </summary>
    public Transform CardContainer
    {
        get
        {
            if (m_CardContainerReference != null) return m_CardContainerReference;
            var found = SceneObject.FindChild(CardContainerName);
            if (found == null)
            {
                found = new SceneObject(CardContainerName, SceneObject);
                found.Transform.Position = Vector3.Zero;
            }
            m_CardContainerReference = found.Transform;
            return m_CardContainerReference;
        }
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        // Cleared before the flow check, so without a game flow the row is left empty.
        Clear();
        if (GameflowManager.Instance is not { } flow) return;
        foreach (var skill in flow.UnlockedBattleSkills)
        {
            if (m_PlayerSkillCardPrefab is not { } template) return;
            var obj = World.Instantiate(template, CardContainer.SceneObject);
            obj.Transform.LocalScale = Vector3.One;
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalRotation = 0f;
            // An instance without a card component stays in the container unlisted; the next Clear
            // still removes it, because it walks the children, not the list.
            if (obj.GetComponent<PlayerSkillCard>() is not { } card) continue;
            card.Setup(skill);
            card.OnCardActivated += _onCardActivated;
            m_PlayerSkillCards.Add(card);
        }
    }

    /// <summary>The old cards leave the row at once, so the new ones are laid out alone.</summary>
    private void Clear()
    {
        var container = CardContainer.SceneObject;
        // Runs backwards because detaching shortens the child list: with three children it visits
        // 2, 1, 0 and skips none.
        for (int i = container.Children.Count - 1; i >= 0; i--)
        {
            var child = container.Children[i];
            child.SetParent(null);
            World.Destroy(child);
        }
        m_PlayerSkillCards.Clear();
    }

    private static void OnCardActivated(PlayerSkill skill) => GameflowManager.Instance?.OnSkillActivated(skill);

    public override void Validate()
    {
        base.Validate();
        if (m_PlayerSkillCardPrefab is null) Log.Error("m_PlayerSkillCardPrefab is null", this);
        // Tests the field, because reading CardContainer would create the missing object.
        if (m_CardContainerReference is null) Log.Error("m_CardContainerReference is null", this);
    }
}
