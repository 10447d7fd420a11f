using System.Globalization;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The developer panel of a developer build: gold and experience through the input records, a won end, the room
/// record kept on the server, and direct changes of my unit (invincible, maximum damage, totem level), which act
/// only in a local battle, since the simulation of a networked battle must stay the same on every client.
/// </summary>
public partial class UISet
{
    public Button? openDebug;
    public SceneObject? debug;
    public Button? closeBebug;
    public Button? addGold;
    public Button? addEXP;
    public Button? win;
    public Button? saveVideo;
    public Button? defene;
    public Button? attack;
    public Button? addTotemLevel;
    public Button? lowerTotemLevel;
    public Button? OpenTotemInfo;
    public Button? closeTotemInfo;
    public SceneObject? totemInfo;
    public bool isOpenTotem;

    public const int MaxTotemLevel = 100;

    private void SetUpDeveloper()
    {
        debug?.SetActive(false);
        openDebug?.sceneObject.SetActive(ChannelConfig.isDebug);
        if (!ChannelConfig.isDebug)
        {
            return;
        }
        Bind(openDebug, () => debug?.SetActive(true));
        Bind(closeBebug, () => debug?.SetActive(false));
        Bind(addGold, () => battle?.RecordInputFrame(InputType.TestDebug, 1, 0));
        Bind(addEXP, () => battle?.RecordInputFrame(InputType.TestDebug, 2, 0));
        Bind(saveVideo, () => UploadLog.Ensure().UpRoom());
        Bind(win, () =>
        {
            if (Local() != null)
            {
                battle!.ChangeMainTowerDead(2);
                Close();
            }
        });
        Bind(defene, () =>
        {
            if (Local() is { } unit)
            {
                bool on = unit.fighterData._def != 10000f;
                unit.fighterData._def = on ? 10000f : 0f;
                Log.Debug(on ? "*******************开启...无敌**********************" : "*******************关闭...无敌**********************");
            }
        });
        Bind(attack, () =>
        {
            if (Local() is { } unit)
            {
                bool on = unit.overlayAtk != 10000;
                unit.overlayAtk = on ? 10000 : 0;
                Log.Debug(on ? "*******************开启 最大伤害 **********************" : "*******************关闭 最大伤害 **********************");
            }
        });
        Bind(addTotemLevel, () => ChangeTotemLevel(1));
        Bind(lowerTotemLevel, () => ChangeTotemLevel(-1));
        Bind(OpenTotemInfo, () =>
        {
            isOpenTotem = true;
            totemInfo?.SetActive(true);
        });
        Bind(closeTotemInfo, () =>
        {
            isOpenTotem = false;
            totemInfo?.SetActive(false);
        });
    }

    private static void Bind(Button? button, Action action)
    {
        if (button != null)
        {
            UtilTool.OnBtnClick(button, action);
        }
    }

    /// <summary>My active unit, where the developer keys may change the simulation; none in a networked battle.</summary>
    private Entity? Local() => battle is { developerKeysAllowed: true } ? battle.myEntity : null;

    private void ChangeTotemLevel(int step)
    {
        if (Local() is { } unit)
        {
            unit.testTogemlv = Math.Clamp(unit.testTogemlv + step, 0, MaxTotemLevel);
            unit.SetTogemLv();
        }
    }

    private void ShowTotemInfo()
    {
        if (isOpenTotem && totemInfo?.GetComponentInChildren<Text>() is { } text && battle?.myEntity is { } unit)
        {
            text.text = "图腾信息：\n" + unit.testTogemlv.ToString(CultureInfo.InvariantCulture) + "\n" + unit.CheckTogem();
        }
    }
}
