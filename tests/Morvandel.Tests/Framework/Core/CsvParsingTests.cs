/*
 * Checks Utilities.ParseCsv against a table of texts and the exact rows each must give, then
 * checks that CRLF and LF versions of one table parse alike.
 */
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Tests.Framework.Core;

public class CsvParsingTests
{
    /// <summary>
    /// Blank and empty differ: a line of white space gives no row, but ",," gives three empty
    /// fields and a quoted empty text gives one. Quotes may open in mid-field, so ab"c,d"e joins to
    /// abc,de, and an unclosed quote ends with its line instead of swallowing the next.
    /// </summary>
    public static TheoryData<string, string[][]> Tables => new()
    {
        { "a,b,", [["a", "b", ""]] },
        { "   ", [] },
        { "", [] },
        { "a\n  \t \n\nb", [["a"], ["b"]] },
        { ",,", [["", "", ""]] },
        { " a , b ", [[" a ", " b "]] },
        { "\"x, \"\"y\"\"\"", [["x, \"y\""]] },
        { "ab\"c,d\"e", [["abc,de"]] },
        { "\"\"", [[""]] },
        { "\"open,quote\nnext,row", [["open,quote"], ["next", "row"]] },
        { "Id,Health\r\nHero,10*x\r\n\r\nBoss", [["Id", "Health"], ["Hero", "10*x"], ["Boss"]] },
        { "a\r\r\nb\r", [["a"], ["b"]] },
        { "\uFEFFId,Value\n1,2", [["Id", "Value"], ["1", "2"]] },
        { "\uFEFF\"Id\",Value", [["Id", "Value"]] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Parses_rows_of_raw_fields(string text, string[][] expected)
    {
        var rows = Utilities.ParseCsv(text);

        Assert.Equal(expected, rows.Select(r => r.ToArray()).ToArray());
    }

    [Fact]
    public void Windows_line_ends_give_the_same_rows_as_line_feeds()
    {
        const string table = "Key,Formula\n\"Hero, strong\",\"10*Pow(1.1, x)[5]\"\nBoss,,\n";

        Assert.Equal(Utilities.ParseCsv(table), Utilities.ParseCsv(table.Replace("\n", "\r\n")));
    }
}
