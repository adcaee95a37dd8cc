namespace Morvandel.Scripts.Progression.Chests;

public partial class Chest
{
    /// <summary>A chest's rarity; stored as its number in the profile and by name in the tables.</summary>
    public enum ChestRarity
    {
        None = 0,
        Bronze = 1,
        Silver = 2,
        Gold = 3,
        Diamond = 4,
    }
}
