/*
 * Builds the consent window on the frame from ServiceWindow, then hands its controls to a
 * ConsentBanner on the root. Each entry of LocalConsentClient.Services becomes one switch, and the
 * three buttons fill the banner's fields.
 */
using System.Numerics;
using Engine.Core;
using Morvandel.Scripts.Services.Consent;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.Services;

/// <summary>The local consent client's banner: what is asked, a switch per service and the three answers.</summary>
public static class ConsentBannerBuilder
{
    public const string ObjectName = "ConsentBanner";

    public static readonly Prefab Prefab = new(ObjectName, Build);

    private static void Build(SceneObject root)
    {
        var panel = ServiceWindow.Build(root, "ConsentTitle", new Vector2(0.04f, 0.18f), new Vector2(0.96f, 0.82f));
        ServiceWindow.Paragraph(panel, "Text", "ConsentText", 22, new Vector2(0.05f, 0.68f), new Vector2(0.95f, 0.86f));
        var banner = root.AddComponent<ConsentBanner>();
        var services = LocalConsentClient.Services;
        for (int i = 0; i < services.Count; i++)
        {
            // Rows step down by a tenth of the panel: 0.6, 0.5, 0.4. A fifth service would get
            // 0.2, inside the 0.17 to 0.27 band of the buttons below.
            var toggle = Switch(panel, services[i].Term, services[i].Term, 0.6f - i * 0.1f);
            // Keeps each toggle with its service's template id, so a switch is matched by id and
            // not by its place.
            banner.m_Switches.Add(new ConsentBanner.ServiceSwitch { TemplateId = services[i].TemplateId, Toggle = toggle });
        }
        // Refusing is as plain and as near as accepting.
        banner.m_DenyAllButton = Button(panel, "DenyAllButton", "ConsentDenyAll", new Vector2(0.06f, 0.17f), new Vector2(0.48f, 0.27f));
        // Mirrors the refusing button: both are 0.42 wide and 0.1 high.
        banner.m_AcceptAllButton = Button(panel, "AcceptAllButton", "ConsentAcceptAll", new Vector2(0.52f, 0.17f), new Vector2(0.94f, 0.27f));
        banner.m_SaveButton = Button(panel, "SaveButton", "ConsentSave", new Vector2(0.2f, 0.04f), new Vector2(0.8f, 0.14f), SecondaryButtonColour);
    }
}
