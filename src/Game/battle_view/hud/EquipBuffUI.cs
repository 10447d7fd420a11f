/*
 * Decides on each frame which buff cells are visible and lets the visible timed ones redraw
 * themselves. Init must come first: it hands the suit cells their unit and the jungle cells the
 * battle. OnFrame then tests suit cells against equipment counts, cooldowns and history flags, and
 * jungle cells against the buffs of the active unit.
 */
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The buff timer cells: four suit effects of the unit active at the start (Dream, Dream2, Puppet in that order, then
/// Dragon) and the jungle buffs my active unit carries now (leopard, boar, controllable monster).
/// </summary>
public class EquipBuffUI : Component
{
    public Battle? battle;
    public EquipSystem? equipSys;
    public EquipBuffCell? dreambuff;
    public EquipBuffCell? pupetbuff;
    public EquipBuffCell? dragonbuff;
    public EquipBuffCell? dream2Buff;
    public WildBuffCell? boarBuff;
    public WildBuffCell? leopardBuff;
    public WildBuffCell? adkBuff;

    public void Init(Battle battle)
    {
        this.battle = battle;
        // With no active unit at this moment equipSys stays null, and OnFrame then leaves the suit
        // cells untouched.
        if (battle.myEntity is { } mine)
        {
            equipSys = mine.equipSystem;
            dreambuff?.Init(mine, SuitType.Dream);
            pupetbuff?.Init(mine, SuitType.Puppet);
            dragonbuff?.Init(mine, SuitType.Dragon);
            dream2Buff?.Init(mine, SuitType.Dream2);
        }
        boarBuff?.Init(battle, BuffType.BoarBuff);
        leopardBuff?.Init(battle, BuffType.LeopardBuff);
        adkBuff?.Init(battle, BuffType.PowerBuff);
    }

    public void OnFrame()
    {
        Entity? u = battle?.myEntity;
        if (u != null && equipSys != null)
        {
            EquipData flags = u.equipData;
            // Three fake deaths keep the cell visible even with no piece worn and no cooldown
            // running, so that it can show its disable mark, which starts at the same count.
            SuitCell(dreambuff, flags.haveDreamHistory && (equipSys.GetSuitCount(SuitType.Dream) > 0
                || equipSys.GetSuitCD(SuitType.Dream).cd > 0 || flags.fakeDeadCount >= 3));
            SuitCell(dream2Buff, flags.haveDream2History && (equipSys.GetSuitCD(SuitType.Dream2).cd > 0 || equipSys.GetSuitCount(SuitType.Dream2) > 0));
            SuitCell(pupetbuff, flags.havePuppetHistory && (equipSys.GetSuitCD(SuitType.Puppet).cd > 0 || equipSys.GetSuitCount(SuitType.Puppet) > 0));
            // Untimed: this cell is only shown or hidden, and its OnFrame is not called from here.
            SuitCell(dragonbuff, equipSys.GetDragonEffect() > 0f, timed: false);
        }
        foreach (WildBuffCell? cell in new[] { leopardBuff, boarBuff, adkBuff })
        {
            if (cell == null)
            {
                continue;
            }
            // Without an active unit the jungle cells are hidden, while the suit cells keep their
            // last state.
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

    private static void SuitCell(EquipBuffCell? cell, bool shown, bool timed = true)
    {
        if (cell == null)
        {
            return;
        }
        if (cell.sceneObject.activeSelf != shown)
        {
            cell.sceneObject.SetActive(shown);
        }
        if (!shown)
        {
            return;
        }
        // Moving each shown cell to the end in turn makes the order of the SuitCell calls the
        // order on screen.
        cell.transform.SetAsLastSibling();
        if (timed)
        {
            cell.OnFrame();
        }
    }
}
