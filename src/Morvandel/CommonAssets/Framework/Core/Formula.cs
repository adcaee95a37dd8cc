using System.Globalization;
using NCalc;
using NCalc.Helpers;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// One formula text made ready to evaluate: the expression with its "[step]" cut out, the step,
/// and the checked expression tree; or, when the text cannot be evaluated at all, why not.
/// Formulas come from remotely delivered tables, so everything here is treated as outside input.
/// </summary>
internal sealed class Formula
{
    /// <summary>Deeper trees would recurse the evaluator into a stack overflow, which cannot be caught.</summary>
    internal const int MaxNestingDepth = 64;

    private static readonly LogicalExpressionParserOptions ParserOptions = new()
    {
        IntegerNumberType = IntegerNumberType.Int64,
    };

    // Whole numbers are 64-bit and overflow fails instead of wrapping around to a wrong value.
    private static readonly ExpressionConfiguration Configuration = new(
        ParserOptions,
        new ExpressionEvaluationOptions
        {
            IgnoreCaseAtBuiltInFunctions = true,
            Math = new MathOptions { IntegerNumberType = IntegerNumberType.Int64, OverflowProtection = true },
        },
        cacheEnabled: false);

    private readonly LogicalExpression? _tree;

    private Formula(string expression, double step, LogicalExpression? tree, string? error)
    {
        Expression = expression;
        Step = step;
        _tree = tree;
        Error = error;
    }

    /// <summary>The expression without its step.</summary>
    public string Expression { get; }

    /// <summary>The result is rounded to a multiple of this; 1 when the text names none.</summary>
    public double Step { get; }

    /// <summary>Why the text cannot be evaluated, or null when it can.</summary>
    public string? Error { get; }

    public static Formula Compile(string text)
    {
        int open = text.IndexOf('[');
        if (open < 0) return Parse(text, 1);

        int close = text.IndexOf(']', open + 1);
        if (close < 0) return Failed(text, $"the step opened at position {open} has no closing ']'");

        string expression = string.Concat(text.AsSpan(0, open), text.AsSpan(close + 1));
        var stepText = text.AsSpan(open + 1, close - open - 1);
        if (!double.TryParse(stepText, NumberStyles.Number, CultureInfo.InvariantCulture, out double step))
            return Failed(expression, $"the step '{stepText}' is not a number");
        // A zero, negative or infinite step would turn every result into NaN or a sign flip.
        if (!(step > 0) || !double.IsFinite(step))
            return Failed(expression, $"the step '{stepText}' is not a positive number");
        return Parse(expression, step);
    }

    /// <summary>Evaluates with x, y and z bound; throws the evaluator's exception on failure.</summary>
    public object? Evaluate(double x, double y, double z)
    {
        var parameters = new Dictionary<string, object?>(3, StringComparer.OrdinalIgnoreCase)
        {
            ["x"] = x,
            ["y"] = y,
            ["z"] = z,
        };
        var expression = new Expression(_tree!, Configuration, new ExpressionContext(parameters), CultureInfo.InvariantCulture);
        return expression.Evaluate();
    }

    private static Formula Parse(string expression, double step)
    {
        if (ParenthesisDepth(expression) > MaxNestingDepth) return Failed(expression, NestingError);

        LogicalExpression tree;
        try
        {
            tree = LogicalExpressionParser.Parse(expression, ParserOptions, CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            return Failed(expression, e.Message);
        }
        return FormulaLanguage.Check(tree) is { } error ? Failed(expression, error) : new Formula(expression, step, tree, null);
    }

    internal static string NestingError => $"the formula nests deeper than {MaxNestingDepth} levels";

    private static int ParenthesisDepth(string expression)
    {
        int depth = 0, deepest = 0;
        foreach (char c in expression)
        {
            if (c == '(') deepest = Math.Max(deepest, ++depth);
            else if (c == ')') depth--;
        }
        return deepest;
    }

    private static Formula Failed(string expression, string error) => new(expression, 1, null, error);
}
