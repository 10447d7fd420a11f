using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The buff timer cells of the jungle buffs my active unit carries (boar, leopard, controllable monster).</summary>
public class EquipBuffUI : Component
{
    public Battle? battle;
    public WildBuffCell? boarBuff;
    public WildBuffCell? leopardBuff;
    public WildBuffCell? adkBuff;

    public void Init(Battle battle)
    {
        this.battle = battle;
        boarBuff?.Init(battle, BuffType.BoarBuff);
        leopardBuff?.Init(battle, BuffType.LeopardBuff);
        adkBuff?.Init(battle, BuffType.PowerBuff);
    }

    public void OnFrame()
    {
        Entity? u = battle?.myEntity;
        foreach (WildBuffCell? cell in new[] { leopardBuff, boarBuff, adkBuff })
        {
            if (cell == null)
            {
                continue;
            }
            bool shown = u != null && u.buffComponent.HasBuff(cell.type);
            if (cell.sceneObject.activeSelf != shown)
            {
                cell.sceneObject.SetActive(shown);
            }
            if (shown)
            {
                cell.OnFrame();
            }
        }
    }
}
