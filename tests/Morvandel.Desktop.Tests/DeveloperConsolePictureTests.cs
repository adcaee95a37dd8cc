/*
 * Runs the game headlessly to the main menu, feeds the developer console through queued input,
 * then checks the outcome twice. The recorded texts show what the console says, and a picture of
 * the same world shows where its bars and colours lie. The input has to be queued and stepped
 * before the drawing, since both checks read the state it leaves.
 */
using Engine.DevConsole;
using Engine.Input;
using Morvandel.Tests.TestSupport;
using RaylibColor = Raylib_cs.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>The developer console drawn by the Raylib renderer over the main menu, after a few commands.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class DeveloperConsolePictureTests(RaylibWindow window)
{
    private static RaylibColor Raylib(Engine.Rendering.Color c) => new(c.R, c.G, c.B, (byte)255);

    private static void Enter(GameTestHost game, string line) => game.Host.Input.Enqueue(s =>
    {
        // Text and Enter go into one queued change, so the whole line is there when the key
        // submits it.
        s.TypedText = line;
        s.PressKey(Key.Enter);
        s.ReleaseKey(Key.Enter);
    });

    [SkippableFact]
    public void TheOpenConsoleCoversTheTopHalfWithItsTranscriptMatchesAndTypedLine()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Host.Input.TapKey(Key.Console);
        Enter(game, "AddCoins 120");
        Enter(game, "SetPromotionStep Nobody");
        game.Host.Input.Enqueue(s => s.TypedText = "AddC");
        game.Host.Step(4);

        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked("developer-console");

        var texts = game.Host.Renderer.Texts.ToList();
        Assert.Contains("> SetPromotionStep Nobody", texts);
        Assert.Contains("AddCoins <amount: int>", texts);
        Assert.Contains(ConsoleWindowPainter.Prompt + "AddC" + ConsoleWindowPainter.Caret, texts);

        int half = picture.Height / 2;
        float size = ConsoleWindowPainter.TextSize(picture.Height);
        // The expected area is the band's rows times the width, with a quarter left for text drawn
        // over it: at a width of 600 and a text size of 20, more than 9000 of 12000 pixels.
        Assert.True(picture.CountNear(Raylib(ConsoleWindowPainter.TitleBar), 6, 0, (int)size) > picture.Width * (int)size * 3 / 4, "no title bar along the top");
        Assert.True(picture.CountNear(Raylib(ConsoleWindowPainter.InputBar), 6, half - (int)size, half) > picture.Width * (int)size / 2, "no input bar at the bottom of the console");
        Assert.True(picture.CountNear(Raylib(ConsoleWindowPainter.SuggestionBar), 6, half - 4 * (int)size, half) > picture.Width * (int)size / 2, "no matching commands above the input line");
        Assert.True(picture.CountNear(Raylib(ConsoleWindowPainter.ErrorColor), 40, 0, half) > 60, "the error is not drawn in its colour");
        Assert.True(picture.CountNear(Raylib(ConsoleWindowPainter.TypedColor), 40, 0, half) > 120, "the typed lines are not drawn");
        // Starting ten rows below the middle leaves a margin at the console's lower edge.
        Assert.Equal(0, picture.CountNear(Raylib(ConsoleWindowPainter.TitleBar), 6, half + 10, picture.Height));
    }
}
