using Engine.UI;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Icons;

namespace Morvandel.Content.Resources;

/// <summary>
/// The game's resources, built once. In the Shadow World the coin balance is still <see cref="Coin"/>
/// (filled from the mode's class record), only drawn with the mode's coin icon.
/// </summary>
public static class GameResources
{
    /// <summary>The coin balance of the current hero class; kept in the class records, not as a saved resource.</summary>
    public static ResourceDefinition Coin { get; } = new("Coin");

    public static ResourceDefinition Gem { get; } = new("Gem");

    /// <summary>Pays for player skills; charged during a level.</summary>
    public static ResourceDefinition Energy { get; } = new("Energy");

    /// <summary>The number of promotions made; recounted from the class records.</summary>
    public static ResourceDefinition Star { get; } = new("Star");

    /// <summary>The coins collected in the running level.</summary>
    public static ResourceDefinition XP { get; } = new("XP");

    /// <summary>Shadow World level attempts; saved so keys outlast a restart within the day.</summary>
    public static ResourceDefinition ShadowWorldKey { get; } = new("ShadowWorldKey");

    /// <summary>Every resource, in the order the resource manager holds them.</summary>
    public static IReadOnlyList<ResourceDefinition> All { get; } = [Coin, Gem, Energy, Star, XP, ShadowWorldKey];

    static GameResources() => Reset();

    /// <summary>
    /// Puts every definition back to its content values, undoing run-time rate changes (which
    /// are written on the shared definitions); a new run and the tests call it.
    /// </summary>
    public static void Reset()
    {
        Configure(Coin, icon: GameIcons.Coin);
        Configure(Gem, icon: GameIcons.Gem, saved: true);
        Configure(Energy, icon: GameIcons.Energy, limit: 10, autoChargeRate: 1);
        Configure(Star, icon: GameIcons.Star);
        Configure(XP, icon: GameIcons.Coin);
        Configure(ShadowWorldKey, icon: GameIcons.Key, saved: true);
        foreach (var definition in All) definition.Validate();
    }

    private static void Configure(ResourceDefinition definition, ISprite icon, bool saved = false, int? limit = null, double? autoChargeRate = null)
    {
        definition.m_Icon = icon;
        definition.m_InitialValue = 0;
        definition.m_SaveToPlayerProfile = saved;
        definition.m_PlayerProfileName = "";
        definition.m_HasLimit = limit.HasValue;
        definition.m_Limit = limit ?? 1;
        definition.m_AutoCharge = autoChargeRate.HasValue;
        definition.m_AutoChargeRate = autoChargeRate ?? 1;
        definition.m_AutoChargeRateOverride = null;
    }
}
