/*
 * Runs the whole game from its main menu into a level and checks the HUD on the level's screen.
 * The skill's row in the flow's configuration is replaced first, then the start button leads to
 * gameplay, where the bar's layout is read and the one skill card is clicked. The cast comes back
 * through the flow's activation event, and the payment is read from the resource manager.
 */
using Engine.UI;
using Morvandel.CommonAssets.Battle.Hud;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Battle.Hud;

/// <summary>The progress bar and the skill cards as the whole game lays them out on the level's screen.</summary>
public sealed class LevelScreenHudTests
{
    [Fact]
    public void InALevelTheBarSpansToTheBossAtItsEndAndATapOnACardCastsItsSkill()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var flow = game.Flow;
        // This has to precede the start of the level, because the cards are built from the
        // unlocked skills as the level opens.
        flow.m_BattleSkillConfig.Single(r => r.BattleSkillName == "PowerStrike").BattleSkill =
            new PlayerSkill("PowerStrike") { Resource = GameResources.Energy, Cost = 2f, m_BattleSkill = new BattleSkill("PowerStrike") };
        var cast = new List<string>();
        flow.BattleSkillActivatedEvent += skill => cast.Add(skill.Name);

        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        var panel = Assert.IsType<PlayerSkillsPanel>(game.Screen(MenuPaths.PlayerSkillsPanel));
        Assert.True(game.Host.StepUntil(() => flow.State == GameflowManagerState.Gameplay && panel.IsActiveState, 600));

        // A new player has no level-end chest due.
        var bar = flow.ProgressBarScreen!;
        float width = bar.GetComponent<RectTransform>()!.Rect.Width;
        Assert.True(width > 0);
        Assert.Equal(1f, bar.PlayerRatioMultiplier);
        // Positions on the bar count from its centre, so half the width is its right end.
        Assert.Equal(width / 2, bar.m_BossMarker!.AnchoredPosition.X, 3);
        Assert.False(bar.m_ChestMarkerIcon!.SceneObject.ActiveSelf);

        var card = Assert.Single(panel.PlayerSkillCards);
        var area = card.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(GameplayScreenBuilder.CardSize, new(area.Width, area.Height));
        Assert.Equal("2", card.m_CostLabelReference!.Content);
        var resources = ResourceManager.Instance!;
        resources.SetResource(GameResources.Energy, 5);
        game.Host.Step();
        game.Click(card.GetComponent<RectTransform>()!);

        Assert.Equal(["PowerStrike"], cast);
        // 5 less the cost of 2 leaves 3; the extra 0.5 tolerates a small gain while frames run.
        Assert.InRange(resources.GetResource(GameResources.Energy), 3, 3.5);
    }
}
