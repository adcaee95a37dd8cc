using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Morvandel.Content.MainUi;

/// <summary>Moves a built rectangle, for popups that need their panel or its parts elsewhere than the common frame puts them.</summary>
internal static class Anchors
{
    public static void Place(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
    }
}
