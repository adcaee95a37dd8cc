using Engine.Core;
using Engine.Randomness;

namespace Morvandel.CommonAssets.Framework.Core;

public static class VectorExtensions
{
    /// <summary>An integer from x inclusive to y exclusive, from the shared global generator.</summary>
    public static int Random(this Vector2Int range) => GameRandom.Range(range.X, range.Y);
}

public static class ArrayExtensions
{
    /// <summary>A uniformly drawn element (the array must not be empty).</summary>
    public static T Random<T>(this T[] array) => array[GameRandom.Range(0, array.Length)];

    /// <summary>A uniformly drawn element of an untyped array, such as an enumeration's values.</summary>
    public static object? Random(this Array array) => array.GetValue(GameRandom.Range(0, array.Length));
}

public static class ListExtensions
{
    /// <summary>A uniformly drawn element (the list must not be empty).</summary>
    public static T Random<T>(this IReadOnlyList<T> list) => list[GameRandom.Range(0, list.Count)];
}

public static class SystemRandomExtensions
{
    /// <summary>min + (max - min) x the generator's next double in [0, 1).</summary>
    public static double Next(this System.Random random, double min, double max) => min + (max - min) * random.NextDouble();

    /// <summary>The single-precision form: computed in double, narrowed at the end.</summary>
    public static float Next(this System.Random random, float min, float max) => (float)Next(random, (double)min, max);
}
