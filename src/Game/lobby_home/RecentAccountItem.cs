using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One cell of the remembered-account list: shows an account id; a press raises "SetActiveAccount" with it.</summary>
public class RecentAccountItem : Component
{
    public Text? recentAccountText;
    public Button? recentItemBtn;
    public string accountInfo = "";

    public void ScrollCellContent(AccountInfo entry)
    {
        accountInfo = entry.ID;
        if (recentAccountText != null)
        {
            recentAccountText.text = entry.ID;
        }
        recentItemBtn ??= GetComponent<Button>();
        if (recentItemBtn != null)
        {
            recentItemBtn.onClick.RemoveAllListeners();
            UtilTool.OnBtnClick(recentItemBtn, () => ComponentManager.instance.eventComponent.NotifyChanged("SetActiveAccount", accountInfo));
        }
    }
}
