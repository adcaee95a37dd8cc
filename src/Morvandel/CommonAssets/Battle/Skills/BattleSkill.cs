using Engine.Core;
using Engine.Diagnostics;
using Engine.Randomness;
using Morvandel.CommonAssets.Battle.Units;
using Vector2 = System.Numerics.Vector2;

namespace Morvandel.CommonAssets.Battle.Skills;

/// <summary>
/// A shared, read-only skill definition: the animations the performing unit plays, the effect
/// templates that come to life at the animation's "PerformBattleSkill" event, the tags and the
/// target flags. Temporary tags added at run time stay on the shared definition, so every unit
/// that uses it sees them.
/// </summary>
public class BattleSkill
{
    public string m_Name = "";
    public List<Prefab> m_BattleSkillEffects = [];
    public List<string> m_AnimationName = [];
    public List<string> m_Tags = [];
    public UnitController.TargetFlags m_Target = UnitController.TargetFlags.Enemy;
    public float m_AutoPerformRadius = 1f;
    public Vector2 m_AnimationSpeed = new(1f, 1f);
    public bool m_IsFacingTarget = true;
    public bool m_IsSkippable;
    public List<string> m_TemporaryTags = [];

    public BattleSkill(string name = "") => m_Name = name;

    public string Name => m_Name;

    /// <summary>A new list of the fixed tags, then the temporary ones.</summary>
    public List<string> Tags
    {
        get
        {
            var tags = new List<string>(m_Tags.Count + m_TemporaryTags.Count);
            tags.AddRange(m_Tags);
            tags.AddRange(m_TemporaryTags);
            return tags;
        }
    }

    /// <summary>
    /// The fixed then temporary tags as one shared, read-only list, for the status queries a
    /// unit makes when it starts the skill (<see cref="Tags"/> builds a new list on every read).
    /// </summary>
    public IReadOnlyList<string> AllTags => TagsOfCasts;

    // Never changed once built: a change of tags builds a new list, so an effect or projectile
    // still holding the old one keeps the tags of the cast that made it.
    private List<string> TagsOfCasts => _allTags ??= Tags;

    private List<string>? _allTags;

    public IReadOnlyList<Prefab> BattleSkillEffects => m_BattleSkillEffects;
    public float AutoPerformRadius => m_AutoPerformRadius;
    public IReadOnlyList<string> AnimationName => m_AnimationName;
    public UnitController.TargetFlags Target => m_Target;
    public bool IsSkippable => m_IsSkippable;
    public bool IsTargetSelfOnly => m_Target == UnitController.TargetFlags.Self;
    public bool IsTargetMultipleUnits => (m_Target & ~UnitController.TargetFlags.Self) != 0;
    public bool IsFacingTarget => m_IsFacingTarget && m_Target != UnitController.TargetFlags.Self;

    /// <summary>A fresh draw from the speed range on every read.</summary>
    public float AnimationSpeed => GameRandom.Range(m_AnimationSpeed.X, m_AnimationSpeed.Y);

    public bool HasTag(string tag) => Contains(m_Tags, tag) || Contains(m_TemporaryTags, tag);

    /// <summary>Whether a fixed or temporary tag is one of <paramref name="tags"/>, ignoring case.</summary>
    public bool HasAnyTag(IReadOnlyList<string>? tags)
    {
        if (tags is null) return false;
        for (int i = 0; i < tags.Count; i++)
            if (HasTag(tags[i])) return true;
        return false;
    }

    public void AddTemporaryTag(string tag)
    {
        if (HasTag(tag)) return;
        m_TemporaryTags.Add(tag);
        _allTags = null;
    }

    /// <summary>
    /// Brings a copy of each effect template into the scene, in order (from the world's pool), and
    /// sets it up with the owner and the skill's tag list, shared by every cast until the tags change.
    /// </summary>
    public virtual void CreateBattleSkillEffects(UnitController? owner)
    {
        if (owner == null)
        {
            Log.Error("Owner is null");
            return;
        }
        var tags = TagsOfCasts;
        foreach (var template in m_BattleSkillEffects)
        {
            if (BattleSkillEffectBase.Take(owner.World, template) is not { } effect) continue;
            effect.SceneObject.SetActive(true);
            effect.Setup(owner, tags);
        }
    }

    /// <summary>Normalises the definition when it is made: a target of none becomes the enemy; tags lose spaces and repeats (the last stays).</summary>
    public void Validate()
    {
        if (m_Target == 0)
        {
            Log.Warning("Invalid target");
            m_Target = UnitController.TargetFlags.Enemy;
        }
        TagList.Normalise(m_Tags);
        _allTags = null;
    }

    public override string ToString() => m_Name;

    private static bool Contains(List<string> tags, string tag)
    {
        foreach (var t in tags)
            if (string.Equals(t, tag, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
