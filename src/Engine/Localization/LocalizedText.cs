using Engine.Core;
using Engine.UI;

namespace Engine.Localization;

/// <summary>
/// Shows a term's translation in the <see cref="Text"/> on its object, with its parameters, and
/// follows a change of language at once while enabled.
/// </summary>
public sealed class LocalizedText : Component
{
    private readonly Dictionary<string, string> _parameters = new(StringComparer.Ordinal);
    private string _term = "";
    private Text? _target;

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            Refresh();
        }
    }

    /// <summary>The text written to; the one on the same object unless set.</summary>
    public Text? Target
    {
        get => _target is { IsDestroyed: false } ? _target : _target = SceneObject.GetComponent<Text>();
        set => _target = value;
    }

    public IReadOnlyDictionary<string, string> Parameters => _parameters;

    /// <summary>Sets a parameter ("0" or a name) and shows the text with it.</summary>
    public void SetParameterValue(string name, string value, bool refresh = true)
    {
        _parameters[name] = value ?? "";
        if (refresh) Refresh();
    }

    /// <summary>Writes the translation into the text; a text without a term keeps its own content.</summary>
    public void Refresh()
    {
        if (_term.Length == 0 || Target is not { } text) return;
        text.Content = LocalizationManager.GetTranslation(_term, _parameters.Count > 0 ? _parameters : null);
    }

    protected override void OnEnable()
    {
        LocalizationManager.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => LocalizationManager.LanguageChanged -= Refresh;
}
