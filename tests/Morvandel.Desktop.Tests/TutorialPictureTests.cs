/*
 * Starts a game with the tutorial on, plays until it pauses to explain the player skill, and draws
 * that moment with Raylib. The rows to search come from the live hint and message panel through
 * Rows, so the pixel checks follow the layout when it moves.
 */
using System.Numerics;
using Engine.UI;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Tutorial;
using Morvandel.Tests.TestSupport;
using Color = Raylib_cs.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>A new player's first level with the tutorial's use-skill message and its hint on the skill card, drawn by the Raylib renderer.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class TutorialPictureTests(RaylibWindow window)
{
    /// <summary>
    /// Compared with a tolerance of 12 per check, so blended edge pixels close to this gold still
    /// count.
    /// </summary>
    private static readonly Color HintGold = new(255, 214, 80, 255);
    private static readonly Color Panel = new(UiParts.PanelColour.R, UiParts.PanelColour.G, UiParts.PanelColour.B, (byte)255);

    [SkippableFact]
    public void TheUseSkillMessageStandsAboveTheFieldAndTheHintMarksTheSkillCard()
    {
        using var game = new GameTestHost(tutorial: true);
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var tutorial = TutorialManager.InstanceIn(game.Host.World)!;
        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        // Both conditions matter: the state alone could be reached before the game has paused, and
        // the picture needs the field at rest. The wait gives up after 1200 frames.
        Assert.True(game.Host.StepUntil(() => tutorial.CurrentState == TutorialManager.State.UsePlayerSkill && game.Flow.IsGamePaused, 1200));
        game.Host.Run(TimeSpan.FromSeconds(0.5));

        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked("tutorial-use-skill");

        // The message wraps across lines.
        Assert.Contains(game.Host.Renderer.Texts, t => t.StartsWith("Your energy is charged.", StringComparison.Ordinal));
        // Exactly one hint may be showing; its rectangle then gives the rows to search.
        var hint = Assert.Single(tutorial.Hints);
        var (hintFrom, hintTo) = Rows(hint.GetComponent<RectTransform>()!);
        Assert.True(picture.CountNear(HintGold, 12, hintFrom, hintTo) > 150, $"hint pixels: {picture.CountNear(HintGold, 12, hintFrom, hintTo)}");
        var popup = game.Screen(MenuPaths.TutorialUseSkillPopup).SceneObject.Find("Panel/Frame")!.GetComponent<RectTransform>()!;
        var (panelFrom, panelTo) = Rows(popup);
        Assert.True(picture.CountNear(Panel, 4, panelFrom, panelTo) > 20_000, $"panel pixels: {picture.CountNear(Panel, 4, panelFrom, panelTo)}");
        // The message stands clear of the card it points at.
        Assert.True(panelTo < hintFrom);
    }

    /// <summary>The picture rows a rectangle covers (the canvas is the window, y up).</summary>
    private static (int From, int To) Rows(RectTransform rect)
    {
        // The two edges are converted separately and then ordered with Min and Max, because the
        // upper edge has the larger y on the canvas but the smaller one in the window. From is
        // therefore never greater than To, and the casts drop the fraction of a row.
        var area = rect.CanvasRect;
        var canvas = rect.Canvas!;
        float top = canvas.CanvasToWindow(new Vector2(area.X, area.Y + area.Height)).Y;
        float bottom = canvas.CanvasToWindow(new Vector2(area.X, area.Y)).Y;
        return ((int)MathF.Min(top, bottom), (int)MathF.Max(top, bottom));
    }
}
