/*
 * Checks that settings outlive the store that wrote them and that a bad file or a failed write
 * never stops the program. A test shares one memory file system between stores: the first store
 * changes values, and a second one opened on the same path shows what really reached the file. No
 * save is called in between, because the setters write by themselves.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class SettingsStoreTests
{
    private const string Path = "/data/settings.json";
    private readonly MemoryFileSystem _files = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc));

    [Fact]
    public void ValuesSurviveAReloadWhateverTheCurrentCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses a decimal comma, so 0.1 written in one culture and parsed in another would
        // come back as a different number.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var store = new JsonSettingsStore(_files, Path, _clock);
            store.SetInt("Level", -12);
            store.SetFloat("Volume", 0.1f);
            store.SetString("Name", "Zoë \"the\" Brave");
            store.SetInt("Gone", 1);
            store.DeleteKey("Gone");

            var reloaded = new JsonSettingsStore(_files, Path, _clock);

            Assert.Equal(-12, reloaded.GetInt("Level"));
            Assert.Equal(0.1f, reloaded.GetFloat("Volume"));
            Assert.Equal("Zoë \"the\" Brave", reloaded.GetString("Name"));
            Assert.False(reloaded.HasKey("Gone"));
            Assert.Equal(7, reloaded.GetInt("Missing", 7));
            // A value that is present but is no number gives the caller's default, just as a
            // missing key does.
            Assert.Equal(-1, reloaded.GetInt("Name", -1));
        }
        finally
        {
            // The culture belongs to the thread, and other tests may run on it later.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Level\": 3}")]
    [InlineData("oversized")]
    [InlineData("a pipe")]
    public void AnUnreadableFileIsMovedAsideUnderANameOfItsOwnAndDefaultsAreUsed(string content)
    {
        // Left by an earlier run: moving the new one aside must not replace it.
        _files.WriteAllText(Path + ".20260314T092653Z.unreadable", "earlier");
        // Two of the inline values are keywords rather than content. The oversized file is
        // well-formed JSON with a text value, so its size is what rules it out, whereas {"Level":
        // 3} is refused because the value is a bare number and not text.
        if (content == "a pipe") _files.CreateSpecialFile(Path);
        else _files.WriteAllText(Path, content == "oversized" ? $"{{\"Level\": \"{new string('9', 2_000_000)}\"}}" : content);
        using var log = Log.Capture();

        var store = new JsonSettingsStore(_files, Path, _clock);

        Assert.Equal(5, store.GetInt("Level", 5));
        Assert.Equal("earlier", _files.ReadAllText(Path + ".20260314T092653Z.unreadable"));
        Assert.True(_files.FileExists(Path + ".20260314T092653Z-2.unreadable"));
        if (content.StartsWith('{') || content.StartsWith('['))
            Assert.Equal(content, _files.ReadAllText(Path + ".20260314T092653Z-2.unreadable"));
        // Opening the store does not create a new file; the first changed setting does.
        Assert.False(_files.FileExists(Path));
        Assert.Equal(1, log.Count(LogLevel.Error));

        store.SetInt("Level", 2);
        Assert.Equal(2, new JsonSettingsStore(_files, Path, _clock).GetInt("Level"));
    }

    [Theory]
    [InlineData("WriteAllBytes")]
    [InlineData("MoveFile")]
    public void AFailedWriteKeepsThePreviousFileAndIsLogged(string failingOperation)
    {
        var store = new JsonSettingsStore(_files, Path, _clock);
        store.SetInt("Level", 1);
        _files.FailWhen = (operation, _) => operation == failingOperation;
        using var log = Log.Capture();

        // The call does not throw: the new value holds for this run in memory, while the file
        // keeps the old one.
        store.SetInt("Level", 2);

        Assert.Equal(2, store.GetInt("Level"));
        Assert.True(log.Contains(LogLevel.Error, "Settings could not be written"));
        // Reads must work again before a fresh store can show what is on the disk.
        _files.FailWhen = null;
        Assert.Equal(1, new JsonSettingsStore(_files, Path, _clock).GetInt("Level"));
    }

    [Fact]
    public void ASettingWrittenWithoutChangeIsNotWrittenAgain()
    {
        var store = new JsonSettingsStore(_files, Path, _clock);
        store.SetString("Language", "fr");
        // The write is counted, not the content compared, since a repeated write would leave the
        // same text.
        int writes = _files.Operations.Count(o => o.StartsWith("WriteAllBytes"));

        store.SetString("Language", "fr");

        Assert.Equal(writes, _files.Operations.Count(o => o.StartsWith("WriteAllBytes")));
    }
}
