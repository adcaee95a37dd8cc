namespace Engine.Randomness;

/// <summary>
/// The whole state of a <see cref="Xoshiro128"/> generator: four words that can be stored and put back.
/// </summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);

/// <summary>
/// xoshiro128** with a SplitMix64 seed expansion: small, fast and identical on every machine,
/// which the game's daily seeds depend on.
/// </summary>
public sealed class Xoshiro128
{
    private uint _s0, _s1, _s2, _s3;

    public Xoshiro128(int seed) => Seed(seed);

    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
                throw new ArgumentException("A generator state must not be all zero.", nameof(value));
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    public void Seed(int seed)
    {
        ulong x = unchecked((ulong)(uint)seed);
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble()
    {
        ulong bits = ((ulong)NextUInt() << 21) ^ (NextUInt() >> 11);
        return (bits & ((1UL << 53) - 1)) * (1.0 / (1UL << 53));
    }

    /// <summary>A float in [0, 1].</summary>
    public float NextFloatInclusive() => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // min + (max - min) can round past max; the clamp keeps the ends exact.
        float value = min + (max - min) * NextFloatInclusive();
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

/// <summary>
/// The global generator: the current world's (<see cref="Engine.Core.World.Random"/>). Its state can
/// be read and restored, so code that reseeds it for a reproducible draw can put the previous
/// sequence back afterwards.
/// </summary>
public static class GameRandom
{
    private static Xoshiro128 Generator => Engine.Core.World.RequireCurrent(nameof(GameRandom)).Random;

    public static RandomState State
    {
        get => Generator.State;
        set => Generator.State = value;
    }

    public static void InitState(int seed) => Generator.Seed(seed);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => Generator.Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Generator.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Generator.NextFloatInclusive();
}
