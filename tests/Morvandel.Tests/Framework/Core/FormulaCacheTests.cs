/*
 * Checks that FormulaCache hands back the same compiled formula for the same text and stays within
 * its capacity.
 */
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Tests.Framework.Core;

public class FormulaCacheTests
{
    [Fact]
    public void A_text_is_compiled_once_and_reused()
    {
        var cache = new FormulaCache(capacity: 4);

        var first = cache.Get("x*1.5[0.5]");

        Assert.Same(first, cache.Get("x*1.5[0.5]"));
        Assert.Equal(0.5, first.Step);
        Assert.Equal("x*1.5", first.Expression);
    }

    [Fact]
    public void The_cache_never_holds_more_than_its_capacity()
    {
        var cache = new FormulaCache(capacity: 4);

        // Fifty different texts pass through four places. With x = 2, text i must give i + 2, so a
        // formula returned for the wrong text would show.
        for (int i = 0; i < 50; i++)
        {
            var formula = cache.Get($"x + {i}");
            Assert.Equal(i + 2.0, Convert.ToDouble(formula.Evaluate(2, 0, 0)));
            Assert.InRange(cache.Count, 1, 4);
        }
    }
}
