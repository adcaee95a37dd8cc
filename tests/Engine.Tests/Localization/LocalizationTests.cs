/*
 * Checks term lookup, language choice and on-screen text against one small CSV table. xUnit builds
 * a new instance for each test, so each starts with its own world, which becomes current when
 * constructed and is filled by AddTerms. The static LocalizationManager answers for whichever
 * world is current, so a test that creates another world gets an empty set of terms until it adds
 * some or switches back. Dispose removes the world that the instance created.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The rows carry the edge cases: Progress has an empty German cell, Quote holds doubled quotes
    /// and a line break inside a quoted cell, and Play appears twice. The first Play row wins, so
    /// French gives "Jouer" and not "Doublon".
    /// </summary>
    private const string Csv =
        "Key,English,French,German\n" +
        "Play,Play,Jouer,Spielen\n" +
        "Greeting,\"Hello, {Name}!\",\"Bonjour, {Name} !\",\"Hallo, {Name}!\"\n" +
        "Progress,{0} of {1},{0} sur {1},\n" +
        "Quote,\"Say \"\"hi\"\"\nthen go\",,\n" +
        "Play,Duplicate,Doublon,Doppelt\n";

    /// <summary>
    /// Field initialisers run before the constructor body, so this world is already current when
    /// AddTerms fills it.
    /// </summary>
    private readonly Engine.Core.World _world = new();

    public LocalizationTests() => AddTerms();

    public void Dispose() => _world.Dispose();

    /// <summary>Gives the current world the test's terms and an English device.</summary>
    private static void AddTerms()
    {
        LocalizationManager.DeviceCulture = () => CultureInfo.GetCultureInfo("en-GB");
        LocalizationManager.AddTable(LocalizationTable.Parse(Csv));
    }

    [Fact]
    public void TranslatesTermsWithParametersInTheCurrentLanguage()
    {
        Assert.Equal(["English", "French", "German"], LocalizationManager.Languages);
        Assert.Equal("Play", LocalizationManager.GetTranslation("Play"));
        Assert.Equal("Say \"hi\"\nthen go", LocalizationManager.GetTranslation("Quote"));

        // The name is matched without regard to case, but CurrentLanguage reports the spelling of
        // the table's header.
        Assert.True(LocalizationManager.SetLanguage("french"));
        Assert.Equal("French", LocalizationManager.CurrentLanguage);
        Assert.Equal("Jouer", LocalizationManager.GetTranslation("Play"));
        Assert.Equal("Bonjour, Léa !", LocalizationManager.GetTranslation("Greeting", new Dictionary<string, string> { ["Name"] = "Léa" }));
        Assert.Equal("3 sur 5", LocalizationManager.GetTranslation("Progress", new Dictionary<string, string> { ["0"] = "3", ["1"] = "5" }));
    }

    [Fact]
    public void MissingTermsShowTheirKeyAndAreReportedOnce()
    {
        using var log = Log.Capture();
        LocalizationManager.SetLanguage("German");

        // Asking twice must still give one warning. With the Progress fallback below, that makes
        // the two warnings counted at the end.
        Assert.Equal("Nope", LocalizationManager.GetTranslation("Nope"));
        Assert.Equal("Nope", LocalizationManager.GetTranslation("Nope"));
        // An empty cell falls back to the first language and is reported too.
        Assert.Equal("{0} of {1}", LocalizationManager.GetTranslation("Progress"));

        // Sorting keeps the check independent of the order in which MissingTerms yields its
        // entries. A term that lacks only one language is listed with that language in brackets.
        Assert.Equal(["Nope", "Progress (German)"], LocalizationManager.MissingTerms.Order());
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "Missing localisation term: Nope"));
    }

    [Theory]
    [InlineData("fr-FR", "French")]
    [InlineData("de-CH", "German")]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "English")]
    public void TheDeviceLanguageIsAKnownLanguageOrEnglish(string culture, string expected)
    {
        // No language has been set in this test, so CurrentLanguage follows the device. Only the
        // language part of the culture counts: de-CH finds German, while ja-JP has no column and
        // ends at English.
        LocalizationManager.DeviceCulture = () => CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, LocalizationManager.DeviceLanguage);
        Assert.Equal(expected, LocalizationManager.CurrentLanguage);
    }

    [Theory]
    [InlineData("German", "German")]
    [InlineData("FRENCH", "French")]
    [InlineData("French (Canada)", "French")]
    [InlineData("English-US", "English")]
    [InlineData("Spanish", null)]
    [InlineData("System", null)]
    public void FindsLanguagesIgnoringCaseAndARegionSuffix(string name, string? expected) =>
        Assert.Equal(expected, LocalizationManager.FindLanguage(name));

    [Fact]
    public void AnUnknownLanguageIsRefusedAndChangesNothing()
    {
        using var log = Log.Capture();
        int changes = 0;
        LocalizationManager.LanguageChanged += () => changes++;
        Assert.False(LocalizationManager.SetLanguage("Klingon"));
        // English is already current through the en-GB device, so setting it succeeds without
        // raising LanguageChanged, and the counter stays at 0.
        Assert.True(LocalizationManager.SetLanguage("English"));
        Assert.Equal(("English", 0), (LocalizationManager.CurrentLanguage, changes));
        Assert.True(log.Contains(LogLevel.Warning, "Unknown language: Klingon"));
    }

    [Fact]
    public void EachWorldHasItsOwnLanguageAndTerms()
    {
        LocalizationManager.SetLanguage("French");
        // Constructing a world makes it current, so the lookups below see no languages and return
        // the key itself. "Play" is therefore the key here, not the English text.
        using var other = new Engine.Core.World();
        Assert.Empty(LocalizationManager.Languages);
        Assert.Equal("Play", LocalizationManager.GetTranslation("Play"));

        _world.MakeCurrent();
        Assert.Equal("Jouer", LocalizationManager.GetTranslation("Play"));
    }

    [Fact]
    public void ATableWithoutAKeyColumnIsRejected()
    {
        using var log = Log.Capture();
        // A missing Key column yields an empty table and one logged error instead of an exception.
        var table = LocalizationTable.Parse("Term,English\nPlay,Play\n", "Broken");
        Assert.Equal(0, table.Count);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ALocalizedTextFollowsALanguageChangeAtOnce()
    {
        using var ui = new UiFixture();
        // Terms belong to a world, so they are added again once the fixture is set up.
        AddTerms();
        var label = ui.Element("Label", new Vector2(300, 650), new Vector2(400, 50)).SceneObject;
        label.AddComponent<Text>();
        var localized = label.AddComponent<LocalizedText>();
        localized.Term = "Greeting";
        localized.SetParameterValue("Name", "Ada");
        ui.Host.Step();
        Assert.Equal(["Hello, Ada!"], ui.Renderer.Texts);

        LocalizationManager.SetLanguage("German");
        // No frame is stepped between the language change and this check: the component updates
        // its Text directly, reusing the stored Name parameter.
        Assert.Equal("Hallo, Ada!", label.GetComponent<Text>()!.Content);

        // An inactive label ignores the change and keeps its German text. Activating it brings the
        // text up to date at once, again without a step.
        label.SetActive(false);
        LocalizationManager.SetLanguage("French");
        Assert.Equal("Hallo, Ada!", label.GetComponent<Text>()!.Content);
        label.SetActive(true);
        Assert.Equal("Bonjour, Ada !", label.GetComponent<Text>()!.Content);
    }
}
