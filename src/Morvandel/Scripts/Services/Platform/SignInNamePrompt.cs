using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// The local cloud's sign-in window: the player types the name to sign in with. Enter or the
/// sign-in button signs in with a valid name, the back key or the cancel button gives up. The
/// window goes when it has its answer.
/// </summary>
public sealed class SignInNamePrompt : Component
{
    public const string Caret = "|";

    public Text? m_NameText;
    public Button? m_SignInButton;
    public Button? m_CancelButton;

    private string _name = "";
    private Action<string?>? _done;
    private bool _answered;

    /// <summary>The name as typed so far.</summary>
    public string TypedName => _name;

    /// <summary>Starts the prompt with a name already filled in; the answer is the chosen name, or null.</summary>
    public void Show(string name, Action<string?> done)
    {
        _name = name;
        _done = done;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (m_SignInButton != null) m_SignInButton.OnClick += Submit;
        if (m_CancelButton != null) m_CancelButton.OnClick += Cancel;
    }

    protected override void OnDisable()
    {
        if (m_SignInButton != null) m_SignInButton.OnClick -= Submit;
        if (m_CancelButton != null) m_CancelButton.OnClick -= Cancel;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.ConsumePress(Key.Back))
        {
            Cancel();
            return;
        }
        if (input.ConsumePress(Key.Enter))
        {
            Submit();
            return;
        }
        if (input.ConsumePress(Key.Backspace) && _name.Length > 0)
        {
            var elements = StringInfo.ParseCombiningCharacters(_name);
            _name = _name[..elements[^1]];
        }
        foreach (var c in input.TypedText)
            if (!char.IsControl(c) && _name.Length < LocalPlayerName.MaxLength) _name += c;
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Taken down with its world: the sign-in still gets its answer.
        if (!_answered) Answer(null);
    }

    private void Submit()
    {
        if (LocalPlayerName.Normalise(_name) is { } name) Close(name);
    }

    /// <summary>Closes the prompt without a name.</summary>
    public void Cancel() => Close(null);

    private void Close(string? name)
    {
        if (_answered) return;
        World.Destroy(SceneObject);
        Answer(name);
    }

    private void Answer(string? name)
    {
        _answered = true;
        _done?.Invoke(name);
    }

    private void Refresh()
    {
        if (m_NameText != null) m_NameText.Content = _name + Caret;
        if (m_SignInButton != null) m_SignInButton.Interactable = LocalPlayerName.Normalise(_name) is not null;
    }
}
