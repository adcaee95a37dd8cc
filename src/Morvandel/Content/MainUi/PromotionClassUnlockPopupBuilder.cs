/*
 * Builds the promotion popup in code under the given popups root and returns its
 * PromotionClassUnlockPopup component with its references set. Build takes a shell with a title
 * and a close button from MainUiTree.Popup, moves those two into place, then adds the hero area,
 * the class text and the promote button. It attaches no click handler and puts no hero into the
 * containers.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow.Screens.Progression;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The short promotion popup: the hero of the current step with its line's name, and the button that promotes.</summary>
public static class PromotionClassUnlockPopupBuilder
{
    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.PromotionClassUnlockPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.PromotionClassUnlockPopup);
        Anchors.Place(panel, new Vector2(0.08f, 0.25f), new Vector2(0.92f, 0.78f));
        Anchors.Place(panel.Find("Title")!, new Vector2(0, 0.88f), new Vector2(1, 0.97f));
        Anchors.Place(panel.Find("CloseButton")!, new Vector2(0.55f, 0.04f), new Vector2(0.92f, 0.14f));

        var popup = obj.AddComponent<PromotionClassUnlockPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_CollectionMenuElement = MenuPaths.HeroCollectionTab;
        var hero = Area("HeroContainer", panel, new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.86f));
        popup.m_HeroContainer = hero;
        // Spans the whole of the hero area, so a unit placed here follows any change to that
        // area's anchors.
        popup.m_UnitContainer = Area("UnitContainer", hero, Vector2.Zero, Vector2.One);
        popup.m_PromotionClassText = Number(panel, "PromotionClassText", 38, new Vector2(0, 0.18f), new Vector2(1, 0.29f));
        popup.m_PromotionClassText.Color = Gold;
        popup.m_UnlockButton = Button(panel, "UnlockButton", "Promote", new Vector2(0.08f, 0.04f), new Vector2(0.45f, 0.14f), Green);
        return popup;
    }
}
