using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Chooses the canvas's reference resolution: the phone size for portrait windows, the tablet size
/// once the window is relatively wider. The canvas is that size in canvas units whatever the window.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultPhoneReferenceResolution = new(600, 1300);
    public static readonly Vector2 DefaultTabletReferenceResolution = new(1100, 1300);

    /// <summary>Windows whose width / height is above this take the tablet resolution.</summary>
    public const float TabletAspectThreshold = 0.65625f;

    public Vector2 PhoneReferenceResolution { get; set; } = DefaultPhoneReferenceResolution;
    public Vector2 TabletReferenceResolution { get; set; } = DefaultTabletReferenceResolution;

    /// <summary>When set, the reference resolution follows the window's aspect every frame.</summary>
    public bool SelectByAspect { get; set; } = true;

    public Vector2 ReferenceResolution { get; set; } = DefaultPhoneReferenceResolution;

    public static Vector2 ChooseReferenceResolution(float aspect, Vector2 phone, Vector2 tablet) =>
        aspect > TabletAspectThreshold ? tablet : phone;

    internal Vector2 Resolve(Vector2 windowSize)
    {
        if (SelectByAspect && windowSize.Y > 0)
            ReferenceResolution = ChooseReferenceResolution(windowSize.X / windowSize.Y, PhoneReferenceResolution, TabletReferenceResolution);
        return ReferenceResolution;
    }
}
