using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>One page of the change log: a picture, a title and a text, both localized.</summary>
public class ChangeLogPopupPage : Component
{
    public Image? m_Image;
    public LocalizedText? m_TitleText;
    public LocalizedText? m_DescriptionText;

    public void Setup(ChangeLogPopup.Page page)
    {
        if (m_Image != null) m_Image.Sprite = page.Image;
        if (m_TitleText != null) m_TitleText.Term = page.TitleLocKey;
        if (m_DescriptionText != null) m_DescriptionText.Term = page.DescriptionLocKey;
    }
}
