using Engine.Rendering;
using Engine.UI;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;

namespace Morvandel.Content.Icons;

/// <summary>A chest for each rarity, its wood and bands in the rarity's metal, as the rewards show them.</summary>
public static class RewardChestIcons
{
    public static ISprite Bronze { get; } = Chest("BronzeChest", new Color(150, 92, 52), new Color(205, 127, 50), new Color(240, 186, 120));
    public static ISprite Silver { get; } = Chest("SilverChest", new Color(112, 84, 60), new Color(196, 204, 216), new Color(245, 248, 255));
    public static ISprite Gold { get; } = Chest("GoldChest", new Color(124, 70, 36), new Color(240, 190, 50), new Color(255, 236, 150));
    public static ISprite Diamond { get; } = Chest("DiamondChest", new Color(60, 58, 110), new Color(110, 220, 250), new Color(220, 250, 255));

    /// <summary>Every rarity a chest can have, with its picture.</summary>
    public static IReadOnlyDictionary<ChestRarity, ISprite> ByRarity { get; } = new Dictionary<ChestRarity, ISprite>
    {
        [ChestRarity.Bronze] = Bronze,
        [ChestRarity.Silver] = Silver,
        [ChestRarity.Gold] = Gold,
        [ChestRarity.Diamond] = Diamond,
    };

    private static Sprite Chest(string name, Color wood, Color metal, Color shine) => IconPainter.Icon(name, p =>
    {
        var dark = Color.Lerp(wood, Color.Black, 0.35f);
        // The lid above, the body below, both banded; the lock in the middle.
        p.RoundedRect(0.08f, 0.18f, 0.84f, 0.3f, 0.1f, wood);
        p.Rect(0.08f, 0.44f, 0.84f, 0.44f, wood);
        p.Rect(0.08f, 0.44f, 0.84f, 0.06f, dark);
        p.Rect(0.16f, 0.18f, 0.1f, 0.7f, metal);
        p.Rect(0.74f, 0.18f, 0.1f, 0.7f, metal);
        p.Rect(0.08f, 0.82f, 0.84f, 0.06f, metal);
        p.RoundedRect(0.4f, 0.38f, 0.2f, 0.24f, 0.04f, metal);
        p.Rect(0.47f, 0.48f, 0.06f, 0.08f, dark);
        p.Circle(0.2f, 0.26f, 0.04f, shine);
    });
}
