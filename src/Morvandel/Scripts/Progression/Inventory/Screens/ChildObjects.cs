using Engine.Core;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

internal static class ChildObjects
{
    /// <summary>
    /// Destroys every child; they are switched off first, so the layout rebuilt in this frame no
    /// longer counts them although they go only at its end.
    /// </summary>
    public static void Clear(SceneObject parent)
    {
        if (parent.World is not { } world) return;
        for (int i = parent.Children.Count - 1; i >= 0; i--)
        {
            var child = parent.Children[i];
            child.SetActive(false);
            world.Destroy(child);
        }
    }
}
