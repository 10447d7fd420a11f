using Platform.Hosting;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Its button opens the privacy-policy page in the user's browser.</summary>
public class PrivatePolicyOnClick : Component
{
    /// <summary>The page; empty means the one the web host serves beside the server list.</summary>
    public string address = "";

    public string PageAddress => address.Length > 0 ? address : HttpUrl.privacyPage;

    public override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            UtilTool.OnBtnClick(button, Open);
        }
    }

    /// <summary>Opens the page; where no browser can be started the player reads where the page is.</summary>
    public void Open()
    {
        if (!ExternalPages.Open(PageAddress) && ComponentManager.HasInstance)
        {
            Tips.PlayLabel(ComponentManager.instance.CanveRoot(), string.Format(System.Globalization.CultureInfo.InvariantCulture,
                DictLanguages.GetText("TEXTCODE_TIP_NOBROWSER"), PageAddress), 3f);
        }
    }
}
