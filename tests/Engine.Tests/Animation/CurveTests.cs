/*
 * Checks curve evaluation by building a curve from a named shape, sampling it at one time and
 * comparing the result to three decimals.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// Times outside the keys hold the nearest end value, and NaN yields the first key's value. The
    /// ease rows follow 2(3t² - 2t³): at 0.1 that is 2(0.03 - 0.002) = 0.056.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", -1f, 0f },
        { "linear", 0.25f, 0.5f },
        { "linear", 0.5f, 1f },
        { "linear", 9f, 2f },
        { "ease", 0.5f, 1f },
        { "ease", 0.1f, 0.056f },
        { "ease", 0.9f, 1.944f },
        { "steps", 0.49f, 0f },
        { "steps", 0.5f, 5f },
        { "steps", 0.99f, 5f },
        { "steps", 1f, 7f },
        { "constant", 123f, 3f },
        { "linear", float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EvaluatesShapesAndHoldsTheEndValuesOutsideTheKeys(string shape, float time, float expected)
    {
        var curve = shape switch
        {
            "linear" => Curve.Linear(0f, 0f, 1f, 2f),
            "ease" => Curve.EaseInOut(0f, 0f, 1f, 2f),
            "steps" => Curve.Steps((0f, 0f), (0.5f, 5f), (1f, 7f)),
            _ => Curve.Constant(3f),
        };
        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void TangentsShapeTheSegment()
    {
        // A cubic Hermite segment weights its starting slope by 0.125 at the midpoint, so 0.5 +
        // 0.125 * 8 = 1.5, above both keys.
        var overshoot = new Curve(new CurveKey(0f, 0f, 0f, 8f), new CurveKey(1f, 1f, 0f, 0f));
        Assert.Equal(1.5f, overshoot.Evaluate(0.5f), 4);
    }
}
