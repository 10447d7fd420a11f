/*
 * Init binds the cell to one unit and one suit, and OnFrame then copies that suit's cooldown from
 * the unit's equipment system into the number and the icon, doing nothing until Init has run.
 */
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The timer of one equipment suit effect with an internal cooldown: seconds left and a filling icon.</summary>
public class EquipBuffCell : Component
{
    public SuitType suitType;
    public Entity? entity;
    public EquipSystem? equipSys;
    public Image? icon;
    public Text? cutDown;
    public SceneObject? disable;

    public void Init(Entity unit, SuitType suit)
    {
        entity = unit;
        equipSys = unit.equipSystem;
        suitType = suit;
    }

    public void OnFrame()
    {
        if (entity == null || equipSys == null)
        {
            return;
        }
        // From the third fake death on, the disable mark replaces number and icon; the return
        // keeps the cooldown code below from switching them again.
        if (suitType == SuitType.Dream && entity.equipData.fakeDeadCount > 2)
        {
            disable?.SetActive(true);
            cutDown?.sceneObject.SetActive(false);
            icon?.sceneObject.SetActive(false);
            return;
        }
        var (share, seconds) = equipSys.GetSuitCD(suitType);
        bool running = seconds > 0;
        cutDown?.sceneObject.SetActive(running);
        icon?.sceneObject.SetActive(running);
        if (cutDown != null && running)
        {
            cutDown.text = Utils.Decimal(seconds);
        }
        if (icon != null)
        {
            // The fill runs against the share: a share of 0.25 fills 0.75 of the icon.
            icon.fillAmount = 1f - share;
        }
        disable?.SetActive(false);
    }
}
