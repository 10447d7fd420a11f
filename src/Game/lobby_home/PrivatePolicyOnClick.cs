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

    public void Open() => ExternalPages.Open(PageAddress);
}
