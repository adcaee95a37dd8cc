using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>
/// Opens a menu screen once the main menu is back: a promotion resets the world, and the main
/// menu it returns to picks its own screen, which would close one opened before it.
/// </summary>
internal static class MenuAfterReset
{
    public static void Open(MenuElement? element)
    {
        if (element is null || GameflowManager.Instance is not { } flow) return;
        if (flow.State == GameflowManager.GameflowManagerState.MainMenu)
        {
            element.Activate(false);
            return;
        }
        void OpenOnce()
        {
            flow.MenuLoadedEvent -= OpenOnce;
            element.Activate(false);
        }
        flow.MenuLoadedEvent += OpenOnce;
    }
}
