/*
 * Synthesises the game's effects and music and checks the raw samples for length, loudness, peaks,
 * fade-out and repeatability. Clips lists the expected names with their limits, and Find looks a
 * name up among the effects and the four loops, where Single fails on a missing or doubled name.
 */
using Engine.Audio;
using Morvandel.Content.Audio;

namespace Morvandel.Tests.Content;

public sealed class GameAudioTests
{
    /// <summary>
    /// Static, so the clips are synthesised once and not for each test case, which gets its own
    /// instance of the class.
    /// </summary>
    private static readonly GameSounds Sounds = GameSounds.Synthesize();
    private static readonly GameMusic Music = GameMusic.Synthesize();

    public static TheoryData<string, float, float> Clips => new()
    {
        // clip, seconds, least RMS
        { "Click", 0.06f, 0.02f },
        { "Hit", 0.25f, 0.1f },
        { "Coin", 0.35f, 0.05f },
        { "LevelStart", 0.9f, 0.1f },
        { "LevelEnd", 1.2f, 0.1f },
        { "Swing", 0.22f, 0.03f },
        { "BowShot", 0.24f, 0.03f },
        { "SpellCast", 0.4f, 0.05f },
        { "Heal", 0.55f, 0.05f },
        { "Shield", 0.5f, 0.05f },
        { "Death", 0.55f, 0.05f },
        { "Summon", 0.45f, 0.05f },
        { "Status", 0.32f, 0.05f },
        { "MenuLoop", 16 * 0.6f, 0.1f },
        { "BattleLoop", 16 * 60f / 140f, 0.1f },
        { "ShadowBattleLoop", 16 * 60f / 118f, 0.1f },
        { "ResultLoop", 8 * 60f / 110f, 0.1f },
    };

    /// <summary>
    /// Static fields initialise in textual order, so this array must stay below Sounds, which it
    /// reads.
    /// </summary>
    private static readonly AudioClip[] Effects =
    [
        Sounds.Click, Sounds.Hit, Sounds.Coin, Sounds.LevelStart, Sounds.LevelEnd,
        Sounds.Swing, Sounds.BowShot, Sounds.SpellCast, Sounds.Heal, Sounds.Shield, Sounds.Death, Sounds.Summon, Sounds.Status,
    ];

    private static AudioClip Find(string name) =>
        Effects.Concat([Music.MenuLoop, Music.BattleLoop, Music.ShadowBattleLoop, Music.ResultLoop]).Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipLastsItsBarsIsAudibleAndNeverClips(string name, float seconds, float leastRms)
    {
        var clip = Find(name);
        var samples = clip.Samples;
        double sum = 0;
        int atLimit = 0;
        foreach (float s in samples)
        {
            // Builds the mean square whose root is compared below; a steady level of 0.1 gives an
            // RMS of 0.1.
            sum += s * s;
            if (Math.Abs(s) >= 1f) atLimit++;
        }

        Assert.Equal(seconds, clip.Length, 2);
        Assert.True(Math.Sqrt(sum / samples.Length) >= leastRms, $"{name} is too quiet");
        Assert.Equal(0, atLimit);
    }

    [Fact]
    public void EffectsFadeToSilenceAtTheirEnd()
    {
        foreach (var clip in Effects)
            Assert.True(Math.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} ends with a click");
    }

    [Fact]
    public void SynthesisIsTheSameEveryStart()
    {
        // Compares a second synthesis sample by sample, so a random source that differs between
        // runs would fail here.
        Assert.Equal(Music.BattleLoop.Samples.ToArray(), GameMusic.Synthesize().BattleLoop.Samples.ToArray());
    }
}
