using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>The strength text of kinds that have no number to show: a player skill built on them sets its own text.</summary>
internal static class PlaceholderEffectText
{
    public const string Text = "TODO";

    public static string For(BattleSkillEffectBase effect)
    {
        Log.Error("implement GetEffectMultiplierGenertatedText - " + effect.GetType().Name, effect);
        return Text;
    }
}
