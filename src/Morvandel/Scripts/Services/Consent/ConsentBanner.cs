using Engine.Core;
using Engine.UI;

namespace Morvandel.Scripts.Services.Consent;

/// <summary>
/// The local consent client's banner: a switch per service, and buttons to accept all, deny all or
/// keep the switches as set. It must be answered; it goes when it has the answer.
/// </summary>
public sealed class ConsentBanner : Component
{
    /// <summary>One service's switch.</summary>
    public sealed class ServiceSwitch
    {
        public string TemplateId = "";
        public Toggle? Toggle;
    }

    public List<ServiceSwitch> m_Switches = [];
    public Button? m_AcceptAllButton;
    public Button? m_DenyAllButton;
    public Button? m_SaveButton;

    private Action<IReadOnlyDictionary<string, bool>>? _done;
    private bool _answered;

    /// <summary>Shows the answers given so far; the callback gets each service's answer by template id.</summary>
    public void Show(IReadOnlyDictionary<string, bool> current, Action<IReadOnlyDictionary<string, bool>> done)
    {
        _done = done;
        foreach (var service in m_Switches)
            service.Toggle?.SetIsOnWithoutNotify(current.TryGetValue(service.TemplateId, out var on) && on);
    }

    protected override void OnEnable()
    {
        if (m_AcceptAllButton != null) m_AcceptAllButton.OnClick += AcceptAll;
        if (m_DenyAllButton != null) m_DenyAllButton.OnClick += DenyAll;
        if (m_SaveButton != null) m_SaveButton.OnClick += Save;
    }

    protected override void OnDisable()
    {
        if (m_AcceptAllButton != null) m_AcceptAllButton.OnClick -= AcceptAll;
        if (m_DenyAllButton != null) m_DenyAllButton.OnClick -= DenyAll;
        if (m_SaveButton != null) m_SaveButton.OnClick -= Save;
    }

    public void AcceptAll() => Answer(_ => true);

    public void DenyAll() => Answer(_ => false);

    public void Save() => Answer(service => service.Toggle?.IsOn == true);

    private void Answer(Func<ServiceSwitch, bool> status)
    {
        if (_answered) return;
        _answered = true;
        var answers = m_Switches.ToDictionary(s => s.TemplateId, status, StringComparer.Ordinal);
        World.Destroy(SceneObject);
        _done?.Invoke(answers);
    }
}
