using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.CommonAssets.Battle.Skills;

/// <summary>
/// A battle skill as the player casts it from a skill card: the resource and cost paid per cast,
/// and what the skill screens show. A variant, when set, is cast instead of the base skill; the
/// texts and cost stay this asset's.
/// </summary>
public sealed class PlayerSkill
{
    public string m_Name = "";
    public ISprite? Icon;
    public ResourceDefinition? Resource;
    public float Cost = 1f;
    public string EffectNameLocKey = "";
    public ISprite? EffectIcon;
    /// <summary>A fixed strength text; a blank one lets the effects generate it.</summary>
    public string m_EffectMultiplierTextOverride = "";
    public BattleSkill? m_BattleSkill;
    public BattleSkill? m_BattleSkillVariant;

    public PlayerSkill(string name = "") => m_Name = name;

    public string Name => m_Name;

    /// <summary>The skill cast: the variant when set, else the base skill.</summary>
    public BattleSkill? BattleSkill => m_BattleSkillVariant ?? m_BattleSkill;

    /// <summary>The effect's strength as the skill info popup shows it; a development build also checks it is unambiguous.</summary>
    public string EffectMultiplierText => GetEffectMultiplierText(World.Current?.Platform.IsDevelopmentBuild ?? false);

    /// <summary>
    /// The override when it is not blank; else the first non-blank text of the skill's effects in
    /// order. A development build walks them all and warns when a second effect has a text too.
    /// </summary>
    public string GetEffectMultiplierText(bool developmentBuild)
    {
        if (!string.IsNullOrWhiteSpace(m_EffectMultiplierTextOverride)) return m_EffectMultiplierTextOverride;
        if (BattleSkill is not { } skill)
        {
            Log.Error("BattleSkill is null");
            return "";
        }
        if (skill.BattleSkillEffects.Count == 0)
        {
            Log.Error("BattleSkillEffects is empty");
            return "";
        }
        string? found = null;
        foreach (var template in skill.BattleSkillEffects)
        {
            string text = TextOf(template);
            if (string.IsNullOrWhiteSpace(text)) continue;
            if (found is null)
            {
                found = text;
                if (!developmentBuild) break;
            }
            else
            {
                Log.Warning("Ambiguous EffectMultiplierGenertatedText found in " + m_Name);
            }
        }
        return found ?? "";
    }

    /// <summary>Whether the resource holds at least the cost.</summary>
    public bool IsAffordable(ResourceManager resources) => Resource is { } resource && resources.GetResource(resource) >= Cost;

    /// <summary>A card may be used: the hero can act at once (alive, not in a skill it may not cut) and the cost is affordable.</summary>
    public bool CanCast(UnitController? hero, ResourceManager resources) =>
        hero != null && hero.CanPerformBattleSkillEffectWithoutDelay && IsAffordable(resources);

    /// <summary>
    /// The cast of an activated card: when the hero still exists and lives and the cost is still
    /// affordable, the cost is paid and the hero performs the skill (which may queue it). True when cast.
    /// </summary>
    public bool TryCast(UnitController? hero, ResourceManager resources)
    {
        if (hero == null || !hero.IsAlive || !IsAffordable(resources)) return false;
        resources.AddResource(Resource!, -Cost);
        hero.PerformBattleSkill(BattleSkill);
        return true;
    }

    /// <summary>Normalises the asset when it is made: an override of blanks only becomes empty.</summary>
    public void Validate()
    {
        if (m_EffectMultiplierTextOverride.Length == 0 || !string.IsNullOrWhiteSpace(m_EffectMultiplierTextOverride)) return;
        Log.Warning("Invalid EffectMultiplierTextOverride");
        m_EffectMultiplierTextOverride = "";
    }

    public override string ToString() => m_Name;

    /// <summary>The text of an effect template, read from a detached build of it.</summary>
    private static string TextOf(Prefab template)
    {
        var probe = template.Build();
        try
        {
            return probe.GetComponent<BattleSkillEffectBase>()?.GetEffectMultiplierGenertatedText() ?? "";
        }
        finally
        {
            World.DestroyImmediate(probe);
        }
    }
}
