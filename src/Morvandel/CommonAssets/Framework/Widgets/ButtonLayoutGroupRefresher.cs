using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>Lays out everything under its object in the same frame as its button is clicked (a foldout that opens).</summary>
public sealed class ButtonLayoutGroupRefresher : Component
{
    public Button? m_Button;

    protected override void Awake()
    {
        m_Button ??= GetComponent<Button>();
        if (m_Button is not null) m_Button.OnClick += Refresh;
    }

    protected override void OnDestroy()
    {
        if (m_Button is not null) m_Button.OnClick -= Refresh;
    }

    protected override void OnValidate()
    {
        if (m_Button is not null && !ReferenceEquals(m_Button.SceneObject, SceneObject)) m_Button = null;
    }

    private void Refresh() => Utilities.RefreshLayoutGroupsImmediateAndRecursive(Transform);
}
