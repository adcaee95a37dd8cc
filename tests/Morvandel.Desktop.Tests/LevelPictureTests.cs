/*
 * Steps a headless game from the main menu through a battle to the result and takes a picture at
 * each of the three stops. Each picture is judged by counting pixels near known interface colours
 * within a band of rows, and the first two also by whether the hero stands out from the scenery.
 * The stops must come in this order, because each continues the same running game.
 */
using System.Numerics;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Tests.TestSupport;
using Raylib_cs;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// The whole game stepped headlessly through one level and drawn by the Raylib renderer at its
/// main moments: the hero in its land above the menu, the battle under its HUD, the result.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class LevelPictureTests(RaylibWindow window)
{
    /// <summary>
    /// The colours taken from UiParts follow the interface when it is restyled; the two written out
    /// as numbers have to be kept in step by hand.
    /// </summary>
    private static readonly Color ButtonColour = Near(UiParts.ButtonColour);
    private static readonly Color PanelColour = Near(UiParts.PanelColour);
    private static readonly Color Gold = Near(UiParts.Gold);
    private static readonly Color EnemyBar = new(214, 44, 44, 255);
    private static readonly Color Energy = new(120, 220, 255, 255);

    [SkippableFact]
    public void ALevelFromTheMainMenuThroughTheBattleToTheResult()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var menu = Draw(game, "level-1-menu");
        Assert.True(menu.DistinctColours() > 30, $"the menu shows {menu.DistinctColours()} colours");
        Assert.True(menu.CountNear(ButtonColour, 8, menu.Height / 2, menu.Height) > 5000, "no Play button below the land");
        AssertFigureAt(game, menu, "the hero above the menu");

        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        // Waits, for at most 3000 frames, until a living unit has lost health, since the bar
        // counted below belongs to a hurt enemy. The null test comes first so that an empty entry
        // in the list is passed over.
        Assert.True(game.Host.StepUntil(() => game.Flow.m_UnitSpawner!.SpawnedUnits.Any(u => u != null && u.IsAlive && u.HealthRatio < 1), 3000));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var battle = Draw(game, "level-2-battle");
        AssertFigureAt(game, battle, "the hero in the battle");
        Assert.True(battle.CountNear(EnemyBar, 12, 0, battle.Height) > 100, "no hurt enemy's bar shows");
        // The progress bar's hero marker near the top, the energy bar near the bottom.
        Assert.True(battle.CountNear(Gold, 12, 0, battle.Height / 6) > 100, "no hero marker on the progress bar");
        Assert.True(battle.CountNear(Energy, 12, battle.Height * 3 / 4, battle.Height) > 200, "no energy bar");

        Assert.True(game.StepToResult());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var result = Draw(game, "level-3-result");
        // Looks at the middle third alone: at a height of 1300, rows 433 to 865.
        Assert.True(result.CountNear(PanelColour, 8, result.Height / 3, result.Height * 2 / 3) > 50_000, "no result panel");
        Assert.True(result.CountNear(ButtonColour, 8, result.Height / 3, result.Height * 3 / 4) > 3000, "no Collect button");
    }

    private static Color Near(Engine.Rendering.Color colour) => new(colour.R, colour.G, colour.B, (byte)255);

    /// <summary>The hero's chest, where the camera shows it, differs plainly from the ground colour around its feet.</summary>
    private static void AssertFigureAt(GameTestHost game, Picture picture, string what)
    {
        var hero = game.Flow.PlayerCharacter!.Transform.Position;
        var camera = game.Flow.m_Camera!;
        var chest = camera.WorldToScreen(new Vector2(hero.X, hero.Y + 1.3f));
        // The point compared with lies at chest height too, 1.5 units to the left, so the two
        // differ in what stands there and not in how high they are.
        var aside = camera.WorldToScreen(new Vector2(hero.X - 1.5f, hero.Y + 1.3f));
        // Both points must fall inside the picture, because its indexer does no bounds check of
        // its own on the column.
        var (a, b) = (picture[(int)chest.X, (int)chest.Y], picture[(int)aside.X, (int)aside.Y]);
        // Adds up the three channel differences, from 0 to 765. For example (200, 100, 50) against
        // (170, 80, 40) gives 30 + 20 + 10 = 60, which is just too little.
        int difference = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
        Assert.True(difference > 60, $"{what}: {a} at {chest} is like the scenery's {b}");
    }

    private Picture Draw(GameTestHost game, string name)
    {
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}
