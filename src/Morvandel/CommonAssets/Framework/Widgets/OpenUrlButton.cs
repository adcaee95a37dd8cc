using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Widgets;

/// <summary>A button that opens a web page in the platform's browser.</summary>
public sealed class OpenUrlButton : Component
{
    public string m_Url = "https://example.com/";
    public Button? m_Button;

    protected override void Awake()
    {
        m_Button ??= GetComponent<Button>();
        if (m_Button is not null) m_Button.OnClick += Open;
    }

    protected override void OnDestroy()
    {
        if (m_Button is not null) m_Button.OnClick -= Open;
    }

    protected override void OnValidate() => m_Url = m_Url.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>Only web addresses are handed on: the desktop shell would also start a local file or program.</summary>
    public void Open()
    {
        if (!Uri.TryCreate(m_Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not a web address: " + m_Url, this);
            return;
        }
        World.Platform.UrlOpener.OpenUrl(uri.AbsoluteUri);
    }
}
