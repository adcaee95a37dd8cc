using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.DailyQuests;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The daily quest panel: a card with the quest's title over its progress bar and the reward on
/// the right, a start button over it until the set is started, the claim once a quest is done,
/// and the time to the next set once all are claimed.
/// </summary>
public static class DailyQuestPanelBuilder
{
    public const string ObjectName = "DailyQuestStatus";
    public const string StartButtonPath = "QuestPanel/VisualContainer/StartVisualContainer/StartButton";
    public const string ClaimButtonPath = "QuestPanel/VisualContainer/CompletedContainer/ClaimButton";

    public static readonly Color CardColour = new(40, 34, 70, 235);
    public static readonly Color BarTrack = new(24, 20, 44);
    public static readonly Color BarFill = new(112, 200, 96);

    /// <summary>The panel in an area of <paramref name="parent"/>; it reads whether a level is running from the level's screen.</summary>
    public static DailyQuestStatus Build(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = Area(ObjectName, parent, anchorMin, anchorMax);
        var status = obj.AddComponent<DailyQuestStatus>();
        status.m_GameplayMenuElement = MenuPaths.Gameplay;

        var panel = FullArea("QuestPanel", obj);
        Fill(panel, CardColour, ImageShape.RoundedRectangle, 20).RaycastTarget = false;
        status.m_QuestPanel = panel;

        var visual = FullArea("VisualContainer", panel);
        status.m_VisualContainer = visual;
        Label(visual, "Header", "DailyQuestTitle", 22, new Vector2(0.04f, 0.7f), new Vector2(0.74f, 0.96f), HorizontalAlignment.Left, Gold);

        var progress = FullArea("ProgressContainer", visual);
        status.m_ProgressContainer = progress;
        var title = Label(progress, "MissionTitle", "", 28, new Vector2(0.04f, 0.4f), new Vector2(0.74f, 0.72f), HorizontalAlignment.Left);
        title.WordWrap = false;
        status.m_MissionTitleText = title.SceneObject.GetComponent<LocalizedText>();
        status.m_MissionTitleTextParams = status.m_MissionTitleText;
        var track = Area("ProgressBar", progress, new Vector2(0.04f, 0.1f), new Vector2(0.74f, 0.36f));
        Fill(track, BarTrack, ImageShape.RoundedRectangle, 12).RaycastTarget = false;
        var mask = FullArea("Mask", track);
        status.m_ProgressBarMask = mask.AddComponent<RectMask2D>();
        Fill(FullArea("Fill", mask), BarFill, ImageShape.RoundedRectangle, 12).RaycastTarget = false;
        // The count sits on a plate of its own, so it reads over the track and the green fill alike.
        var plate = Area("ProgressPlate", track, new Vector2(0.3f, 0.05f), new Vector2(0.7f, 0.95f));
        Fill(plate, BarTrack, ImageShape.RoundedRectangle, 10).RaycastTarget = false;
        status.m_MissionProgressText = Number(plate, "ProgressText", 24, Vector2.Zero, Vector2.One);

        var completed = FullArea("CompletedContainer", visual);
        status.m_CompletedContainer = completed;
        var done = Label(completed, "DailyProgressText", "DailyQuest/Completed", 26, new Vector2(0.04f, 0.1f), new Vector2(0.5f, 0.7f), HorizontalAlignment.Left);
        status.m_DailyProgressTextParams = done.SceneObject.GetComponent<LocalizedText>();
        status.m_ClaimButton = Button(completed, "ClaimButton", "DailyQuestClaim", new Vector2(0.5f, 0.12f), new Vector2(0.74f, 0.68f), Green);

        var reward = Area("Reward", visual, new Vector2(0.76f, 0.08f), new Vector2(0.97f, 0.92f));
        status.m_RewardIcon = Icon(reward, "RewardIcon", null, new Vector2(0.05f, 0.35f), new Vector2(0.95f, 0.98f));
        status.m_RewardAmountText = Number(reward, "RewardAmount", 28, new Vector2(0, 0), new Vector2(1, 0.36f));

        var start = FullArea("StartVisualContainer", visual);
        // Opaque: the quest waiting behind it is not shown before the set is started.
        Fill(start, CardColour with { A = 255 }, ImageShape.RoundedRectangle, 20);
        status.m_StartVisualContainer = start;
        Label(start, "StartText", "DailyQuestStartText", 26, new Vector2(0.04f, 0.1f), new Vector2(0.6f, 0.7f), HorizontalAlignment.Left);
        status.m_StartButton = Button(start, "StartButton", "DailyQuestStart", new Vector2(0.62f, 0.16f), new Vector2(0.96f, 0.84f));
        var hint = Area("TapHint", start, new Vector2(0.9f, 0.66f), new Vector2(0.99f, 0.98f));
        Fill(hint, Red, ImageShape.Circle).RaycastTarget = false;
        Number(hint, "Mark", 22, Vector2.Zero, Vector2.One).Content = "!";
        status.m_TapHint = hint;

        var finished = FullArea("NoAvailableQuestsContainer", panel);
        status.m_NoAvailableQuestsContainer = finished;
        Label(finished, "AllDoneText", "DailyQuest/AllDone", 26, new Vector2(0.04f, 0.5f), new Vector2(0.96f, 0.92f));
        status.m_NoAvailableQuestTimerText = Number(finished, "TimerText", 30, new Vector2(0.04f, 0.08f), new Vector2(0.96f, 0.5f));
        status.m_NoAvailableQuestTimerText.Color = Gold;
        finished.SetActive(false);

        status.m_Animator = obj.AddComponent<Animator>();
        status.m_Animator.AddParameter(DailyQuestStatus.ReadyToClaimParameter, AnimatorParameterType.Bool);
        status.m_GemDropsSpawner = GemDrops(obj);
        return status;
    }

    /// <summary>Gems claimed fly from the panel into the header's gem balance.</summary>
    private static ResourceUiDropsSpawner GemDrops(SceneObject panel)
    {
        var obj = Area("GemDropsSpawner", panel, new Vector2(0.86f, 0.5f), new Vector2(0.86f, 0.5f));
        var spawner = obj.AddComponent<ResourceUiDropsSpawner>();
        spawner.m_Resource = GameResources.Gem;
        spawner.m_ResourceDropPrefab = ResourceDropTemplates.UiGem;
        spawner.m_ResourceDropTarget = MenuPaths.HeaderGemDisplay;
        spawner.m_ResourceDropAmount = Curve.Linear(0f, 1f, 40f, 12f);
        return spawner;
    }
}
