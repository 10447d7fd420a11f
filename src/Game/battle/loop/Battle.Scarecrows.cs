/*
 * Polls debug keys at the start of Update, before FrameStep runs any tick, and only in local play
 * of a debug build. Some keys change the active unit at once, while the hosting keys go through
 * RecordInputFrame and act as recorded input. Another key places or removes scarecrows, and
 * jackStarws, which holds those standing, decides which.
 */
using System.Globalization;
using Platform.Hosting;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Developer keys of local play in a debug build, and the training scarecrows they place.
/// </summary>
public partial class Battle
{
    /// <summary>Developer keys change the simulation, so they act only in local play of a debug build.</summary>
    public bool developerKeysAllowed => ChannelConfig.isDebug && !isNetwork;

    private void ReadDeveloperKeys()
    {
        if (!developerKeysAllowed)
        {
            return;
        }
        Entity? active = myEntity;
        if (Input.GetKeyDown(KeyCode.N) && active != null)
        {
            // The field itself is the switch: 0 becomes 10000 and any other value becomes 0, so
            // 500 would turn into 0.
            bool on = active.overlayAtk == 0;
            active.overlayAtk = on ? 10000 : 0;
            Log.Debug(on ? "*******************开启 最大伤害 **********************" : "*******************关闭 最大伤害 **********************");
        }
        if (Input.GetKeyDown(KeyCode.M) && active != null)
        {
            bool on = active.fighterData._def == 0;
            active.fighterData._def = on ? 10000 : 0;
            Log.Debug(on ? "*******************开启...无敌**********************" : "*******************关闭...无敌**********************");
        }
        if (Input.GetKeyDown(KeyCode.Alpha0) && active != null)
        {
            active.coolDownTime.ResetTime();
        }
        if (Input.GetKeyDown(KeyCode.Alpha9))
        {
            count += 1;
            Log.Debug("*******************动态逃跑**********************");
            // Odd counts raise true and even ones false: from 0, the first press gives 1 and true,
            // the second 2 and false.
            EscSwich?.Invoke(count % 2 == 1);
        }
        if (Input.GetKeyDown(KeyCode.P))
        {
            if (jackStarws.Count == 0)
            {
                Log.Debug("*******************创建稻草人**********************");
                CreateJackStarw();
            }
            else
            {
                Log.Debug("*******************移除稻草人**********************");
                RemoveJackStarw();
            }
        }
        if (Input.GetKeyDown(KeyCode.X))
        {
            Log.Debug("~~~~~~~InputType.Hostin");
            // Local play files this under currentFrame + queued ticks + 1: with tick 100 run and 3
            // queued, that is 104. It is dropped while the battle is not running.
            RecordInputFrame(InputType.Hosting, 0, 0);
        }
        if (Input.GetKeyDown(KeyCode.C))
        {
            Log.Debug("~~~~~~~InputType.HostinCancel");
            RecordInputFrame(InputType.HostingCancel, 0, 0);
        }
    }

    public void CreateJackStarw()
    {
        if (userList.Count == 0 || !entityMapDic.TryGetValue(userList[0].nid, out EntityMapping? mapping) || mapping.roleEntity == null)
        {
            return;
        }
        UserInfo owner = userList[0];
        for (int i = 0; i < 2; i++)
        {
            CampType camp = i == 0 ? CampType.Blue : CampType.Red;
            Transform? post = i == 0 ? bluePost : redPost;
            HomeEntity? home = GetHome(camp);
            // Only the camp without a post is skipped; if both lack one, the list stays empty and
            // the next press tries again.
            if (post == null)
            {
                continue;
            }
            // Both scarecrows carry the first player's nid and role template, whichever camp they
            // stand in.
            Entity scarecrow = AddEntity(mapping.roleEntity, camp, owner.nid, post.position,
                home?.transform.rotation ?? Platform.Mathematics.Quaternion.identity, mapping.roleSkin);
            ScaleForBattle(scarecrow);
            scarecrow.sceneObject.name = camp + scarecrow.sceneObject.name + "_role_" + scarecrow.id.ToString(CultureInfo.InvariantCulture);
            scarecrow.IsJackStarw = true;
            jackStarws.Add(scarecrow);
        }
    }

    public void RemoveJackStarw()
    {
        for (int i = 0; i < jackStarws.Count; i++)
        {
            jackStarws[i].isRemove = true;
            RemoveEntity(jackStarws[i]);
        }
        // Cleared only after the loop, which reads the list, so that the next press places new
        // scarecrows.
        jackStarws.Clear();
    }

    /// <summary>Scene authoring help: fills the placed units and homes from the units under the battle object.</summary>
    public void RefreshStaticEntityList()
    {
        // Init and OnFrame walk this array by index, so its order is the order in which placed
        // units are set up and ticked.
        staticEntityList = GetComponentsInChildren<StaticEntity>(true);
        homeList = GetComponentsInChildren<HomeEntity>(true);
    }

    public void Test()
    {
        Log.Debug("item factory count:" + itemFactories.Count.ToString(CultureInfo.InvariantCulture));
    }
}
