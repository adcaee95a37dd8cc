/*
 * Builds the sign-in window on the frame from ServiceWindow, then gives a SignInNamePrompt on the
 * root the name text and both buttons. The field is only a filled area with a Text inside it; the
 * prompt holds that Text as the place of the name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.Scripts.Services.Platform;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.Services;

/// <summary>The local cloud's sign-in window: a title, what the name is for, the typed name, and the two buttons.</summary>
public static class SignInNamePromptBuilder
{
    public const string ObjectName = "SignInNamePrompt";

    public static readonly Prefab Prefab = new(ObjectName, Build);

    private static void Build(SceneObject root)
    {
        var panel = ServiceWindow.Build(root, "SignInPromptTitle", new Vector2(0.06f, 0.3f), new Vector2(0.94f, 0.7f));
        ServiceWindow.Paragraph(panel, "Hint", "SignInPromptText", 24, new Vector2(0.06f, 0.56f), new Vector2(0.94f, 0.84f));
        var field = Area("NameField", panel, new Vector2(0.08f, 0.36f), new Vector2(0.92f, 0.52f));
        Fill(field, ScreenColour, ImageShape.RoundedRectangle, 12);
        // These fractions are of the field, not the panel: a 4% inset at each side and the full
        // height, so the middle alignment centres the name in the box.
        var nameObject = Area("Name", field, new Vector2(0.04f, 0), new Vector2(0.96f, 1));
        // Added directly, not through Label, which wants a term: this text has none.
        var name = nameObject.AddComponent<Text>();
        name.FontSize = 32;
        name.Color = TextColour;
        name.VerticalAlignment = VerticalAlignment.Middle;
        // The player's own words: shown as typed, never read as markup.
        name.RichText = false;
        name.RaycastTarget = false;

        var prompt = root.AddComponent<SignInNamePrompt>();
        prompt.m_NameText = name;
        prompt.m_SignInButton = Button(panel, "SignInButton", "SignIn", new Vector2(0.52f, 0.07f), new Vector2(0.92f, 0.27f));
        // Same size as the sign-in button, 0.4 by 0.2, but in the secondary colour.
        prompt.m_CancelButton = Button(panel, "CancelButton", "Cancel", new Vector2(0.08f, 0.07f), new Vector2(0.48f, 0.27f), SecondaryButtonColour);
    }
}
