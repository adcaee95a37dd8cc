/*
 * Loads the embedded terms into a fresh world and checks through the static LocalizationManager
 * that each language translates each term of the table. The log capture opens before loading, so
 * warnings raised while loading count against the test too.
 */
using Engine.Diagnostics;
using Engine.Localization;
using Morvandel.Content.Localization;

namespace Morvandel.Tests.Content;

public sealed class GameTermsTests : IDisposable
{
    private readonly Engine.Core.World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheEmbeddedTermsCoverEveryLanguageWithoutGaps()
    {
        using var log = Log.Capture();
        GameTerms.Load(_world);
        // Loading again must neither list a language twice nor log a warning.
        GameTerms.Load(_world);

        Assert.Equal(["English", "French", "German"], LocalizationManager.Languages);
        var table = LocalizationTable.Parse(ContentResources.ReadText(GameTerms.ResourcePath));
        Assert.Superset(new HashSet<string> { "Title", "Loading", "Play", "Settings" }, table.Terms.ToHashSet());
        foreach (var language in LocalizationManager.Languages)
        {
            LocalizationManager.SetLanguage(language);
            foreach (var term in table.Terms) Assert.True(LocalizationManager.TryGetTranslation(term, out _), $"{term} in {language}");
        }
        LocalizationManager.SetLanguage("German");
        Assert.Equal("Spielen", LocalizationManager.GetTranslation("Play"));
        // Read after the lookups above, so that a term missed by them would show here.
        Assert.Empty(LocalizationManager.MissingTerms);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }
}
