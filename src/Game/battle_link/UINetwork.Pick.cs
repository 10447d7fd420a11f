/*
 * Takes the client from entering a room to the start of loading: the server's answers arrive
 * through OnMobaData, and the requests run as routines. OnEnter builds the roster, then DoReady
 * sends the pick until it is confirmed and asks for the final picks until OnFinalPicks has written
 * them into the match units. The routines and the handlers share only flags: a handler sets one
 * and the routine sees it at its next one-second check. OnExit and OnReboot choose their reaction
 * by whether a battle exists and is running.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Platform.Json;
using Platform.Logging;
using Platform.Routines;

namespace Tarvex;

/// <summary>The room's roster, the hero and beast pick, the final picks and the room's end before the battle.</summary>
public partial class UINetwork
{
    /// <summary>How the application quits when the person acknowledges the server's restart before a battle.</summary>
    public static Action quitApplication = () => Environment.Exit(0);

    private void OnEnter(byte[] data)
    {
        // Parsed before isEnterRoom is set: a text that is not JSON throws here, and a later Enter
        // can still be accepted.
        JsonData room = Json(data);
        // A duplicated or resent Enter of the room already entered would reset the picks.
        if (isEnterRoom)
        {
            return;
        }
        isEnterRoom = true;
        Log.Info(" 匹配成功进入房间 ");
        InitMatchBattle(room);
    }

    /// <summary>Seats the room's roster in the match service, in the order of its "users" list.</summary>
    public void InitMatchBattle(JsonData json)
    {
        Battle.gameId = json["id"].GetInt();
        Log.Info("匹配成功后数据:" + json.ToJson() + "gameId;;;;;" + Battle.gameId.ToString(CultureInfo.InvariantCulture));
        MatchComponent match = registry.matchComponent;
        match.Init(json["seed"].GetInt(), json["mode"].GetInt(), Int(json, "train"), Int(json, "trainMode"));
        // A relayed record names its player by position in this list, so entries of an earlier
        // room would make seat numbers point at the wrong player.
        seatNids.Clear();
        JsonData users = json["users"];
        for (int i = 0; i < users.Count; i++)
        {
            JsonData user = users[i];
            // Hero and beast stay 0 until ApplyFinalPicks fills them. The "ai" number gives two
            // values: 0 or a missing key is a human, while 3 is a robot of level 3.
            var unit = new MatchUnit
            {
                nid = user["nid"].GetInt(),
                campType = (CampType)user["camp"].GetInt(),
                roleId = 0,
                monsterId = 0,
                playerName = Str(user, "name"),
                avatar = Str(user, "avatar"),
                rank = Int(user, "rank"),
                isRobot = Int(user, "ai") > 0,
                aiLevel = Int(user, "ai"),
            };
            MatchRoster.Seat(match, seatNids, i, unit, user, myNid);
        }
        MatchRoster.SplitCamps(match);
    }

    /// <summary>The text sent with Ready: hero, beast, hero skin, beast skin.</summary>
    public static byte[] ReadyPayload(int roleId, int monsterId, int roleSkin, int monsterSkin) =>
        Encoding.ASCII.GetBytes(string.Format(CultureInfo.InvariantCulture, "[[{0},{1}],[{2},{3}]]", roleId, monsterId, roleSkin, monsterSkin));

    /// <summary>The pick screen's current choice, sent every second while picking.</summary>
    public void SendChooseMonster(int roleId, int monsterId, int roleSkin, int monsterSkin)
    {
        // Four 32-bit numbers at offsets 0, 4, 8 and 12, unlike Ready, which sends the same four
        // values as text.
        var payload = new byte[16];
        MobaWire.Int32(roleId).CopyTo(payload, 0);
        MobaWire.Int32(monsterId).CopyTo(payload, 4);
        MobaWire.Int32(roleSkin).CopyTo(payload, 8);
        MobaWire.Int32(monsterSkin).CopyTo(payload, 12);
        Send(MobaCmd.ChooseMonster, payload);
    }

    /// <summary>The loading screen's progress report (0 to 100).</summary>
    public void SendLoading(int percent) => Send(MobaCmd.Loading, MobaWire.Int32(percent));

    /// <summary>Confirms the pick; done runs once every player's pick is final.</summary>
    public void DoReady(int roleId, int monsterId, Action done)
    {
        // A second call replaces the first routine, so two picks are not sent in turn and only the
        // latest done can run.
        StopRoutine(coReady);
        coReady = StartRoutine(Readying(roleId, monsterId, done));
    }

    /// <summary>
    /// Stops the resending, and done will not run. Nothing is sent, so a Ready that has already
    /// gone out is not withdrawn.
    /// </summary>
    public void CancelDoReady()
    {
        StopRoutine(coReady);
        coReady = null;
    }

    private IEnumerator Readying(int roleId, int monsterId, Action done)
    {
        Dictionary<int, MonsterInfo>? owned = registry.playerComponent?.playerData?.monsterInfos;
        // Hero and beast are looked up in the same dictionary. An id the player does not own, or
        // missing player data, falls back to the id itself: hero 101 without an entry is sent with
        // skin 101.
        int roleSkin = owned != null && owned.TryGetValue(roleId, out MonsterInfo? hero) ? hero.skin : roleId;
        int monsterSkin = owned != null && owned.TryGetValue(monsterId, out MonsterInfo? beast) ? beast.skin : monsterId;
        byte[] payload = ReadyPayload(roleId, monsterId, roleSkin, monsterSkin);
        // Cleared just before the loop, so a confirmation left from an earlier pick cannot end it
        // before this Ready is sent at least once.
        isWaitReadyConfirm = false;
        while (!isWaitReadyConfirm)
        {
            Log.Info("发送选人完成......");
            Send(MobaCmd.Ready, payload);
            yield return new WaitForSeconds(1f);
        }
        // Final picks that arrived during the first loop are asked for again, because the flag
        // starts from false here.
        isWaitReadyAll = false;
        while (!isWaitReadyAll)
        {
            Log.Info("查询服务器所有人都选人完毕......");
            Send(MobaCmd.QueryReadyAll);
            yield return new WaitForSeconds(1f);
        }
        // Cleared before done, so that a DoReady called inside done keeps its new handle.
        coReady = null;
        done();
    }

    private void OnFinalPicks(byte[] data)
    {
        // The query repeats every second, so several answers may come; those after the first are
        // dropped until Readying clears the flag.
        if (isWaitReadyAll)
        {
            return;
        }
        // Parsing comes before the flag: a broken text throws, the flag stays false and the query
        // goes on.
        JsonData picks = Json(data);
        Log.Info("所有人选人完成");
        isWaitReadyAll = true;
        ApplyFinalPicks(picks);
    }

    /// <summary>Every player's final hero, beast and skins; a skin of 0 is the id itself; unknown players are skipped.</summary>
    public void ApplyFinalPicks(JsonData picks)
    {
        JsonData users = picks["users"];
        for (int i = 0; i < users.Count; i++)
        {
            JsonData user = users[i];
            int nid = user["nid"].GetInt();
            MatchUnit? unit = registry.matchComponent.matchUnits.Find(u => u.nid == nid);
            if (unit == null)
            {
                continue;
            }
            // Both arrays hold the hero first and the beast second, the order ReadyPayload uses.
            JsonData ids = user["ids"];
            JsonData skins = user["skins"];
            unit.roleId = ids[0].GetInt();
            unit.monsterId = ids[1].GetInt();
            int roleSkin = skins[0].GetInt();
            int monsterSkin = skins[1].GetInt();
            // With hero 101, a skin of 0 becomes 101 and a skin of 1012 stays 1012.
            unit.roleSkin = roleSkin == 0 ? unit.roleId : roleSkin;
            unit.monsterSkin = monsterSkin == 0 ? unit.monsterId : monsterSkin;
        }
    }

    private void OnExit()
    {
        // Without a battle the room was dissolved before play. A battle that exists but is not
        // running gets no reaction at all.
        if (battle == null)
        {
            PlayerData? player = registry.playerComponent?.playerData;
            if (player != null)
            {
                // Reset before the event below, so its listeners already find the player outside
                // the room.
                player.teamId = 0;
                player.roomId = 0;
            }
            Log.Info("房间解散，回到匹配界面");
            Tips.PlayLabel(registry.adaptPanel, DictLanguages.GetText("TEXTCODE_NET_LEAVE"), 3f);
            registry.eventComponent?.NotifyChanged("MobaDissolveRoom");
            return;
        }
        if (BattleRuns)
        {
            Log.Info("game end");
            Tips.PlayLabel(UIBattle.instance?.transform, DictLanguages.GetText("TEXTCODE_NET_LEAVE"), 3f);
        }
    }

    private void OnReboot()
    {
        if (battle == null)
        {
            // Repeated restart notices raise a single alert, whose acknowledgement quits the
            // application.
            if (!isReboot)
            {
                isReboot = true;
                Utils.Alert(DictLanguages.GetText("TEXTCODE_NET_STOPTORE"), quitApplication);
            }
            return;
        }
        if (BattleRuns)
        {
            ShowConnecting(false);
            battle!.GameOverAbort();
            // The callback runs when the alert is acknowledged, by which time the battle field may
            // have been cleared; the local keeps the battle this notice ended.
            Battle ended = battle;
            Utils.Alert(DictLanguages.GetText("TEXTCODE_NET_STOPTOWIN"), () => ended.NotifyChanged("GameOver", 2));
        }
    }

    /// <summary>
    /// A missing key and a value that is not a number both give 0, so an absent "train" reads the
    /// same as 0.
    /// </summary>
    private static int Int(JsonData json, string key) => json.TryGetValue(key, out JsonData value) && value.IsNumber ? value.GetInt() : 0;

    private static string Str(JsonData json, string key) => json.TryGetValue(key, out JsonData value) ? value.GetString() ?? string.Empty : string.Empty;
}
