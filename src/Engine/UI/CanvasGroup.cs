namespace Engine.UI;

/// <summary>Fades and gates a whole subtree: alpha multiplies down the tree.</summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>When false, the controls below show their disabled look and ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the graphics below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
