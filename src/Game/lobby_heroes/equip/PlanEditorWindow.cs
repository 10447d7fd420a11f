using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>Opens the equipment browser as a lobby plan editor: a fresh window each time, destroyed when closed.</summary>
public static class PlanEditorWindow
{
    public const float Depth = -1500f;

    public static UIEquip? Open(Transform? parent, int id)
    {
        if (parent is not RectTransform root)
        {
            return null;
        }
        UIEquip browser = ShopBuilder.Build(root);
        Vector3 at = browser.transform.localPosition;
        browser.transform.localPosition = new Vector3(at.x, at.y, Depth);
        browser.sceneObject.SetActive(true);
        if (browser.transform.Find("title")?.sceneObject.GetComponent<Platform.UI.Text>() is { } title)
        {
            title.text = FightDataCell.UnitName(id);
        }
        browser.ShowEquipUserDefine(id);
        return browser;
    }
}
