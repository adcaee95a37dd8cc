using Engine.Core;

namespace Engine.UI;

/// <summary>The base of the UI components: each lives on an object with a <see cref="UI.RectTransform"/>.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
                _rectTransform = SceneObject.GetOrAddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    protected override void Awake() => _ = RectTransform;
}
