/*
 * Finds the Button on its own scene object at first use and, from Start on, turns its clicks into
 * an event carrying the stored index. Until SetIndex is called that index is 0.
 */
using Engine.Core;
using Engine.UI;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>The change log's button of one page; a click reports the page's index.</summary>
public class ChangeLogPopupPaginationButton : Component
{
    private Button? m_Button;
    private int m_Index;
    private Action<int>? _onClicked;

    public event Action<int> OnClicked
    {
        add => _onClicked += value;
        remove => _onClicked -= value;
    }

    public Button? Button
    {
        get
        {
            if (m_Button == null) m_Button = SceneObject.GetComponent<Button>();
            return m_Button;
        }
    }

    public int Index => m_Index;

    public void SetIndex(int index) => m_Index = index;

    protected override void Start()
    {
        if (Button is { } button) button.OnClick += RaiseClicked;
    }

    protected override void OnDestroy()
    {
        // Reads the field, not the property, so that destruction doesn't trigger a first lookup.
        if (m_Button != null) m_Button.OnClick -= RaiseClicked;
    }

    private void RaiseClicked() => _onClicked?.Invoke(m_Index);
}
