using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>The current class's coins and the star count, as the progression screens compare them with prices and requirements.</summary>
internal static class PlayerBalance
{
    public static double Coins(GameflowManager flow) => Value(flow.m_Coin);

    public static bool CoinsCover(GameflowManager flow, double price) => Coins(flow) >= price;

    /// <summary>The whole stars: what unlocks a line.</summary>
    public static int Stars(GameflowManager flow) => (int)Math.Floor(Value(flow.m_Star));

    private static double Value(ResourceDefinition? resource) =>
        resource is not null && ResourceManager.Instance is { } resources ? resources.GetResource(resource) : 0;
}
