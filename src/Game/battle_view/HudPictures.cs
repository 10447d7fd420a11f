using Platform.UI;

namespace Tarvex;

/// <summary>
/// The pictures the heads-up display shows from the battle's first running frame (the heroes' heads, my skills'
/// icons, the first quick-buy items), loaded while the battle is set up and handed to the window to make their
/// textures then, so that the first running frame neither reads, decodes nor uploads them.
/// </summary>
public static class HudPictures
{
    public static void Prepare(Battle battle)
    {
        for (int i = 0; i < battle.entityList.Count; i++)
        {
            if (battle.entityList[i] is { isHero: true } hero)
            {
                PicturePreparation.Request(Utils.GetAvatarIcon(hero));
            }
        }
        if (battle.myEntity is not { } me)
        {
            return;
        }
        for (int index = 0; index < 3; index++)
        {
            if (me.skillComponent.GetSkillInfoByBtnIndex(index) is { } skill)
            {
                PicturePreparation.Request(ResManager.LoadFormResource<Sprite>("prefabs/skillicon", "skill" + Utils.Decimal(skill.id)));
            }
        }
        Entity owner = me.adkOwner ?? me;
        List<EquipInfo> advice = EquipHelper.GetPriorityEquip(owner);
        for (int i = 0; i < advice.Count && i < 2; i++)
        {
            PicturePreparation.Request(ResManager.LoadFormResource<Sprite>("textures/equip/souler", advice[i].res));
            PicturePreparation.Request(ResManager.LoadFormResource<Sprite>("textures/equip/frame", EquipVisuals.FrameName(advice[i])));
        }
    }
}
