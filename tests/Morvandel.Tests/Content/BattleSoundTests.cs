/*
 * Runs small fights in a headless world and checks which clips reach the audio output. The
 * constructor hands one recording output to both the host's platform services and the mixer behind
 * the pool, so what the pool plays ends up in the list that Heard reads. Each test places units
 * through the arena, steps the host and looks for clip names.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Platform;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content;
using Morvandel.Content.Audio;
using Morvandel.Tests.Battle;
using U = Morvandel.Content.GameNames.Units;

namespace Morvandel.Tests.Content;

/// <summary>The battle sounds of the content, heard through the audio pool: what a fight sounds like, and a crowd that does not stack.</summary>
public sealed class BattleSoundTests : IDisposable
{
    private readonly RecordingAudioOutput _output = new();
    private readonly HeadlessHost _host;
    private readonly ContentArena _arena;

    public BattleSoundTests()
    {
        _host = new HeadlessHost(PlatformServices.Headless(audioOutput: _output, randomSeed: 2), frameSeconds: 0.02f);
        var pool = GameAudioObjects.CreateAudioPool(GameAudioMixer.Create(_output));
        _host.World.Scenes.ActiveScene.AddRoot(pool);
        _arena = new ContentArena(_host.World);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Built anew from the recording at each read, so a StepUntil condition sees the clips of the
    /// latest frame.
    /// </summary>
    private List<string> Heard => [.. _output.Played.Select(p => p.Clip)];

    [Fact]
    public void AWarriorsFightSoundsItsSwingsHitsAndTheFoesFall()
    {
        var hero = _arena.Hero(GameNames.Steps.Squire, Vector2.Zero);
        var foe = _arena.Enemy(U.BanditThug, new Vector2(1.2f, 0f));

        // The limit of 1000 frames at 0.02 s gives the fight 20 s of game time.
        Assert.True(_host.StepUntil(() => !foe.IsAlive, 1000));

        Assert.Contains(GameSounds.Shared.Swing.Name, Heard);
        Assert.Contains(GameSounds.Shared.Hit.Name, Heard);
        Assert.Contains(GameSounds.Shared.Death.Name, Heard);
        Assert.True(hero.IsAlive);
    }

    [Fact]
    public void AnArchersShotSoundsAsItLeavesTheBow()
    {
        _arena.Hero(GameNames.Steps.Scout, Vector2.Zero);
        _arena.Enemy(U.GoblinGrunt, new Vector2(4f, 0f));

        Assert.True(_host.StepUntil(() => Heard.Contains(GameSounds.Shared.BowShot.Name), 200));
    }

    [Fact]
    public void ACrowdFallingAtOnceGroansOnceNotOncePerFoe()
    {
        var crowd = Enumerable.Range(0, 5).Select(i => _arena.Enemy(U.GoblinGrunt, new Vector2(3f + i, 0f))).ToList();
        _host.Step();

        // The blows land between two steps, so all five deaths share a frame. The Dead check below
        // rules out survivors as the reason for a single death clip.
        foreach (var foe in crowd) foe.Hit(null, null, 1e4f, true);
        _host.Step();

        Assert.All(crowd, foe => Assert.Equal(UnitController.CharacterControllerState.Dead, foe.State));
        Assert.Equal(1, Heard.Count(clip => clip == GameSounds.Shared.Death.Name));
    }
}
