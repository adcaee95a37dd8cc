/*
 * Shows one language and reports clicks on its button through the callback given to Setup. Setup
 * fills in the name and flag, while SetIsCurrentLanguage holds the mark that the animator
 * displays. The mark can be set before the object is active, since it is stored and sent again in
 * OnEnable.
 */
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>One language of the language selector: its flag and own name; a click chooses it.</summary>
public class LanguageSelectorPopupElement : Component
{
    public const string IsCurrentLanguageKey = "IsCurrentLanguage";

    public Text? m_Text;
    public Image? m_FlagImage;

    private Button? m_Button;
    private Animator? m_Animator;
    private string m_Language = "";
    private Action<string>? m_Callback;
    private bool m_IsCurrentLanguage;

    private Animator? Animator
    {
        get
        {
            if (m_Animator == null) m_Animator = SceneObject.GetComponent<Animator>();
            return m_Animator;
        }
    }

    public string Language => m_Language;
    public bool IsCurrentLanguage => m_IsCurrentLanguage;

    public void Setup(string language, Action<string> callback)
    {
        m_Language = language;
        m_Callback = callback;
        var data = GameflowManager.Instance?.GetLanguageData(language);
        // Without data for the language, the language string itself stands as the name and the
        // flag gets no sprite.
        if (m_Text != null) m_Text.Content = data?.LocalizedName ?? language;
        if (m_FlagImage != null) m_FlagImage.Sprite = data?.FlagImage;
    }

    public void SetIsCurrentLanguage(bool isCurrentLanguage)
    {
        m_IsCurrentLanguage = isCurrentLanguage;
        // An inactive object only records the mark here; OnEnable passes it to the animator later.
        if (SceneObject.ActiveInHierarchy) Animator?.SetBool(IsCurrentLanguageKey, isCurrentLanguage);
    }

    public void OnClicked() => m_Callback?.Invoke(m_Language);

    protected override void Awake()
    {
        m_Button = SceneObject.GetComponent<Button>();
        if (m_Button != null) m_Button.OnClick += OnClicked;
    }

    protected override void OnEnable() => Animator?.SetBool(IsCurrentLanguageKey, m_IsCurrentLanguage);

    protected override void OnDestroy()
    {
        if (m_Button != null) m_Button.OnClick -= OnClicked;
    }
}
