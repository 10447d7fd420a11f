using System.Collections;
using System.Globalization;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>The script's two commands that wait for the player at a button: raising a skill and swapping hero and beast.</summary>
public partial class BattleGuideManager
{
    /// <summary>Hand and tip positions by skill button, and the shown skill each stands for.</summary>
    public static (Vector3 hand, Vector3 tip, int position) SkillPointer(string button) => button switch
    {
        "Skill1" => (new Vector3(1110f, 160f, 0f), new Vector3(0f, 98f, 0f), 0),
        "Skill2" => (new Vector3(1165f, 315f, 0f), new Vector3(2f, 104f, 0f), 1),
        "Skill3" => (new Vector3(1315f, 395f, 0f), new Vector3(2f, 104f, 0f), 2),
        _ => (Vector3.zero, new Vector3(2f, 104f, 0f), 0),
    };

    /// <summary>The child of a skill button that raises its level.</summary>
    public const string LevelUpButton = "skillLvUpBtn";

    private IEnumerator? UpGradeSkill(string arg)
    {
        string[] f = Fields(arg, 2, 2);
        SceneObject button = Ui(f[0]);
        HandShowConTroller hand = Hand();
        Entity active = Mine();
        (Vector3 handAt, Vector3 tipAt, int position) = SkillPointer(f[0]);
        button.SetActive(true);
        GuideHighlight.Highlight(button, true);
        SkillInfo? skill = active.skillComponent.GetSkillInfoByBtnIndex(position);
        Log.Info("SkillName and Index" + arg + "  " + position.ToString(CultureInfo.InvariantCulture));
        int skillId = skill?.id ?? 0;
        int start = active.skillComponent.GetSkillLv(skillId);
        // The hand points at the button's level-up mark where this interface has one, else at the fixed spot.
        if (button.transform.Find(LevelUpButton) is { } levelUp)
        {
            hand.HandShow(Vector3.zero, f[1], tipAt, levelUp);
        }
        else
        {
            hand.HandShow(handAt, f[1], tipAt, null);
        }
        return Raised();

        IEnumerator Raised()
        {
            int reading = 0;
            yield return null;
            while (true)
            {
                if (reading > start)
                {
                    GuideHighlight.Highlight(button, false);
                    hand.HandHide();
                    yield break;
                }
                Log.Debug("oldlv " + start.ToString(CultureInfo.InvariantCulture) + "  curlv " + reading.ToString(CultureInfo.InvariantCulture));
                // The level is read on the unit that has the skill: after a swap the beast would read a level it does not have.
                reading = active.IsAlive ? active.skillComponent.GetSkillLv(skillId) : reading;
                yield return null;
            }
        }
    }

    private IEnumerator? SwichRole(string tip)
    {
        SceneObject area = Ui("SwichArea");
        HandShowConTroller hand = Hand();
        Entity active = Mine();
        area.SetActive(true);
        GuideHighlight.Highlight(area, true);
        hand.HandShow(Vector3.zero, tip, new Vector3(-25f, 104f, 0f), area.transform);
        int startId = active.MonsterId;
        return Until(() =>
        {
            if (me is { } now && now.MonsterId == startId)
            {
                return false;
            }
            GuideHighlight.Highlight(area, false);
            hand.HandHide();
            return true;
        });
    }
}
