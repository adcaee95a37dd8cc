using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>The node of the upgrade screen that holds the duplicate card.</summary>
public sealed class ItemDuplicateCanvas : MenuElement;
