using System.Globalization;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Core;

public static partial class Utilities
{
    private const string FormulaErrorFormat =
        "Error evaluating expression: {0} at ({1}, {2}, {3}) \treason: {4}\nstacktrace: {5}";

    private const int FormulaCacheCapacity = 1024;

    private static readonly FormulaCache Formulas = new(FormulaCacheCapacity);

    /// <summary>
    /// Evaluates a table formula at x, y and z and rounds the result half to even to a multiple of
    /// the step written in square brackets (1 without one). Any failure is logged and gives NaN.
    /// </summary>
    public static double EvaulateFunction(string formula, double x, double y, double z) =>
        Evaluate(formula, x, y, z, singlePrecision: false);

    /// <summary>The single-precision form: widens the arguments, evaluates and narrows the result.</summary>
    public static float EvaulateFunction(string formula, float x, float y, float z) =>
        (float)Evaluate(formula, x, y, z, singlePrecision: true);

    /// <summary>Forgets every compiled formula; for tests.</summary>
    internal static void ResetFormulaCache() => Formulas.Clear();

    private static double Evaluate(string text, double x, double y, double z, bool singlePrecision)
    {
        var formula = Formulas.Get(text);
        if (formula.Error is { } error) return FailFormula(formula.Expression, x, y, z, error);

        double result;
        try
        {
            double value = Convert.ToDouble(formula.Evaluate(x, y, z), CultureInfo.InvariantCulture);
            result = formula.Step * Math.Round(value / formula.Step, MidpointRounding.ToEven);
        }
        catch (Exception e)
        {
            return FailFormula(formula.Expression, x, y, z, e.Message);
        }

        // Stats and resources must never receive a NaN or an infinity, also not one made by narrowing.
        if (!double.IsFinite(singlePrecision ? (float)result : result))
            return FailFormula(formula.Expression, x, y, z, $"the result {result.ToString(CultureInfo.InvariantCulture)} is not a finite number");
        return result;
    }

    private static double FailFormula(string expression, double x, double y, double z, string reason)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, FormulaErrorFormat, expression, x, y, z, reason, Environment.StackTrace));
        return double.NaN;
    }
}
