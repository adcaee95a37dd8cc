/*
 * Exercises the console's input line on its own, with no window or world. Each test builds a
 * ConsoleInputLine, feeds it text through Type and then reads Text, History or Matches. History
 * only grows through Submit, so the recall test submits its lines before it walks them.
 */
using Engine.DevConsole;

namespace Engine.Tests.DevConsole;

public sealed class ConsoleInputLineTests
{
    [Fact]
    public void RecallWalksTheLinesRunAndComesBackToTheDraft()
    {
        var line = new ConsoleInputLine();
        foreach (var typed in new[] { "first", "second", "second", "  " })
        {
            line.Type(typed);
            line.Submit();
        }
        // Blank lines and a repeat of the last one are not kept.
        Assert.Equal(["first", "second"], line.History);

        line.Type("draft");
        line.Recall(-1);
        Assert.Equal("second", line.Text);
        line.Recall(-1);
        // The line is already at "first", the oldest entry, so this step must stay there.
        line.Recall(-1);
        Assert.Equal("first", line.Text);
        line.Recall(+1);
        // The step before reached "second"; this one leaves the history and restores the unsent
        // draft.
        line.Recall(+1);
        Assert.Equal("draft", line.Text);
        line.Recall(+1);
        Assert.Equal("draft", line.Text);
    }

    /// <summary>
    /// The second row ends in an e followed by a combining accent, two chars shown as one, so one
    /// backspace must take both and leave "caf".
    /// </summary>
    [Theory]
    [InlineData("abc", "ab")]
    [InlineData("cafe\u0301", "caf")]
    [InlineData("", "")]
    public void BackspaceRemovesWhatTheReaderSeesAsOneCharacter(string typed, string left)
    {
        var line = new ConsoleInputLine();
        line.Type(typed);
        line.Backspace();
        Assert.Equal(left, line.Text);
    }

    [Fact]
    public void ControlCharactersAreNotTypedAndTheLineHasALimit()
    {
        var line = new ConsoleInputLine();
        line.Type("a\tb\u0007c");
        Assert.Equal("abc", line.Text);
        // The long text is cut to the room left after "abc", not refused whole.
        line.Type(new string('x', 1000));
        Assert.Equal(ConsoleInputLine.MaxLength, line.Text.Length);
    }

    /// <summary>
    /// "add" fits three names that share only "Add", so completion stops there without a space.
    /// "addc" fits one, which is completed with a space ready for its argument. ShowAd does not
    /// start with the typed word and never matches.
    /// </summary>
    [Theory]
    [InlineData("add", new[] { "AddCoins", "AddGem", "AddXp" }, "Add")]
    [InlineData("addc", new[] { "AddCoins" }, "AddCoins ")]
    [InlineData("zzz", new string[0], "zzz")]
    [InlineData("AddCoins 5", new string[0], "AddCoins 5")]
    [InlineData("", new string[0], "")]
    public void MatchesAndCompletionFollowTheFirstWordIgnoringCase(string typed, string[] matches, string completed)
    {
        string[] names = ["AddCoins", "AddGem", "AddXp", "ShowAd"];
        var line = new ConsoleInputLine();
        line.Type(typed);
        Assert.Equal(matches, line.Matches(names));
        line.Complete(names);
        Assert.Equal(completed, line.Text);
    }
}
