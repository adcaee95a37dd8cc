using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Desktop.Tests;

/// <summary>The whole game stepped headlessly through one level and drawn by the Raylib renderer at its main moments.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class LevelPictureTests(RaylibWindow window)
{
    [SkippableFact]
    public void ALevelFromTheMainMenuThroughTheBattleToTheResult()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var menu = Draw(game, "level-1-menu");

        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        Assert.True(game.Host.StepUntil(() => game.Flow.m_UnitSpawner!.SpawnedUnits.Any(u => u != null && u.IsAlive && u.HealthRatio < 1), 3000));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Draw(game, "level-2-battle");
        Assert.True(game.StepToResult());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "level-3-result");
        Assert.True(menu.DistinctColours() > 30);
    }

    private Picture Draw(GameTestHost game, string name)
    {
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}
