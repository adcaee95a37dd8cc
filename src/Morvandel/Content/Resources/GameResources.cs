using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Icons;

namespace Morvandel.Content.Resources;

/// <summary>
/// The game's resources of the current world (see <see cref="GameResourceSet"/>). In the Shadow
/// World the coin balance is still <see cref="Coin"/> (filled from the mode's class record), only
/// drawn with the mode's coin icon.
/// </summary>
public static class GameResources
{
    private static GameResourceSet Current => GameResourceSet.Of(World.RequireCurrent(nameof(GameResources)));

    /// <inheritdoc cref="GameResourceSet.Coin"/>
    public static ResourceDefinition Coin => Current.Coin;

    /// <inheritdoc cref="GameResourceSet.Gem"/>
    public static ResourceDefinition Gem => Current.Gem;

    /// <inheritdoc cref="GameResourceSet.Energy"/>
    public static ResourceDefinition Energy => Current.Energy;

    /// <inheritdoc cref="GameResourceSet.Star"/>
    public static ResourceDefinition Star => Current.Star;

    /// <inheritdoc cref="GameResourceSet.XP"/>
    public static ResourceDefinition XP => Current.XP;

    /// <inheritdoc cref="GameResourceSet.ShadowWorldKey"/>
    public static ResourceDefinition ShadowWorldKey => Current.ShadowWorldKey;

    /// <inheritdoc cref="GameResourceSet.All"/>
    public static IReadOnlyList<ResourceDefinition> All => Current.All;
}

/// <summary>
/// One world's copies of the game's resource definitions. The game changes rates on them while
/// it runs, so each world has its own, made with the content values.
/// </summary>
public sealed class GameResourceSet
{
    private GameResourceSet()
    {
        All = [Coin, Gem, Energy, Star, XP, ShadowWorldKey];
        Configure(Coin, icon: GameIcons.Coin);
        Configure(Gem, icon: GameIcons.Gem, saved: true);
        Configure(Energy, icon: GameIcons.Energy, limit: 10, autoChargeRate: 1);
        Configure(Star, icon: GameIcons.Star);
        Configure(XP, icon: GameIcons.Coin);
        Configure(ShadowWorldKey, icon: GameIcons.Key, saved: true);
        foreach (var definition in All) definition.Validate();
    }

    /// <summary>The world's set, made on first use.</summary>
    public static GameResourceSet Of(World world) => world.GetService(static _ => new GameResourceSet());

    /// <summary>The coin balance of the current hero class; kept in the class records, not as a saved resource.</summary>
    public ResourceDefinition Coin { get; } = new("Coin");

    public ResourceDefinition Gem { get; } = new("Gem");

    /// <summary>Pays for player skills; charged during a level.</summary>
    public ResourceDefinition Energy { get; } = new("Energy");

    /// <summary>The number of promotions made; recounted from the class records.</summary>
    public ResourceDefinition Star { get; } = new("Star");

    /// <summary>The coins collected in the running level.</summary>
    public ResourceDefinition XP { get; } = new("XP");

    /// <summary>Shadow World level attempts; saved so keys outlast a restart within the day.</summary>
    public ResourceDefinition ShadowWorldKey { get; } = new("ShadowWorldKey");

    /// <summary>Every resource, in the order the resource manager holds them.</summary>
    public IReadOnlyList<ResourceDefinition> All { get; }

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
    }
}
