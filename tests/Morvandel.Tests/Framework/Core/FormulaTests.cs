/*
 * Checks the formula language behind Utilities.EvaulateFunction: an expression in x, y and z with
 * an optional rounding step in square brackets. Good formulas are compared with their values, and
 * bad ones must return NaN and log one error, which Log.Capture collects for the test to read.
 * Further tests cover culture, nesting depth, the float overload, repeated failures and parallel
 * calls. Compiled formulas sit in a static cache shared by the tests, so the constructor resets it
 * before each case.
 */
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Framework.Core;

public class FormulaTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, data rows included, so no case starts with
    /// formulas left by the one before.
    /// </summary>
    public FormulaTests() => Utilities.ResetFormulaCache();

    /// <summary>
    /// The step divides, rounds half to even and multiplies back. 10*Pow(1.1, x)[5] at 10 is 25.94,
    /// or 5.19 steps, hence 25; x[0.5] at 1.25 is 2.5 steps, which goes to 2 and gives 1, while
    /// 1.75 is 3.5 steps, goes to 4 and gives 2. 7/2*2 must be 7, since whole-number division would
    /// give 6.
    /// </summary>
    [Theory]
    // Rounding: half to even to the step, whole numbers without one.
    [InlineData("2*x", 2.5, 5)]
    [InlineData("x/2", 5, 2)]
    [InlineData("x/2[0.1]", 5, 2.5)]
    [InlineData("x*1.5", 3, 4)]
    [InlineData("x*1.5[0.5]", 3, 4.5)]
    [InlineData("10*Pow(1.1, x)[5]", 10, 25)]
    [InlineData("x[0.5]", 1.25, 1)]
    [InlineData("x[0.5]", 1.75, 2)]
    [InlineData("-x", 2.5, -2)]
    [InlineData("x[ +0.25 ]", 1.1, 1)]
    [InlineData("x[1,000]", 1600, 2000)]
    [InlineData("[0.5]x*1.5", 3, 4.5)]
    // Names ignore case.
    [InlineData("X+1", 2, 3)]
    [InlineData("POW(x, 2)", 3, 9)]
    [InlineData("If(x > 5, 100, 10)", 6, 100)]
    // Whole-number literals stay whole; "/" and anything with a parameter is real.
    [InlineData("1/2[0.1]", 0, 0.5)]
    [InlineData("7/2*2", 0, 7)]
    [InlineData("7 % 3", 0, 1)]
    [InlineData("-7 % 3", 0, -1)]
    [InlineData("x % 2[0.1]", 5.5, 1.5)]
    [InlineData("3000000000 * 4", 0, 12000000000)]
    // "^" is exclusive or, not a power.
    [InlineData("5 ^ 3", 0, 6)]
    [InlineData("2 ^ 3", 0, 1)]
    [InlineData("6 & 3", 0, 2)]
    [InlineData("6 | 3", 0, 7)]
    [InlineData("1 << 4", 0, 16)]
    [InlineData("256 >> 4", 0, 16)]
    // Conditions: truth values convert to 1 and 0.
    [InlineData("if(x > 5, 100, 10)", 5, 10)]
    [InlineData("in(x, 1, 2, 3)", 2, 1)]
    [InlineData("in(x, 1, 2, 3)", 4, 0)]
    [InlineData("x > 1 ? x * 2 : 0", 3, 6)]
    [InlineData("x > 1 && x < 5", 3, 1)]
    [InlineData("x >= 1 and not (x = 3)", 3, 0)]
    [InlineData("x <> 3 || !(x != 3)", 3, 1)]
    [InlineData("x == 3 or x <= 1", 0, 1)]
    // Functions.
    [InlineData("Max(x, 3) + Min(x, 3)", 5, 8)]
    [InlineData("Abs(-x) + Sign(-x)", 4, 3)]
    [InlineData("Sqrt(x) + Log(8, 2) + Log10(1000)", 16, 10)]
    [InlineData("Floor(x) + Ceiling(x) + Truncate(-x)", 2.7, 3)]
    [InlineData("Round(x, 1)[0.01]", 2.25, 2.2)]
    [InlineData("Exp(0) + Cos(0) + Sin(0) + Tan(0) + Acos(1) + Asin(0) + Atan(0)", 0, 2)]
    [InlineData("IEEERemainder(x, 3)", 5, -1)]
    public void Evaluates_table_formulas(string formula, double x, double expected)
    {
        // Capturing starts before the evaluation, so that a right value reached with an error
        // logged on the way still fails the test.
        using var log = Log.Capture();

        // The tolerance absorbs binary rounding from steps such as 0.1, which have no exact
        // double.
        Assert.Equal(expected, Utilities.EvaulateFunction(formula, x, 0, 0), 1e-12);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Binds_y_and_z()
    {
        Assert.Equal(7, Utilities.EvaulateFunction("x + y * Z", 1, 2, 3));
    }

    /// <summary>
    /// The second column is the expression the message must quote. Once a step has been split off,
    /// it is missing there: x*2[abc] is reported as x*2. If the bracket never closes, nothing can
    /// be split and the whole text is quoted. Positions count from zero, so the bracket in x*2[0.5
    /// is at 3.
    /// </summary>
    [Theory]
    [InlineData("Pwo(x, 2)", "Pwo(x, 2)", "Function not found. Name: Pwo")]
    [InlineData("Pow(x)", "Pow(x)", "Pow() takes exactly 2 arguments")]
    [InlineData("Max(1, 2, 3)[5]", "Max(1, 2, 3)", "Max() takes exactly 2 arguments")]
    [InlineData("Abs(x, 1)", "Abs(x, 1)", "Abs() takes exactly 1 argument")]
    [InlineData("in(x)", "in(x)", "in() takes at least 2 arguments")]
    [InlineData("x +", "x +", "Invalid token")]
    [InlineData("health * 2", "health * 2", "Parameter health not defined")]
    [InlineData("5 % 0", "5 % 0", "Attempted to divide by zero")]
    [InlineData("9223372036854775807 + 1", "9223372036854775807 + 1", "overflow")]
    // Outside the closed language, even where the evaluator itself would accept it.
    [InlineData("Ln(x)", "Ln(x)", "Function not found. Name: Ln")]
    [InlineData("Atan2(x, 1)", "Atan2(x, 1)", "Function not found. Name: Atan2")]
    [InlineData("x ** 2", "x ** 2", "the operator Exponentiation is not part of the formula language")]
    [InlineData("x ?? 1", "x ?? 1", "the operator Coalesce is not part of the formula language")]
    [InlineData("3!", "3!", "the operator Factorial is not part of the formula language")]
    [InlineData("'5' * 1", "'5' * 1", "the value 5 is not a number")]
    // Malformed steps.
    [InlineData("x*2[0.5", "x*2[0.5", "the step opened at position 3 has no closing ']'")]
    [InlineData("x]*2[5", "x]*2[5", "has no closing ']'")]
    [InlineData("x*2[abc]", "x*2", "the step 'abc' is not a number")]
    [InlineData("x*2[]", "x*2", "the step '' is not a number")]
    [InlineData("x*2[1e3]", "x*2", "the step '1e3' is not a number")]
    [InlineData("x*2[0]", "x*2", "the step '0' is not a positive number")]
    [InlineData("x*2[-0.5]", "x*2", "the step '-0.5' is not a positive number")]
    [InlineData("x*2[Infinity]", "x*2", "the step 'Infinity' is not a positive number")]
    [InlineData("x*2[NaN]", "x*2", "the step 'NaN' is not a positive number")]
    [InlineData("x]*2[5]", "x]*2", "Invalid token")]
    // Results that are not finite numbers.
    [InlineData("x/x", "x/x", "the result NaN is not a finite number")]
    [InlineData("Sqrt(x - 1)", "Sqrt(x - 1)", "the result NaN is not a finite number")]
    [InlineData("1/x", "1/x", "Arithmetic operation resulted in an overflow")]
    [InlineData("1e308 * 10", "1e308 * 10", "Arithmetic operation resulted in an overflow")]
    public void A_failing_formula_logs_the_reason_and_gives_NaN(string formula, string expression, string reason)
    {
        using var log = Log.Capture();

        // All arguments are 0, and the last rows depend on it: x/x becomes 0/0, Sqrt(x - 1) the
        // root of -1, and 1/x a division by zero.
        double result = Utilities.EvaulateFunction(formula, 0, 0, 0);

        Assert.True(double.IsNaN(result));
        string message = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith($"Error evaluating expression: {expression} at (0, 0, 0) \treason: ", message);
        // The reason is searched for, not compared whole, because the message goes on with a stack
        // trace.
        Assert.Contains(reason, message);
    }

    [Fact]
    public void The_error_names_expression_arguments_reason_and_stack_in_its_fixed_layout()
    {
        // German uses a decimal comma, so formatting by the current culture would print 1,5 where
        // the layout needs 1.5.
        using var culture = new CultureScope("de-DE");
        using var log = Log.Capture();

        Utilities.EvaulateFunction("Pwo(x)[5]", 1.5, -2, 0.25);

        string message = Assert.Single(log.Messages(LogLevel.Error));
        const string head = "Error evaluating expression: Pwo(x) at (1.5, -2, 0.25) \treason: Function not found. Name: Pwo\nstacktrace: ";
        Assert.StartsWith(head, message);
        // Past the fixed head, just the method's name is looked for, as the rest of a stack trace
        // varies with build and platform.
        Assert.Contains(nameof(Utilities.EvaulateFunction), message[head.Length..]);
    }

    [Fact]
    public void Numbers_read_the_same_in_every_culture()
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal(4.5, Utilities.EvaulateFunction("x*1.5[0.5]", 3, 0, 0));
        // Read by German rules, 1,000 would be a step of 1 and leave 1600 as it is; as a thousands
        // separator it gives 1.6 steps, so 2000.
        Assert.Equal(2000, Utilities.EvaulateFunction("x[1,000]", 1600, 0, 0));
    }

    /// <summary>
    /// The second entry is one parenthesis over the limit. The last has exactly as many parentheses
    /// as the limit, a number that Nesting_up_to_the_limit_evaluates accepts when they are bare, so
    /// here the nested calls must count towards the depth.
    /// </summary>
    public static TheoryData<string> TooDeep => new()
    {
        new string('(', 10_000) + "x" + new string(')', 10_000),
        new string('(', Formula.MaxNestingDepth + 1) + "x" + new string(')', Formula.MaxNestingDepth + 1),
        // Neither needs a parenthesis, and either would overflow the stack while evaluating.
        "x" + string.Concat(Enumerable.Repeat("+x", 50_000)),
        new string('-', 50_000) + "x",
        string.Concat(Enumerable.Repeat("Abs(", Formula.MaxNestingDepth)) + "x" + new string(')', Formula.MaxNestingDepth),
    };

    [Theory]
    [MemberData(nameof(TooDeep))]
    public void A_formula_nested_too_deep_is_refused_before_it_can_overflow_the_stack(string formula)
    {
        using var log = Log.Capture();

        // A stack overflow cannot be caught in .NET and would end the whole test run, so the
        // refusal has to come before any deep recursion.
        Assert.True(double.IsNaN(Utilities.EvaulateFunction(formula, 1, 0, 0)));
        Assert.Contains($"nests deeper than {Formula.MaxNestingDepth} levels", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Nesting_up_to_the_limit_evaluates()
    {
        int depth = Formula.MaxNestingDepth;
        string parentheses = new string('(', depth) + "x" + new string(')', depth);
        // One x followed by depth - 1 additions makes depth operands, so with x = 1 the sum equals
        // depth.
        string chain = "x" + string.Concat(Enumerable.Repeat("+x", depth - 1));

        Assert.Equal(3, Utilities.EvaulateFunction(parentheses, 3, 0, 0));
        Assert.Equal(depth, Utilities.EvaulateFunction(chain, 1, 0, 0));
    }

    [Fact]
    public void The_float_form_widens_evaluates_and_narrows()
    {
        // The f suffixes pick the float overload; plain literals would bind to the double one.
        Assert.Equal(4.5f, Utilities.EvaulateFunction("x*1.5[0.5]", 3f, 0f, 0f));
        Assert.Equal(25f, Utilities.EvaulateFunction("10*Pow(1.1, x)[5]", 10f, 0f, 0f));
        Assert.True(float.IsNaN(Utilities.EvaulateFunction("Pwo(x)", 3f, 0f, 0f)));
    }

    [Fact]
    public void A_result_beyond_the_float_range_is_an_error_in_the_float_form_only()
    {
        using var log = Log.Capture();

        // 1e300 fits a double but is far above the float maximum of about 3.4e38. The same log
        // serves both calls, so the single error found at the end must come from the float call.
        Assert.Equal(1e300, Utilities.EvaulateFunction("x * 1e300", 1d, 0d, 0d));
        Assert.Empty(log.Messages(LogLevel.Error));

        Assert.True(float.IsNaN(Utilities.EvaulateFunction("x * 1e300", 1f, 0f, 0f)));
        Assert.Contains("is not a finite number", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_failing_formula_fails_again_on_every_call()
    {
        using var log = Log.Capture();

        Utilities.EvaulateFunction("Pow(x)", 1, 0, 0);
        Utilities.EvaulateFunction("Pow(x)", 2, 0, 0);

        // Assert.Collection needs exactly one message per check, in this order, so a second
        // failure that is swallowed or repeats the first arguments fails the test.
        Assert.Collection(log.Messages(LogLevel.Error),
            m => Assert.Contains(" at (1, 0, 0) ", m),
            m => Assert.Contains(" at (2, 0, 0) ", m));
    }

    [Fact]
    public void Formulas_evaluate_correctly_from_many_threads_at_once()
    {
        string[] formulas = ["x*1.5[0.5]", "10*Pow(1.1, x)[5]", "if(x > 5, x, -x)", "in(x, 1, 2) ? 7 : x / 2[0.1]"];
        // Works out each result apart from the evaluator, with the step folded in: x*1.5 in steps
        // of 0.5 is 3x steps, rounded and halved, and x/2 in steps of 0.1 is 5x steps, rounded and
        // divided by 10.
        Func<string, double, double> expected = (f, x) => f switch
        {
            "x*1.5[0.5]" => Math.Round(x * 3, MidpointRounding.ToEven) / 2,
            "10*Pow(1.1, x)[5]" => 5 * Math.Round(2 * Math.Pow(1.1, x), MidpointRounding.ToEven),
            "if(x > 5, x, -x)" => x > 5 ? x : -x,
            _ => x is 1 or 2 ? 7 : Math.Round(x * 5, MidpointRounding.ToEven) / 10,
        };
        // Workers add to this at the same time, which a plain List does not support.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();

        Parallel.For(0, 4000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            // 4 and 13 share no factor, so the indexes run through all 52 pairs of formula and x
            // many times over.
            string formula = formulas[i % formulas.Length];
            double x = i % 13;
            double actual = Utilities.EvaulateFunction(formula, x, 0, 0);
            if (Math.Abs(actual - expected(formula, x)) > 1e-9) failures.Add($"{formula} at {x} gave {actual}");
        });

        Assert.Empty(failures);
    }
}
