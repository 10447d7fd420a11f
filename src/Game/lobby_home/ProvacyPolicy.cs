using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The agreement row's two text buttons: one shows the privacy text, the other the user agreement, in the policy panel.</summary>
public class ProvacyPolicy : Component
{
    public Button? privacyBtn;
    public Button? userInfoBtn;
    public SceneObject? privacyText;
    public SceneObject? userText;
    public SceneObject? panel;
    public Button? closeBtn;

    public override void Start()
    {
        if (privacyBtn != null)
        {
            UtilTool.OnBtnClick(privacyBtn, () => ShowText(privacy: true));
        }
        if (userInfoBtn != null)
        {
            UtilTool.OnBtnClick(userInfoBtn, () => ShowText(privacy: false));
        }
        if (closeBtn != null)
        {
            UtilTool.OnBackBtnClick(closeBtn, () => panel?.SetActive(false));
        }
    }

    public void ShowText(bool privacy)
    {
        panel?.SetActive(true);
        privacyText?.SetActive(privacy);
        userText?.SetActive(!privacy);
    }
}
