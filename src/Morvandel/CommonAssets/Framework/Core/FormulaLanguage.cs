using NCalc;
using NCalc.Exceptions;
using NCalc.Visitors;
using ValueType = NCalc.ValueType;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// The closed formula language over the evaluator's syntax: numbers, truth values, parameters,
/// the arithmetic, comparison, logical and bitwise operators, the conditional and a fixed set of
/// functions. Anything else the evaluator would accept (texts, dates, "**", "like", "??", "!" as
/// factorial, further built-in functions) is refused, and so is a tree nested too deep to evaluate.
/// </summary>
internal sealed class FormulaLanguage : ILogicalExpressionVisitor<string?>
{
    private static readonly HashSet<string> Functions = new(StringComparer.OrdinalIgnoreCase)
    {
        "Abs", "Acos", "Asin", "Atan", "Ceiling", "Cos", "Exp", "Floor", "Log10", "Sign", "Sin", "Sqrt", "Tan", "Truncate",
        "IEEERemainder", "Log", "Max", "Min", "Pow", "Round",
        "if", "in",
    };

    private static readonly HashSet<BinaryExpressionType> BinaryOperators =
    [
        BinaryExpressionType.Plus, BinaryExpressionType.Minus, BinaryExpressionType.Times, BinaryExpressionType.Div,
        BinaryExpressionType.Modulo,
        BinaryExpressionType.Lesser, BinaryExpressionType.LesserOrEqual, BinaryExpressionType.Greater,
        BinaryExpressionType.GreaterOrEqual, BinaryExpressionType.Equal, BinaryExpressionType.NotEqual,
        BinaryExpressionType.And, BinaryExpressionType.Or,
        BinaryExpressionType.BitwiseAnd, BinaryExpressionType.BitwiseOr, BinaryExpressionType.BitwiseXOr,
        BinaryExpressionType.LeftShift, BinaryExpressionType.RightShift,
    ];

    private static readonly HashSet<UnaryExpressionType> UnaryOperators =
    [
        UnaryExpressionType.Negate, UnaryExpressionType.Positive, UnaryExpressionType.Not, UnaryExpressionType.BitwiseNot,
    ];

    private int _depth;

    private FormulaLanguage() { }

    /// <summary>Why the tree is not a formula, or null when it is one.</summary>
    public static string? Check(LogicalExpression tree) => tree.Accept(new FormulaLanguage());

    public string? Visit(BinaryExpression expression) => BinaryOperators.Contains(expression.Type)
        ? Child(expression.LeftExpression) ?? Child(expression.RightExpression)
        : $"the operator {expression.Type} is not part of the formula language";

    public string? Visit(UnaryExpression expression) => UnaryOperators.Contains(expression.Type)
        ? Child(expression.Expression)
        : $"the operator {expression.Type} is not part of the formula language";

    public string? Visit(TernaryExpression expression) =>
        Child(expression.LeftExpression) ?? Child(expression.MiddleExpression) ?? Child(expression.RightExpression);

    // The evaluator's own message, so an unknown name reads the same whether it was refused here or there.
    public string? Visit(Function function) => Functions.Contains(function.Identifier.Name)
        ? Child(function.Parameters)
        : new NCalcFunctionNotFoundException(function.Identifier.Name).Message;

    public string? Visit(LogicalExpressionList list)
    {
        foreach (var item in list)
        {
            if (Child(item) is { } error) return error;
        }
        return null;
    }

    public string? Visit(Identifier identifier) => null;

    public string? Visit(ValueExpression expression) => expression.Type is ValueType.Integer or ValueType.Float or ValueType.Boolean
        ? null
        : $"the value {expression.Value} is not a number";

    private string? Child(LogicalExpression expression)
    {
        if (++_depth > Formula.MaxNestingDepth) return Formula.NestingError;
        string? error = expression.Accept(this);
        _depth--;
        return error;
    }
}
