/*
 * Loads the pictures and effects a battle asks for from the shipped assets and expects no warning.
 * The loads are not checked one by one: the test relies on ResManager logging a warning for a
 * missing resource, so the capture has to be open before the first load. The names are built from
 * the game's own tables, so a new item, skill or unit is covered without a change here.
 */
using Platform.Assets;
using Platform.Logging;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

/// <summary>Every item, skill and unit the battle shows has its shipped picture, so none is drawn blank or logged missing.</summary>
[Collection("Statics")]
public sealed class ShippedBattlePicturesTests : IDisposable
{
    private readonly AppWorld world = new(shippedAssets: true);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Items_skills_and_round_heads_have_pictures_and_the_welcome_its_effects()
    {
        using var log = Log.Capture();
        foreach (var item in DicEquip.infos)
        {
            ResManager.LoadFormResource<Sprite>(BundleName.equipIcon, item.res);
        }
        foreach (var skill in DictSkill.dict.Values)
        {
            ResManager.LoadFormResource<Sprite>(BundleName.skillicon, "skill" + skill.id);
        }
        foreach (var unit in DictMonster.GetALLMonsterInfoList())
        {
            ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall_r, "Monster_" + unit.id + "_0");
        }
        // These heads are named outright because the loop above builds only names ending in _0 and
        // cannot reach the _Blue and _Red variants.
        foreach (string head in new[] { "Monster_401_0", "Monster_303_0", "Monster_503_0_Blue", "Monster_504_0_Red" })
        {
            ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall_r, head);
        }
        ResManager.LoadFormResource<SceneTemplate>(BundleName.prefabcommon, "StartEftBlue");
        ResManager.LoadFormResource<SceneTemplate>(BundleName.prefabcommon, "StartEftRed");
        Assert.Empty(log.Messages(LogLevel.Warning));
    }
}
