using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Hud;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>
/// The level-end chest: the chest of the current promotion step by the levels table, dropped into
/// the world at the end of a won level and queued when the hero opens it.
/// </summary>
public sealed class ChestIngameManager : SingletonComponent<ChestIngameManager>
{
    public const string MissingChestMessage = "Didnt find chest in the data table.";

    /// <summary>One kind of level-end chest.</summary>
    public sealed record Chests
    {
        /// <summary>The chest dropped into the world.</summary>
        public Prefab? ChestIngamePrefab { get; init; }
        public ISprite? ChestTimelineIcon_Closed { get; init; }
        public ISprite? ChestTimelineIcon_Open { get; init; }
        public Chest.ChestRarity ChestRarity { get; init; }
    }

    public List<Chests> m_ChestTypes = [];
    /// <summary>Where dropped chests are placed: the level's world objects, cleared with the world.</summary>
    public SceneObject? m_ChestParent;

    private Chests m_ChestLevelEnd = new();
    private QuestProgressbar? m_ProgressBar;
    private ChestIngame? m_SpawnedChest;

    protected override bool PersistsAcrossScenes => false;

    /// <summary>The chest chosen by the last <see cref="GetCurrentChest"/>.</summary>
    public Chests ChestLevelEnd => m_ChestLevelEnd;

    /// <summary>The chest dropped last, while it is in the world.</summary>
    public ChestIngame? SpawnedChest => m_SpawnedChest;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_ProgressBar = GameflowManager.Instance?.ProgressBarScreen;
    }

    /// <summary>
    /// The level-end chest of the current promotion step (the first levels row of exactly that
    /// step); it is kept for the drop. Without a row or a chest kind of its rarity the error is
    /// logged and the kept chest becomes none, so no wrong chest is dropped or queued.
    /// </summary>
    public Chests GetCurrentChest()
    {
        var rarity = Chest.ChestRarity.None;
        if (GameflowManager.Instance is { } flow && flow.GameConfigManager is { } config)
        {
            string step = flow.CurrentPromotionStep;
            foreach (var row in config.LevelsData)
            {
                if (row.PromotionStep != step) continue;
                rarity = row.ChestLevelEndType;
                break;
            }
        }
        foreach (var entry in m_ChestTypes)
        {
            if (entry.ChestRarity != rarity) continue;
            m_ChestLevelEnd = entry;
            return entry;
        }
        Log.Error(MissingChestMessage, this);
        m_ChestLevelEnd = new Chests();
        return m_ChestLevelEnd;
    }

    /// <summary>The progress bar's chest picture: open once the current class opened its level-end chest.</summary>
    public ISprite? GetChestLevelEnd()
    {
        var chest = GetCurrentChest();
        return GameflowManager.Instance is { ChestInGameLevelEndOpened: true } ? chest.ChestTimelineIcon_Open : chest.ChestTimelineIcon_Closed;
    }

    /// <summary>Drops the current step's chest at the point and lets the progress bar run on to it.</summary>
    public void SpawnChestIngame(Vector3 spawnPos)
    {
        RemoveSpawnedChest();
        if (GetCurrentChest().ChestIngamePrefab is { } template)
        {
            m_SpawnedChest = World.Instantiate<ChestIngame>(template, m_ChestParent);
            m_SpawnedChest.Transform.Position = spawnPos;
            m_SpawnedChest.Transform.LocalRotation = 0f;
        }
        m_ProgressBar?.SetTimelineClamp(false);
    }

    /// <summary>
    /// Queues the dropped chest, plays its opening and opens the chest popup on the queue; false
    /// when there was no chest to queue.
    /// </summary>
    public bool OpenChest()
    {
        var rarity = m_ChestLevelEnd.ChestRarity;
        if (!ChestManager.IsQueueable(rarity)) return false;
        var manager = ChestManager.Instance;
        manager?.AddChestToList(rarity, 1, false, true);
        if (m_SpawnedChest != null) m_SpawnedChest.OpenInGameChest();
        manager?.CheckForUnopenedChests();
        return manager != null;
    }

    private void RemoveSpawnedChest()
    {
        if (m_SpawnedChest != null) World.Destroy(m_SpawnedChest.SceneObject);
        m_SpawnedChest = null;
    }
}
