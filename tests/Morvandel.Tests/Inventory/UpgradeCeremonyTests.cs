/*
 * Runs the upgrade popup frame by frame and checks when its step counter advances, what the card
 * and the effect lines show at each point, and that skipping, refusal and early closing leave a
 * consistent state. Open sets up and activates the popup, which performs the upgrade at once; the
 * rest is presentation. Step and TimeOfStep advance the game and keep _elapsed in seconds since
 * the opening, while Host.Run is used where the exact time no longer matters. The popup's events
 * are collected in _events, and sounds go to a recording output.
 */
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Content.Audio;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using Morvandel.Scripts.Progression.Inventory.Upgrade;
using static Morvandel.Tests.Inventory.InventoryRig;

namespace Morvandel.Tests.Inventory;

/// <summary>
/// The upgrade ceremony stepped at the game's fixed frame time (1/60 s) from the upgrade to the
/// close button, with and without skips, and its refusals.
/// </summary>
public sealed class UpgradeCeremonyTests : IDisposable
{
    /// <summary>
    /// The clock in _elapsed adds this value for each frame, so it has to match the host's own
    /// frame time.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>Waits end on the first frame at or after their time.</summary>
    private const float Tolerance = 2.5f * Frame;

    private readonly Engine.Audio.RecordingAudioOutput _audio = new();
    private readonly InventoryRig _rig;
    private readonly List<string> _events = [];
    /// <summary>
    /// Only Step and TimeOfStep advance this clock; time spent in Host.Run is not counted, so the
    /// two must not be mixed before a timing check.
    /// </summary>
    private float _elapsed;

    private InventoryManager Inventory => _rig.Inventory;
    private UpgradeItemPopup Ceremony => (UpgradeItemPopup)_rig.Game.Screen(MenuPaths.UpgradeItemPopup);
    private InventoryItemCard Card => Ceremony.m_InventoryItemCard!;
    private static int FlyingOrbs => ObjectPool.GetActivatedInstanceCount(UpgradeItemPopupBuilder.Orb);

    public UpgradeCeremonyTests()
    {
        _rig = new InventoryRig(audioOutput: _audio);
        Ceremony.OnOrbSpawnedSound += () => _events.Add("OrbSpawned");
        Ceremony.OnOrbRetrieved += () => _events.Add("OrbsRetrieved");
        Ceremony.OnItemUpgraded += () => _events.Add("Upgraded");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Setup names the item before Activate starts the ceremony, and the counter already stands at
    /// 1 when this returns.
    /// </summary>
    private void Open(string itemId)
    {
        Ceremony.Setup(itemId);
        Ceremony.Activate(true);
        _elapsed = 0f;
    }

    private void Step(float seconds)
    {
        // Rounding matters because a quotient such as 1.6 / Frame can fall just short of 96, and
        // truncating it would lose a frame.
        int frames = (int)MathF.Round(seconds / Frame);
        _rig.Game.Host.Step(frames);
        _elapsed += frames * Frame;
    }

    /// <summary>Steps until the counter reaches the step and gives the time since the opening.</summary>
    private float TimeOfStep(int counter)
    {
        // The predicate adds a frame to the clock each time it asks to go on and none once the
        // step is reached. The limit of 3000 frames is 50 s, and the failure message is built
        // after the stepping, so it shows where the counter stuck.
        Assert.True(_rig.Game.Host.StepUntil(() =>
        {
            if (Ceremony.AnimationSteps >= counter) return true;
            _elapsed += Frame;
            return false;
        }, 3000), $"the counter stayed at {Ceremony.AnimationSteps}");
        return _elapsed;
    }

    private IReadOnlyList<string> LineValues() => [.. Ceremony.EffectLines.Select(l => l.m_ValueText!.Content)];

    /// <summary>
    /// The counter reaches step 2 at 1 s, 3 at 5 s, 4 at 5.5 s, 5 at 5.8 s and 6 at 6.8 s. The last
    /// step takes 1 s plus 2 s for each of Axe's two lines and ends at 11.8 s with the counter one
    /// past StepCount.
    /// </summary>
    [Fact]
    public void WithoutATapTheCeremonyRunsEveryStepOnItsTimes()
    {
        _rig.Own(Axe, 3);
        _rig.Gems = 100;
        float musicBefore = AudioManager.Instance!.BusMusicVolumeMult;

        Open(Axe);

        // The upgrade is done at once; the card still shows the old level and a full row of copies.
        Assert.Equal((1, 1, 80d), _rig.State(Axe));
        Assert.Equal((1, "1", "2/2"), (Ceremony.AnimationSteps, Card.m_LevelNumber!.Content, Card.m_ProgressNumber!.Content));
        Assert.Equal(("+8%", "+10%"), (LineValues()[0], LineValues()[1]));
        Assert.False(Ceremony.m_CloseButton!.SceneObject.ActiveSelf);
        // The music is lowered to 0.8 for the ceremony, and closing has to bring back the value
        // read before it.
        Assert.Equal(0.8f, AudioManager.Instance.BusMusicVolumeMult);

        Assert.Equal(1f, TimeOfStep(2), Tolerance);
        // The copies drain one by one during step 2: the row reads 1/2 at about 2.6 s and 0/2 at
        // about 4.2 s.
        Step(1.6f);
        Assert.Equal("1/2", Card.m_ProgressNumber.Content);
        Step(1.6f);
        Assert.Equal("0/2", Card.m_ProgressNumber.Content);
        Step(0.6f);
        // The orbs were all out after 3.5 s, but the step waits for the copies' drain and its second after.
        Assert.Equal((2, 10), (Ceremony.AnimationSteps, FlyingOrbs));
        Assert.Equal(5f, TimeOfStep(3), Tolerance);
        Assert.Empty(Ceremony.Orbs);
        Assert.Equal(5.5f, TimeOfStep(4), Tolerance);
        Assert.Equal(["OrbsRetrieved"], _events.Where(e => e != "OrbSpawned"));
        Assert.Equal(5.8f, TimeOfStep(5), Tolerance);
        Assert.Equal(("2", "1/4"), (Card.m_LevelNumber.Content, Card.m_ProgressNumber.Content));
        Assert.Equal(6.8f, TimeOfStep(6), Tolerance);
        // Two lines of two seconds each count up after the container's second.
        Assert.Equal(11.8f, TimeOfStep(UpgradeItemPopup.StepCount + 1), Tolerance);

        Assert.Equal(10, _events.Count(e => e == "OrbSpawned"));
        Assert.Equal(["OrbsRetrieved", "Upgraded"], _events.Where(e => e != "OrbSpawned"));
        // Every step is heard: the orbs leaving, reaching the card, and the upgrade's fanfare.
        var heard = _audio.Played.Select(p => p.Clip).ToList();
        Assert.Contains(GameSounds.Shared.ChestReveal.Name, heard);
        Assert.Contains(GameSounds.Shared.ChestTap.Name, heard);
        Assert.Contains(GameSounds.Shared.LevelStart.Name, heard);
        // Two lines of 2 s each make 4 s, a value that also delays the next ceremony.
        Assert.Equal(4f, Ceremony.ItemEffectDisplayDelay);
        Assert.Equal(["+10%", "+10%"], LineValues());
        Assert.Equal("2", Ceremony.m_CurrentLevelNumberText!.Content);
        Assert.True(Ceremony.m_CloseButton.SceneObject.ActiveSelf && Ceremony.m_InventoryItemCardShineObj!.ActiveSelf);
        Assert.Equal(0, FlyingOrbs);

        // After the last step a skip must not push the counter any further.
        Ceremony.SkipStep();
        Assert.Equal(UpgradeItemPopup.StepCount + 1, Ceremony.AnimationSteps);
        Ceremony.m_CloseButton.Click();
        _rig.Game.Host.Run(TimeSpan.FromSeconds(0.5));
        Assert.Equal(MenuElement.MenuState.Deactivated, Ceremony.State);
        Assert.Equal(musicBefore, AudioManager.Instance.BusMusicVolumeMult);
        Assert.Equal((1, 1, 80d), _rig.State(Axe));
    }

    [Fact]
    public void EachTapMovesOnExactlyOneStep()
    {
        _rig.Own(Helm, 2);
        _rig.Gems = 100;
        Open(Helm);
        Step(0.5f);

        Ceremony.SkipStep();
        Assert.Equal(2, Ceremony.AnimationSteps);
        Step(1f);
        int spawned = Ceremony.Orbs.Count;
        // One second into the spawning, some of the ten orbs are out but not all, so the skip
        // below really interrupts it.
        Assert.InRange(spawned, 1, 9);

        // A tap in the drain stops both the drain and the spawning: the orbs come back at once.
        Ceremony.SkipStep();
        Assert.Equal(3, Ceremony.AnimationSteps);
        Assert.Empty(Ceremony.Orbs);
        // This is shorter than the 0.5 s that step 3 lasts, so the counter cannot move by itself
        // while the test looks for late orbs.
        Step(0.3f);
        Assert.Equal(spawned, _events.Count(e => e == "OrbSpawned"));
        Assert.Equal("2/2", Card.m_ProgressNumber!.Content);

        Ceremony.SkipStep();
        Ceremony.SkipStep();
        Assert.Equal(5, Ceremony.AnimationSteps);
        // A tap during the "upgraded" text moves on once: the text's second, had it run on, would move on again.
        Ceremony.SkipStep();
        Assert.Equal(6, Ceremony.AnimationSteps);
        // The wait outlasts the text's second but not step 6, which takes 1 + 3 x 2 = 7 s with
        // Helm's three lines.
        Step(1.5f);
        Assert.Equal(6, Ceremony.AnimationSteps);

        Ceremony.SkipStep();
        Assert.Equal(UpgradeItemPopup.StepCount + 1, Ceremony.AnimationSteps);
        Assert.Equal(["+15%", "+10%", "+4%"], LineValues());
        Assert.True(Ceremony.m_CloseButton!.SceneObject.ActiveSelf);
        Ceremony.SkipStep();
        Assert.Equal(UpgradeItemPopup.StepCount + 1, Ceremony.AnimationSteps);
    }

    /// <summary>
    /// With no lines to count up, the last step is only the container's second: 6.8 + 1 = 7.8 s.
    /// </summary>
    [Fact]
    public void AnItemWithoutEffectLinesFinishesItsCeremony()
    {
        _rig.Own(Bare, 5);
        _rig.Gems = 100;
        Open(Bare);

        Assert.Empty(Ceremony.EffectLines);
        Assert.Equal(6.8f, TimeOfStep(6), Tolerance);
        Assert.Equal(7.8f, TimeOfStep(UpgradeItemPopup.StepCount + 1), Tolerance);
        Assert.True(Ceremony.m_CloseButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheNextCeremonyWaitsTheLastOnesCountUpBeforeItsShine()
    {
        _rig.Own(Helm, 6);
        _rig.Gems = 100;
        Open(Helm);
        TimeOfStep(UpgradeItemPopup.StepCount + 1);
        Assert.Equal(6f, Ceremony.ItemEffectDisplayDelay);
        Ceremony.OnCloseButtonClicked();
        _rig.Game.Host.Run(TimeSpan.FromSeconds(0.5));

        Open(Helm);
        float shown = TimeOfStep(4);
        float upgraded = TimeOfStep(5);

        // In a first ceremony step 4 lasts 0.3 s. Here the 6 s left by Helm's three lines come on
        // top, which makes 6.3 s.
        Assert.Equal(6.3f, upgraded - shown, Tolerance);
    }

    [Theory]
    [InlineData(2, 10)]
    [InlineData(80, 50)]
    public void TheOrbsAreTheCopiesBetweenTenAndFifty(int requirement, int orbs)
    {
        // The first entry is the requirement for leaving level 0, and it has to change before the
        // ceremony opens. Two copies are raised to 10 orbs and 80 are cut to 50.
        Inventory.GetRarityConfig(Scripts.Progression.Inventory.InventoryManager.ItemRarity.Rare).UpgradeItemCountRequirements[0] = requirement;
        _rig.Own(Axe, requirement);
        _rig.Gems = 100;
        Open(Axe);
        Assert.Equal(orbs, Ceremony.SpawnCount);
        TimeOfStep(3);
        Assert.Equal(orbs, _events.Count(e => e == "OrbSpawned"));
    }

    /// <summary>
    /// The rows refuse for three reasons: the highest level, 5 gems against a price of 20, and an
    /// unknown id. Axe's state is compared in the last row too, where it must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(Axe, 3, 3, 100, "MaxLevel(3) reached")]
    [InlineData(Axe, 2, 0, 5, "Not enough Gems (cost: 20)")]
    [InlineData("Nothing", 0, 0, 100, "Invalid ItemId: Nothing")]
    public void ARefusedUpgradeClosesTheCeremonyWithTheItemUnchanged(string itemId, int count, int level, double gems, string reason)
    {
        _rig.Own(Axe, count, level);
        _rig.Gems = gems;
        var before = _rig.State(Axe);
        using var log = Log.Capture();

        Open(itemId);
        _rig.Game.Host.Run(TimeSpan.FromSeconds(1));

        Assert.Contains(log.Entries, e => e.Message == reason);
        Assert.Equal(MenuElement.MenuState.Deactivated, Ceremony.State);
        Assert.Equal(before, _rig.State(Axe));
        // No orb, retrieval or upgrade event may fire, so the ceremony never got as far as its
        // steps.
        Assert.Empty(_events);
    }

    [Fact]
    public void ClosingMidwayStopsTheStepsAndHandsTheOrbsBack()
    {
        _rig.Own(Axe, 2);
        _rig.Gems = 100;
        Open(Axe);
        // At 2.5 s the ceremony is inside step 2, with orbs in flight and the duplicate card's
        // renderer switched on.
        Step(2.5f);
        Assert.True(FlyingOrbs > 0);
        var renderer = _rig.Game.Flow.DuplicateCardRenderer!;
        Assert.True(renderer.SceneObject.ActiveSelf);

        Ceremony.Deactivate(true);
        // Step 3 would have come at 5 s, so a sequence still running after the close would have
        // moved the counter by now.
        _rig.Game.Host.Run(TimeSpan.FromSeconds(8));

        Assert.Equal(2, Ceremony.AnimationSteps);
        Assert.Equal(0, FlyingOrbs);
        Assert.False(renderer.SceneObject.ActiveSelf);
        Assert.Equal(1f, AudioManager.Instance!.BusMusicVolumeMult);
        // Closing does not undo the upgrade, which was made at the opening.
        Assert.Equal(1, Inventory.GetItemLevel(Axe));
    }
}
