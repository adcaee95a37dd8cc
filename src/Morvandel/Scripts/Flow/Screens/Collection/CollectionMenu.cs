using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens.Collection;

/// <summary>
/// The collection menu: its tabs (the inventory and the hero collection) form a radio group. It
/// shows the hero collection until the tutorial has come to the inventory, and each return to the
/// main menu selects its default tab again.
/// </summary>
public sealed class CollectionMenu : MenuElement
{
    /// <summary>The last tutorial state in which the inventory stays closed (its "WaitForLevelEndChestOpen").</summary>
    public const int InventoryLockedTutorialState = 17;

    public int m_DefaultTab;
    public int m_HeroCollectionTab = 1;

    private GameflowManager? _listenedFlow;

    public static bool IsInventoryUnlocked => GameflowManager.Instance is { } flow && flow.TutorialStateNumber > InventoryLockedTutorialState;

    protected override void OnInitialized()
    {
        if (GameflowManager.Instance is not { } flow) return;
        flow.MenuLoadedEvent += OnMenuLoaded;
        _listenedFlow = flow;
    }

    protected override void OnStartActivation()
    {
        if (!IsInventoryUnlocked) SelectTab(m_HeroCollectionTab);
    }

    protected override void OnDestroyed()
    {
        if (_listenedFlow is { } flow) flow.MenuLoadedEvent -= OnMenuLoaded;
        _listenedFlow = null;
    }

    private void OnMenuLoaded() => SelectTab(IsInventoryUnlocked ? m_DefaultTab : m_HeroCollectionTab);

    // Chooses the tab without opening the menu: a closed menu shows it on its next opening.
    private void SelectTab(int childIndex)
    {
        if (GetChild(childIndex) is { IsRadioButton: true } tab) RadioButtonActiveElement = tab;
    }
}
