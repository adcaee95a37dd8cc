/*
 * Checks the random generator against known outputs, the bounds of its ranges, and the global
 * GameRandom that draws from the current world's generator. Expected values come from the
 * algorithm's definition or from an earlier draw with the same seed, so a change in the sequence
 * shows up here. Seeds are fixed throughout, which makes the tests with many draws give the same
 * result in every run. The global tests need a living World, because that is where the generator
 * is kept.
 */
using System.Numerics;
using Engine.Randomness;

namespace Engine.Tests.Randomness;

public sealed class RandomTests
{
    [Fact]
    public void TheGeneratorMatchesTheReferenceSequenceFromAKnownState()
    {
        // xoshiro128** from the state (1, 2, 3, 4), worked by hand from its definition:
        // rotl(2 * 5, 7) * 9 = 11520, then s1 becomes 0 (output 0), then s1 = 1029 (rotl(5145, 7) * 9).
        var generator = new Xoshiro128(0) { State = new RandomState(1, 2, 3, 4) };

        Assert.Equal([11520u, 0u, 5927040u], new[] { generator.NextUInt(), generator.NextUInt(), generator.NextUInt() });
    }

    [Fact]
    public void SeedingExpandsTheSeedWithSplitMix64()
    {
        // SplitMix64 from 0 gives e220a8397b1dcdaf, 6e789e6aa1b965f4, 06c45d188009454f, f88bb8a8724c81ec;
        // the state keeps the low words.
        var generator = new Xoshiro128(0);

        Assert.Equal(new RandomState(0x7b1dcdaf, 0xa1b965f4, 0x8009454f, 0x724c81ec), generator.State);
    }

    [Fact]
    public void AnAllZeroStateIsRefused()
    {
        var generator = new Xoshiro128(5);

        // From a state of zeros this algorithm would give zero for ever, so the setter has to
        // reject it.
        Assert.Throws<ArgumentException>(() => generator.State = new RandomState(0, 0, 0, 0));
    }

    [Fact]
    public void RestoringTheGlobalStateReplaysTheSameSequence()
    {
        using var world = new Engine.Core.World();
        GameRandom.InitState(42);
        var saved = GameRandom.State;
        var first = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        // Replaying needs the same calls in the same order: ten integers, then this float.
        float value = GameRandom.Value;

        GameRandom.InitState(7);
        GameRandom.Range(0, 10);
        GameRandom.State = saved;

        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)));
        Assert.Equal(value, GameRandom.Value);
        GameRandom.InitState(42);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)));
    }

    [Fact]
    public void EachWorldDrawsFromItsOwnGlobalGenerator()
    {
        using var first = new Engine.Core.World();
        GameRandom.InitState(42);
        int a = GameRandom.Range(0, 1_000_000);
        // While the inner world lives, GameRandom works on its generator; disposing of it hands
        // the role back to the first world.
        using (new Engine.Core.World())
        {
            GameRandom.InitState(42);
            GameRandom.Range(0, 1_000_000);
            GameRandom.Range(0, 1_000_000);
        }

        GameRandom.InitState(42);
        Assert.Equal(a, GameRandom.Range(0, 1_000_000));
        // Seeding the world's own generator steers GameRandom too, which shows that the two are
        // one generator.
        first.Random.Seed(42);
        Assert.Equal(a, GameRandom.Range(0, 1_000_000));
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(-2, 3)]
    [InlineData(0, 7)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void IntegerRangeCoversItsValuesAndExcludesTheTop(int min, int max)
    {
        var generator = new Xoshiro128(123);
        var seen = new HashSet<int>();
        // There are at most seven values to find, so 2000 draws leave ample room to meet each one;
        // the set also exposes a value outside the range.
        for (int i = 0; i < 2000; i++) seen.Add(generator.Range(min, max));

        Assert.Equal(Enumerable.Range(0, max - min).Select(i => min + i).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntegerRangeGivesItsMinimum(int min, int max) =>
        Assert.Equal(min, new Xoshiro128(1).Range(min, max));

    /// <summary>A state whose next output is <paramref name="output"/>: solves rotl(s1 * 5, 7) * 9 for s1.</summary>
    private static Xoshiro128 GeneratorAbout(uint output)
    {
        // Inverses modulo 2 to the 32nd: 9 * 954437177 = 2 * 2^32 + 1 and 5 * 3435973837 = 4 *
        // 2^32 + 1, so both products wrap to 1.
        const uint inverseOf9 = 954437177;
        const uint inverseOf5 = 3435973837;
        // The steps are undone in reverse order, last multiplication first. An output of 0 gives
        // s1 = 0, and the 1 in the first word then keeps the state from being all zeros, which the
        // setter refuses.
        uint s1 = BitOperations.RotateRight(output * inverseOf9, 7) * inverseOf5;
        return new Xoshiro128(0) { State = new RandomState(1, s1, 0, 0) };
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 0.2f)]
    [InlineData(-3f, -0.8f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(2f, -1f)]
    public void FloatRangeIncludesBothEndsAndNeverLeavesThem(float min, float max)
    {
        // The lowest output must give min exactly and the highest max, even when the two are
        // reversed as in (2, -1).
        Assert.Equal(min, GeneratorAbout(0).Range(min, max));
        Assert.Equal(max, GeneratorAbout(uint.MaxValue).Range(min, max));

        var generator = new Xoshiro128(9);
        for (int i = 0; i < 1000; i++)
        {
            float v = generator.Range(min, max);
            Assert.InRange(v, Math.Min(min, max), Math.Max(min, max));
        }
    }

    [Fact]
    public void DoublesStayBelowOne()
    {
        var generator = new Xoshiro128(77);
        // The upper bound is the largest double below 1, so this inclusive check means strictly
        // less than one.
        for (int i = 0; i < 1000; i++) Assert.InRange(generator.NextDouble(), 0.0, 0.9999999999999999);
        Assert.InRange(GeneratorAbout(uint.MaxValue).NextDouble(), 0.5, 0.9999999999999999);
    }
}
