/*
 * Turns a kill into score changes and "KillHero" notices, ends the battle once, and works out the
 * local unit's aim angle. KillHero first updates the counters, then chooses the wording from the
 * killer's and the victim's streaks, and RaiseKill sends each notice to the listeners. AcedKill
 * only sends a notice and leaves the counters alone.
 */
using System.Globalization;
using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Kill notices and scores, the end of the battle and the aim angle of the local unit.
/// </summary>
public partial class Battle
{
    private const int EagleId = 510;
    private const int HeroControlledMonsterId = 511;

    /// <summary>Counts a kill and raises its notices.</summary>
    public void KillHero(Entity? sender, Entity target, List<int>? assistIds)
    {
        if (target.entityType == EntityType.Soldier)
        {
            return;
        }
        // Of the jungle monsters only 510 and 511 count; the others, like soldiers, leave the
        // scores, the counter and the notices untouched.
        if (target.entityType == EntityType.WildMonster && target.monsterId != HeroControlledMonsterId && target.monsterId != EagleId)
        {
            return;
        }
        if (target.isHero)
        {
            // The point goes to the side opposite the victim: a fallen Blue hero raises
            // camp2Score, a Red one camp1Score.
            if (target.camp == CampType.Blue)
            {
                camp2Score += 1;
            }
            else if (target.camp == CampType.Red)
            {
                camp1Score += 1;
            }
        }
        // Towers and the two jungle bosses are counted here too, so the first-kill notice below
        // appears only when a hero's kill of a hero is the first counted kill of all.
        heroKilled += 1;
        // The rest only words the notices.
        if (Utils.IsNullEntity(sender) || !HasListener("KillHero"))
        {
            return;
        }
        if (target.isTower)
        {
            // A main tower gets no notice here; ChangeMainTowerDead raises its own event. Other
            // towers are reported with target id 0.
            if (target.entityType != EntityType.MainTower)
            {
                RaiseKill(sender!.id, 0, Text("TEXTCODE_MESSAGE_TOWER"), assistIds);
            }
            return;
        }
        if (sender!.isInvisiable)
        {
            // An invisible killer is replaced by another listed unit of the same player, so the
            // ids, streaks and name below come from that unit; without one the killer stays.
            sender = GetNextEntity(sender) ?? sender;
        }
        bool multiKillRaised = false;
        if (sender.isHero && target.isHero)
        {
            if (heroKilled == 1)
            {
                RaiseKill(sender.id, target.id, Text("TEXTCODE_MESSAGE_FIRST"), assistIds);
                return;
            }
            // One kill can raise two notices: with killOneBattle 2 and killCombo 3, the double
            // kill goes out first and the streak of three follows.
            string? multiKill = sender.dataStore.killOneBattle switch
            {
                2 => "TEXTCODE_MESSAGE_DOUBLE",
                3 => "TEXTCODE_MESSAGE_TRIBLE",
                4 => "TEXTCODE_QUADRAKILL",
                >= 5 => "TEXTCODE_PENTAKILL",
                _ => null,
            };
            if (multiKill != null)
            {
                RaiseKill(sender.id, target.id, Text(multiKill), assistIds);
                multiKillRaised = true;
            }
            string? streak = sender.dataStore.killCombo switch
            {
                3 => "TEXTCODE_MESSAGE_COMBO3",
                4 => "TEXTCODE_MESSAGE_COMBO4",
                5 => "TEXTCODE_MESSAGE_COMBO5",
                6 => "TEXTCODE_MESSAGE_COMBO6",
                >= 7 => "TEXTCODE_MESSAGE_COMBO7",
                _ => null,
            };
            if (streak != null)
            {
                RaiseKill(sender.id, target.id, Text(streak), assistIds);
                return;
            }
        }
        string message;
        // Ending a victim's streak of three or more is announced even after a multi-kill notice,
        // but not after a streak notice, which has already returned.
        if (target.dataStore.killCombo >= 3 && sender.isHero)
        {
            message = UnitName(sender) + " " + Text("TEXTCODE_MESSAGE_SHUTDOWN") + " " + UnitName(target);
        }
        else
        {
            // The multi-kill notice stands in for the plain one, so the same kill is not announced
            // twice.
            if (multiKillRaised)
            {
                return;
            }
            if (!sender.isTower && !sender.isHero && !sender.IsTheType(EntityType.Home, EntityType.Soldier, EntityType.WildMonster))
            {
                return;
            }
            message = " " + Text("TEXTCODE_MESSAGE_BEATED") + " ";
        }
        RaiseKill(sender.id, target.id, message, assistIds);
    }

    public void AcedKill(Entity? sender, Entity target, List<int>? assistIds)
    {
        if (!HasListener("KillHero"))
        {
            return;
        }
        // A missing killer is reported as id 0.
        RaiseKill(sender?.id ?? 0, target.id, Text("TEXTCODE_MESSAGE_ACE"), assistIds);
    }

    public void NotifyKill() => NotifyChanged("NotifyKill");

    /// <summary>Ends the battle with the local result (1 lost, 2 won); a second end does nothing.</summary>
    public void ChangeMainTowerDead(int result)
    {
        // EndBattle returns false when the battle cannot be ended again, which keeps the steps
        // below from running twice.
        if (!EndBattle())
        {
            return;
        }
        isCameraMove = true;
        Log.Debug("计算逃跑");
        for (int i = 0; i < userList.Count; i++)
        {
            userList[i].matchUnit.StateHostingTime(false, currentFrame);
        }
        NotifyChanged("PlayMainTowerDie", result);
    }

    /// <summary>Aim angle of the local unit in whole degrees, toward the target or from its facing.</summary>
    public int FixAngle(Entity? target)
    {
        Entity? unit = myEntity;
        if (unit == null)
        {
            return 0;
        }
        if (Utils.IsNullEntity(target))
        {
            float yaw = unit.rot.eulerAngles.y;
            float again = Quaternion.Euler(0f, yaw, 0f).eulerAngles.y;
            // Yaw 0 gives 270, and yaw 300 gives -30, which wraps to 330. Rounding comes after the
            // wrap, so 359.7 is returned as 360.
            float a = 270f - again;
            if (a < 0f)
            {
                a += 360f;
            }
            Log.Debug("angle ====" + a.ToString(CultureInfo.InvariantCulture));
            return (int)MathF.Round(a, MidpointRounding.ToEven);
        }
        Vector3 d = Utils.Normalized(target!.pos - unit.pos);
        // The factor turns radians into degrees. A target straight along +x gives 90 - 90 = 0 and
        // one along +z gives 0 - 90 = -90; this branch does not wrap, so results run from -270 to
        // 90.
        return (int)MathF.Round(Mathf.Atan2(d.x, d.z) * 57.29578f - 90f, MidpointRounding.ToEven);
    }

    private void RaiseKill(int senderId, int targetId, string message, List<int>? assistIds)
    {
        // The ids are the killing step's own list: the notice keeps a copy.
        NotifyChanged("KillHero", new KillMessage(senderId, targetId, message, assistIds == null ? null : new List<int>(assistIds)));
    }

    /// <summary>
    /// Units without a player, or whose player has no name set, are shown by their role name.
    /// </summary>
    private static string UnitName(Entity unit) => unit.user?.userName ?? unit.roleName;

    private static string Text(string code) => DictLanguages.GetText(code);
}
