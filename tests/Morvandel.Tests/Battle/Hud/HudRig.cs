using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Hud;
using Morvandel.Content.MainUi;
using Morvandel.Tests.Flow;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Battle.Hud;

/// <summary>
/// The level's progress bar (200 wide, with its three markers) and the skill panel (with the game's
/// card template) on the gameplay screen of an <see cref="EnemyRig"/> whose game flow has the
/// progression tables: a level of the first step spawns a thug at 0 s and another at 5 s, ahead
/// of the hero, and nobody fights.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public const float BarWidth = 200f;
    public const string Levels = EnemyRig.LevelsHeader + "\nSquire,Bronze,1,1,1,\"0,Thug,1\",\"5,Thug,1\"";

    public HudRig(GameflowRigOptions? options = null)
    {
        Enemies = new EnemyRig(options, levels: Levels);
        Game.WithProgressionTables();
        Enemies.Spawner.Transform.Position = new Vector3(4, 0, 0);
        var screen = Game.Element("GameplayScreen").SceneObject;
        Bar = BuildBar(screen);
        Panel = BuildPanel(screen);
    }

    public EnemyRig Enemies { get; }
    public GameflowRig Game => Enemies.Game;
    public QuestProgressbar Bar { get; }
    public PlayerSkillsPanel Panel { get; }

    public float PlayerMarkerX => Bar.m_PlayerMarker!.AnchoredPosition.X;
    public float BossMarkerX => Bar.m_BossMarker!.AnchoredPosition.X;
    public bool ChestMarkerShown => Bar.m_ChestMarkerIcon!.SceneObject.ActiveSelf;
    public bool ChestTickShown => Bar.m_ChestIconTick!.ActiveSelf;

    /// <summary>Starts a level and runs until the bar is open.</summary>
    public void StartLevel()
    {
        Game.Manager.StartGame();
        Assert.Equal(GameflowManagerState.Gameplay, Game.Manager.State);
        Assert.True(Game.Host.StepUntil(() => Bar.IsActiveState, 10), "the progress bar did not open");
    }

    /// <summary>Ends the level at once and runs to the next main menu, its screen closed as the menu closes it.</summary>
    public void LeaveLevel()
    {
        Game.Manager.State = GameflowManagerState.ResetWorld;
        Assert.True(Game.StepUntil(GameflowManagerState.MainMenu, 50));
        Game.Element("GameplayScreen").Deactivate(true);
        Assert.True(Game.Host.StepUntil(() => Bar.IsDeactivatedState && Panel.IsDeactivatedState, 10));
    }

    public void Dispose() => Enemies.Dispose();

    private static QuestProgressbar BuildBar(SceneObject screen)
    {
        var obj = new SceneObject("QuestProgressbar", screen);
        Centred(obj, new Vector2(BarWidth, 20));
        var bar = obj.AddComponent<QuestProgressbar>();
        bar.m_BossMarker = Centred(new SceneObject("BossMarker", obj), new Vector2(20, 20));
        bar.m_BossMarkerIcon = bar.m_BossMarker.SceneObject.AddComponent<Image>();
        var chest = new SceneObject("ChestMarker", obj);
        Centred(chest, new Vector2(20, 20));
        bar.m_ChestMarkerIcon = chest.AddComponent<Image>();
        bar.m_ChestIconTick = new SceneObject("Tick", chest);
        bar.m_PlayerMarker = Centred(new SceneObject("PlayerMarker", obj), new Vector2(20, 20));
        bar.m_PlayerMarkerIcon = bar.m_PlayerMarker.SceneObject.AddComponent<Image>();
        return bar;
    }

    private static PlayerSkillsPanel BuildPanel(SceneObject screen)
    {
        var obj = new SceneObject("PlayerSkillsPanel", screen);
        var panel = obj.AddComponent<PlayerSkillsPanel>();
        panel.m_PlayerSkillCardPrefab = GameplayScreenBuilder.SkillCard;
        panel.m_CardContainerReference = new SceneObject(PlayerSkillsPanel.CardContainerName, obj).Transform;
        return panel;
    }

    private static RectTransform Centred(SceneObject obj, Vector2 size)
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }
}
