/*
 * Follows chests from their drop to the result cards, checking recorded texts and counting colours
 * in pictures drawn by Raylib. One test wins a level and opens the chest it leaves; the other
 * queues chests directly and watches the copies of an item fly in. Both drive the popup by running
 * the host for a while and tapping the same button, and each picture shows the state reached so
 * far. Fixed random seeds are set before the play or the queueing, because the loot and the timing
 * that the checks rely on follow from them.
 */
using System.Numerics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Icons;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;
using RaylibColor = Raylib_cs.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// A won level's chest drawn by the Raylib renderer: dropped beside the hero, then in the chest
/// popup closed, with its first item risen in its beam, and on the result screen.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ChestPictureTests(RaylibWindow window)
{
    /// <summary>
    /// Alpha is forced to opaque, because the colours are compared with finished window pixels.
    /// </summary>
    private static RaylibColor Raylib(Engine.Rendering.Color c) => new(c.R, c.G, c.B, (byte)255);

    [SkippableFact]
    public void TheLevelEndChestDropsAndOpensInItsCeremony()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var profile = (MorvandelPlayerProfile)MorvandelPlayerProfile.InstanceIn(game.Host.World)!;
        profile.ProfileData.TutorialState = "Completed";
        // With the chest tutorial finished the popup offers Skip, which is asserted below; the
        // other test clears this flag and expects no Skip.
        profile.ProfileData.ChestTutorialFinished = true;
        game.Flow.HealthLevel = 8;
        game.Flow.DamageMultiplierLevel = 8;
        // Seeded after the menu has run and right before the level, so random draws made earlier
        // cannot shift the battle.
        game.Host.World.Random.Seed(4);
        Assert.True(game.PlayLevelToResult());
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        Assert.True(game.Host.StepUntil(() => game.Flow.State == GameflowManagerState.WaitForOpenLevelEndChest, 1500));

        var look = ChestIcons.Look(Chest.ChestRarity.Bronze);
        // Read while the flow still waits for the chest to be opened, when it stands in the level.
        var chest = ChestIngameManager.InstanceIn(game.Host.World)!.SpawnedChest!.Transform.Position;
        var at = game.Flow.m_Camera!.WorldToScreen(new Vector2(chest.X, chest.Y + 0.6f));
        var dropped = Draw(game, "chest-1-dropped");
        // A band of 60 rows either side of the chest, cut to the picture: a centre at row 30 gives
        // rows 0 to 90. It keeps similar colours elsewhere on the screen out of the count.
        int top = Math.Max(0, (int)at.Y - 60), bottom = Math.Min(dropped.Height, (int)at.Y + 60);
        Assert.True(dropped.CountNear(Raylib(look.Band), 10, top, bottom) > 150, "no bronze-banded chest where it dropped");

        var popup = (ChestPopup)game.Screen(MenuPaths.ChestPopup);
        // The popup opens by itself here; no click is made on the dropped chest.
        Assert.True(game.Host.StepUntil(() => popup.IsActiveState, 300));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var closed = Draw(game, "chest-2-closed");
        Assert.Contains("Bronze chest", game.Host.Renderer.Texts);
        Assert.Contains("Skip", game.Host.Renderer.Texts);
        Assert.True(closed.CountNear(Raylib(UpgradeItemPopupBuilder.CeremonyColour), 4, 0, closed.Height) > 300_000, "the ceremony covers the screen");
        Assert.True(closed.CountNear(Raylib(look.Body), 10, 600, 950) > 8000, "no chest in the middle");

        // The tap area stays the same through the ceremony: tapping it opens the chest, and later
        // taps move on through its items.
        var tap = popup.m_TapButton!.SceneObject.GetComponent<Engine.UI.RectTransform>()!;
        while (!popup.IsCurrentChestOpen) game.Click(tap);
        // Leaves time for the first card to rise above the chest, where rows 250 to 560 are
        // searched for its rarity colour.
        game.Host.Run(TimeSpan.FromSeconds(2));
        var revealed = Draw(game, "chest-3-item");
        var item = popup.CurrentCardConfig!;
        Assert.Contains("+" + popup.LootTotalItems, game.Host.Renderer.Texts);
        Assert.True(revealed.CountNear(Raylib(ItemIcons.RarityColour(item.Rarity)), 8, 250, 560) > 4000, "no card in its rarity's colours above the chest");

        // Taps through the items, at most ten times, so a popup that got stuck would fail the
        // result checks rather than loop for good. The 1.1 seconds before each tap let the current
        // item finish its entrance.
        for (int i = 0; i < 10 && !popup.IsCurrentChestLooted; i++)
        {
            game.Host.Run(TimeSpan.FromSeconds(1.1));
            game.Click(tap);
        }
        game.Host.Run(TimeSpan.FromSeconds(3));
        var result = Draw(game, "chest-4-result");
        Assert.Contains("Your rewards", game.Host.Renderer.Texts);
        Assert.Contains("Continue", game.Host.Renderer.Texts);
        Assert.True(result.CountNear(Raylib(UiParts.ButtonColour), 8, 1050, 1150) > 5000, "no Continue button");
        var background = Raylib(UpgradeItemPopupBuilder.CeremonyColour);
        // Counts, over the full width and rows 480 to 719, the pixels that are not the ceremony's
        // background.
        int drawn = Enumerable.Range(0, result.Width).Sum(x => Enumerable.Range(480, 240).Count(y => !Near(result[x, y], background)));
        // The demand grows with the loot: three cards need more than 45,000 drawn pixels.
        Assert.True(drawn > 15_000 * popup.ChestResultCards.Count, $"no result cards ({drawn} pixels drawn)");
        foreach (var card in popup.ChestResultCards) Assert.Contains(card.m_CountText!.Content, game.Host.Renderer.Texts);
    }

    [SkippableFact]
    public void QueuedChestsOpenOneAfterAnotherWithTheirCopiesFlyingIn()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        // The player's first chests: the hand shows how to open them.
        ((MorvandelPlayerProfile)MorvandelPlayerProfile.InstanceIn(game.Host.World)!).ProfileData.ChestTutorialFinished = false;
        game.Host.World.Random.Seed(2);
        var popup = (ChestPopup)game.Screen(MenuPaths.ChestPopup);
        var chests = ChestManager.InstanceIn(game.Host.World)!;
        // One gold and two diamond chests make three, the total in the "1/3" and "2/3" texts
        // below.
        chests.AddChestToList(Chest.ChestRarity.Gold, 1, false, false);
        chests.AddChestToList(Chest.ChestRarity.Diamond, 2, true, false);
        Assert.True(game.Host.StepUntil(() => popup.IsActiveState, 300));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var first = Draw(game, "chest-5-queued");
        Assert.Contains("Gold chest", game.Host.Renderer.Texts);
        Assert.Contains("1/3", game.Host.Renderer.Texts);
        Assert.Contains("Tap the chest to open it!", game.Host.Renderer.Texts);
        // While the chest tutorial is unfinished, the hint to tap takes the place of skipping.
        Assert.DoesNotContain("Skip", game.Host.Renderer.Texts);
        Assert.True(first.CountNear(Raylib(ChestIcons.Look(Chest.ChestRarity.Gold).Band), 10, 600, 950) > 4000, "no gold-banded chest in the middle");

        var tap = popup.m_TapButton!.SceneObject.GetComponent<Engine.UI.RectTransform>()!;
        while (!popup.IsCurrentChestOpen) game.Click(tap);
        // A precondition of the rest: copies fly in for an item that comes more than once. If
        // another seed or loot table brings a single one, the test stops here with a clear reason.
        Assert.True(popup.LootTotalItems > 1, "the first item brings one copy only: nothing would fly");
        Assert.True(game.Host.StepUntil(() => popup.ItemCardDuplicates.Any(c => c.SceneObject.ActiveSelf), 200));
        // A few more frames bring the copy out of its first instant, so that it has some size to
        // measure.
        game.Host.Step(4);
        var copy = popup.ItemCardDuplicates.Last(c => c.SceneObject.ActiveSelf);
        var flying = Draw(game, "chest-6-flying");
        // Taken before the copy is scaled to zero, because its rectangle is needed to know which
        // pixels to compare.
        var (left, top, right, bottom) = WindowRect(game, copy.SceneObject.GetComponent<Engine.UI.RectTransform>()!);
        // The same frame without the copy: what differs is the copy, drawn on its rarity's background.
        copy.Transform.LocalScale = Vector3.Zero;
        // No step is taken between the two pictures, so nothing else in the scene has moved.
        var without = Draw(game, "chest-6-without-copy");
        var rarity = Raylib(ItemIcons.RarityColour(popup.CurrentCardConfig!.Rarity));
        int changed = 0, inRarity = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                if (Near(flying[x, y], without[x, y])) continue;
                changed++;
                // A wider tolerance than the one above, as the card's icon and edges blend with
                // its background. The three channel differences are added up: 15 + 15 + 9 = 39
                // still counts, 40 does not.
                if (Math.Abs(flying[x, y].R - rarity.R) + Math.Abs(flying[x, y].G - rarity.G) + Math.Abs(flying[x, y].B - rarity.B) < 40) inRarity++;
            }
        int area = (right - left) * (bottom - top);
        // For a rectangle of 40 x 50 pixels, more than 1,000 must have changed and more than 500
        // must be in the rarity's colour.
        Assert.True(changed > area / 2, $"the flying copy is not drawn ({changed} of {area} pixels)");
        Assert.True(inRarity > area / 4, $"the flying copy does not wear its rarity's colour ({inRarity} of {area} pixels)");

        for (int i = 0; i < 10 && !popup.IsCurrentChestLooted; i++)
        {
            game.Host.Run(TimeSpan.FromSeconds(1.1));
            game.Click(tap);
        }
        game.Host.Run(TimeSpan.FromSeconds(3));
        // The next queued chest appears after the first one's results are dismissed.
        game.Click(MenuPaths.ChestPopup, "Stage/ResultPanel/ContinueButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var second = Draw(game, "chest-7-second");
        Assert.Contains("Diamond chest", game.Host.Renderer.Texts);
        Assert.Contains("2/3", game.Host.Renderer.Texts);
        Assert.True(second.CountNear(Raylib(ChestIcons.Look(Chest.ChestRarity.Diamond).Band), 10, 600, 950) > 4000, "no crystal-banded chest in the middle");
        // The gold band must be gone from the same rows, which shows that the chest was replaced
        // and not drawn over.
        Assert.True(second.CountNear(Raylib(ChestIcons.Look(Chest.ChestRarity.Gold).Band), 10, 600, 950) < 100, "the gold chest is still shown");
    }

    /// <summary>A rectangle of the canvas in window pixels, clipped to the window.</summary>
    private static (int Left, int Top, int Right, int Bottom) WindowRect(GameTestHost game, Engine.UI.RectTransform rect)
    {
        // Climbs to the topmost parent, where the canvas is expected; a rectangle outside a canvas
        // would fail here.
        var root = rect.SceneObject;
        while (root.Parent is { } parent) root = parent;
        var canvas = root.GetComponent<Engine.UI.Canvas>()!;
        var area = rect.CanvasRect;
        var a = canvas.CanvasToWindow(new Vector2(area.X, area.Y));
        var b = canvas.CanvasToWindow(new Vector2(area.X + area.Width, area.Y + area.Height));
        int width = game.Host.Renderer.Width, height = game.Host.Renderer.Height;
        // The conversion may turn the vertical axis over, so the smaller and larger of the two
        // corners are picked after it. Right and bottom are exclusive: in a window 600 wide,
        // corners at -20 and 90 give columns 0 to 89, and the limit 600 itself is not read as a
        // pixel.
        return ((int)Math.Clamp(MathF.Min(a.X, b.X), 0, width), (int)Math.Clamp(MathF.Min(a.Y, b.Y), 0, height),
            (int)Math.Clamp(MathF.Max(a.X, b.X), 0, width), (int)Math.Clamp(MathF.Max(a.Y, b.Y), 0, height));
    }

    /// <summary>
    /// Adds up the channel differences and ignores alpha: (100, 100, 100) and (103, 104, 104)
    /// differ by 11 and count as the same.
    /// </summary>
    private static bool Near(RaylibColor a, RaylibColor b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 12;

    /// <summary>
    /// Draws the world as it stands, without stepping it, so two calls in a row differ just by what
    /// the test changed in between.
    /// </summary>
    private Picture Draw(GameTestHost game, string name)
    {
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}
