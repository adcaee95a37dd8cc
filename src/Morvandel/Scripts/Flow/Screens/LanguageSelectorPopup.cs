/*
 * Builds one entry per supported language on initialization and gives each OnElementClicked as its
 * callback. Each activation reads the current language from the gameflow manager again and
 * refreshes the marks, so a language changed elsewhere shows on the next opening. A click moves
 * the mark, passes the choice to the manager and remembers it for the next click.
 */
using Engine.Core;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>Lists the supported languages, marks the current one and switches to the one chosen.</summary>
public class LanguageSelectorPopup : MenuElement
{
    public Prefab? m_LanguageElementPrefab;
    public SceneObject? m_LanguageElementContainer;

    private readonly Dictionary<string, LanguageSelectorPopupElement> m_LanguageElements = new(StringComparer.Ordinal);
    private string m_CurrentLanguage = "";

    public IReadOnlyDictionary<string, LanguageSelectorPopupElement> LanguageElements => m_LanguageElements;

    public void OnElementClicked(string language)
    {
        // The language in use is not set again, so a repeated click has no effect.
        if (language == m_CurrentLanguage) return;
        if (m_LanguageElements.TryGetValue(m_CurrentLanguage, out var current)) current.SetIsCurrentLanguage(false);
        if (m_LanguageElements.TryGetValue(language, out var chosen)) chosen.SetIsCurrentLanguage(true);
        GameflowManager.Instance?.SetLanguage(language);
        m_CurrentLanguage = language;
    }

    protected override void OnInitialized()
    {
        m_LanguageElements.Clear();
        if (m_LanguageElementContainer is not { } container) return;
        // The dictionary was just emptied, so children left in the container would be entries
        // whose mark is no longer updated.
        Utilities.DestroyChildren(container);
        if (m_LanguageElementPrefab is not { } prefab || GameflowManager.Instance is not { } flow) return;
        foreach (var language in flow.GetSupportedLanguages())
        {
            var element = World.Instantiate(prefab, container).GetComponent<LanguageSelectorPopupElement>();
            if (element == null) continue;
            m_LanguageElements[language] = element;
            element.Setup(language, OnElementClicked);
        }
    }

    protected override void OnStartActivation()
    {
        m_CurrentLanguage = GameflowManager.Instance?.GetCurrentLanguage() ?? "";
        foreach (var (language, element) in m_LanguageElements) element.SetIsCurrentLanguage(language == m_CurrentLanguage);
    }
}
