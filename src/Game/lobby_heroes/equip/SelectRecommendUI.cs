using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The plan chooser of the pick screen and the in-battle shop: hero plan A and B, beast plan A and B. The row used
/// becomes the battle's recommended list (<see cref="ComponentManager.recommend"/>).
/// </summary>
public class SelectRecommendUI : Component
{
    public const string TemplateName = "Equip";
    public const int RowCount = 4;
    public const float RowGap = 10f;

    public Button? close;
    public readonly List<RecommendCell> recommendCells = new();
    public SceneTemplate? cellTemplate;
    public Transform? root;

    /// <summary>Opens the chooser from its template under a window, at local position zero; null when the template is missing.</summary>
    public static SelectRecommendUI? Open(Transform? parent, int beastId, int heroId)
    {
        if (parent == null || ResManager.LoadFormResource<SceneTemplate>(BundleName.prefabcommon, TemplateName) is not { } template)
        {
            return null;
        }
        SceneObject obj = SceneObject.Instantiate(template, parent);
        obj.transform.localPosition = Vector3.zero;
        SelectRecommendUI? chooser = obj.GetComponent<SelectRecommendUI>();
        chooser?.Init(beastId, heroId);
        return chooser;
    }

    /// <summary>Rows 0 and 1 are the hero's plans A and B, rows 2 and 3 the beast's; the plan group is left at 1.</summary>
    public void Init(int monsterId, int roleId)
    {
        foreach (RecommendCell cell in recommendCells)
        {
            SceneObject.Destroy(cell.sceneObject);
        }
        recommendCells.Clear();
        if (cellTemplate != null && root != null)
        {
            for (int k = 0; k < RowCount; k++)
            {
                SceneObject row = SceneObject.Instantiate(cellTemplate, root);
                row.SetActive(true);
                row.transform.localScale = Vector3.one;
                row.transform.localPosition = Vector3.zero;
                // The rows stack from the top of their parent, one row height apart.
                if (row.rectTransform is { } rowRect)
                {
                    float step = rowRect.sizeDelta.y + RowGap;
                    rowRect.anchoredPosition = new Vector2(0f, (RowCount - 1) * step / 2f - k * step);
                }
                if (row.GetComponent<RecommendCell>() is { } cell)
                {
                    cell.recommendUI = this;
                    recommendCells.Add(cell);
                }
            }
        }
        for (int k = 0; k < recommendCells.Count; k++)
        {
            recommendCells[k].Init(k, k < 2 ? roleId : monsterId, k % 2);
        }
        if (close != null)
        {
            close.onClick.RemoveAllListeners();
            UtilTool.OnBackBtnClick(close, () => SceneObject.Destroy(sceneObject));
        }
    }

    /// <summary>Marks row <paramref name="k"/> as in use and makes its plan the recommended list; in battle the shop follows at once.</summary>
    public void UseRecommend(int k)
    {
        foreach (RecommendCell cell in recommendCells)
        {
            cell.ShowUse();
        }
        if (k < 0 || k >= recommendCells.Count)
        {
            return;
        }
        recommendCells[k].Using();
        if (!ComponentManager.HasInstance)
        {
            return;
        }
        ComponentManager.instance.selectEquipType = k;
        ComponentManager.instance.recommend = new List<int>(recommendCells[k].recommendMonster);
        if (UIBattle.instance is { IsAlive: true } battle)
        {
            battle.uIEquip?.RefreshPrimeListCellsInGame();
            battle.RefreshRecommednEquipUI();
        }
    }
}
