using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>
/// The one queue of chests the player won, bought or was given, head first, kept in the profile;
/// the chest popup opens them in order. The queue is always the profile's own list, read anew at
/// every use, so a reloaded profile brings its own queue and an old list is never saved over it.
/// </summary>
public sealed class ChestManager : SingletonComponent<ChestManager>, IChestQueue
{
    public const string QueuedChestFormat = "There is {0} in the list";
    public const string RejectedChestFormat = "ChestManager - a chest of rarity {0} cannot be queued";

    /// <summary>A chest's picture by rarity.</summary>
    public sealed class ChestIcon
    {
        public Chest.ChestRarity Rarity;
        public ISprite? Icon;
    }

    public List<ChestIcon> m_ChestIcons = [];

    private ChestPopup? m_ChestPopUp;
    private GameConfigUpdater? _listenedUpdater;
    private MorvandelPlayerProfile? _listenedProfile;
    private bool _checkPending;

    protected override bool PersistsAcrossScenes => false;

    /// <summary>The queue, head first: the profile's list itself (empty without a profile).</summary>
    public List<Chest.ChestRarity> UnopnedChestsList => MorvandelPlayerProfile.Instance?.ProfileData.UnopenedChests ?? [];

    /// <summary>The chest popup registers itself here each time it opens.</summary>
    public ChestPopup? ChestPopUp
    {
        get => m_ChestPopUp;
        set => m_ChestPopUp = value;
    }

    private static ChestPopup? Popup => GameflowManager.Instance?.ChestPopupScreen;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (GameflowManager.Instance?.GameConfigUpdater is { } updater && !updater.IsSyncFinished)
        {
            updater.OnSyncFinished += OnSyncFinished;
            _listenedUpdater = updater;
        }
        else _checkPending = true;
        if (MorvandelPlayerProfile.Instance is { } profile)
        {
            profile.OnReloaded += OnProfileReloaded;
            _listenedProfile = profile;
        }
    }

    protected override void OnDisable()
    {
        if (_listenedUpdater is { } updater) updater.OnSyncFinished -= OnSyncFinished;
        _listenedUpdater = null;
        if (_listenedProfile is { } profile) profile.OnReloaded -= OnProfileReloaded;
        _listenedProfile = null;
        base.OnDisable();
    }

    // The saved queue is offered in the main menu: the popup never opens under the loading screen
    // of a world being built, and the world is never reset while it is open.
    protected override void Update()
    {
        if (!_checkPending || GameflowManager.Instance is { State: not GameflowManager.GameflowManagerState.MainMenu }) return;
        _checkPending = false;
        CheckForUnopenedChests();
    }

    /// <summary>
    /// Queues <paramref name="count"/> chests of a rarity, saves, lets an open popup take them on
    /// and, when asked, opens the popup on the queue (not on an empty one).
    /// </summary>
    public void AddChestToList(Chest.ChestRarity rarity, int count, bool openChestScreen, bool endLevelScene)
    {
        if (Popup is { } popup) popup.BackToGameplayScreen = endLevelScene;
        if (IsQueueable(rarity))
            for (int i = 0; i < count; i++) UnopnedChestsList.Add(rarity);
        else if (count > 0) Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, RejectedChestFormat, rarity), this);
        SaveChestList();
        if (m_ChestPopUp != null && m_ChestPopUp.SceneObject.ActiveSelf) m_ChestPopUp.RefreshChestList();
        // An empty popup would have nothing to tap and no way out, holding the game paused.
        if (openChestScreen && UnopnedChestsList.Count > 0) Popup?.Activate(false);
    }

    /// <summary>Opens the chest popup when the saved queue holds a chest, and lists the queue in the log.</summary>
    public void CheckForUnopenedChests()
    {
        var queue = UnopnedChestsList;
        if (queue.Count > 0) Popup?.Activate(false);
        foreach (var rarity in queue)
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, QueuedChestFormat, rarity), this);
    }

    /// <summary>The head of the queue leaves it (the chest was opened or skipped); nothing on an empty queue.</summary>
    public void RemoveFirstChestFromList()
    {
        var queue = UnopnedChestsList;
        if (queue.Count == 0) return;
        queue.RemoveAt(0);
        SaveChestList();
    }

    public void SaveChestList() => MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);

    /// <summary>A popup is registered and fully open; false while it still opens or already closes.</summary>
    public bool IsChestPopUpOpened() => m_ChestPopUp != null && m_ChestPopUp.IsActiveState;

    /// <summary>The picture of the first icon entry of the rarity; none without one.</summary>
    public ISprite? GetChestIcon(Chest.ChestRarity rarity)
    {
        foreach (var entry in m_ChestIcons)
            if (entry.Rarity == rarity) return entry.Icon;
        return null;
    }

    /// <summary>Only real rarities are queued: the popup has no chest for <see cref="Chest.ChestRarity.None"/> or an undefined number.</summary>
    public static bool IsQueueable(Chest.ChestRarity rarity) => rarity != Chest.ChestRarity.None && Enum.IsDefined(rarity);

    private void OnSyncFinished()
    {
        if (_listenedUpdater is { } updater) updater.OnSyncFinished -= OnSyncFinished;
        _listenedUpdater = null;
        _checkPending = true;
    }

    // The loaded record brings its own queue: an open popup is closed (what it granted belonged to
    // the record just replaced) and the loaded queue is offered once the world is rebuilt.
    private void OnProfileReloaded()
    {
        if (Popup is { IsDeactivatedState: false } popup) popup.Deactivate(true);
        _checkPending = true;
    }
}
