/*
 * Takes the player from a chosen mode to a room or back out of the queue. StartMatchBtn checks the
 * beasts, switches the panels and calls StartMatch, which clears the flags, starts the count and
 * connects a new battle link with MatchSuccess as its callback. The dots and the count run as
 * routines beside the link and only change texts; the link's callbacks decide the outcome.
 * Cancelling goes through the link if there is one, and CancelFinished marks the exit so that a
 * late MatchSuccess is ignored.
 */
using System.Collections;
using System.Globalization;
using Platform.Hosting;
using Platform.Json;
using Platform.Logging;
using Platform.Routines;

namespace Tarvex;

/// <summary>Matching: the beast gate, the queue through the battle link, the running dots, the 30 s count, the queue hint and cancel.</summary>
public partial class MobaCanvas
{
    /// <summary>
    /// Starts matching a mode; team modes need at least three distinct beasts owned or free this period. False when
    /// matching did not start.
    /// </summary>
    public bool StartMatchBtn(byte mode, bool isTeam)
    {
        mIsTeam = isTeam;
        var player = registry.playerComponent.playerData;
        // Union drops duplicates, so owned {1, 2} and free {2, 3} give three distinct beasts and
        // pass. Mode 2 needs no such pool.
        if (mode != 2 && player.myMonsterLists.Union(player.freeMonsters ?? []).Count() < 3)
        {
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_RANK_NEEDIGRAS"), 1.5f);
            return false;
        }
        SetTitle(MatchTitleCode(mode, isTeam));
        qualifying?.sceneObject.SetActive(false);
        matchArea?.SetActive(true);
        selectRole?.SetActive(false);
        if (exitBtnName != null)
        {
            exitBtnName.text = DictLanguages.GetText("TEXTCODE_CANCEL");
        }
        exitMatchBtn?.sceneObject.SetActive(mode != 0);
        StartMatch(mode);
        coroutineHandlers.Add(routines.StartHandler(RunningDots()));
        registry.camreaComponent.RoleAndMonsterHide();
        registry.audioComponent.PlaySystemAudioByID(AudioSystem.Match, null, false);
        return true;
    }

    /// <summary>The title of a running match: its size, and for a party's match that it is ranked.</summary>
    public static string MatchTitleCode(byte mode, bool isTeam) => mode switch
    {
        2 => "TEXTCODE_1V1_BATTLE",
        6 => "TEXTCODE_3V3_MATCH",
        _ => isTeam ? "TEXTCODE_5V5_RANKED" : "TEXTCODE_5V5_BATTLE",
    };

    /// <summary>Quick and normal matching: once matching started, the server hears that the player is in a match.</summary>
    public void StartReportedMatch(byte mode)
    {
        // A refused start returns false before anything but mIsTeam has changed, so nothing is
        // reported.
        if (StartMatchBtn(mode, false))
        {
            Heart.instance?.SetOnlineSata();
        }
    }

    public void StartMatch(byte mode)
    {
        // The flags are cleared before the count and the link start: MatchCount ends as soon as
        // isMatchSuccess is true, and MatchSuccess returns at once if isClickExit or
        // isMatchSuccess is left over from an earlier match.
        Battle.gameId = 0;
        isClickExit = false;
        isMatchSuccess = false;
        isClickSureBtn = false;
        Battle.isLocalMode = false;
        if (exitMatchBtn != null)
        {
            exitMatchBtn.interactable = true;
        }
        gameMode = mode;
        // Matched battles are not counted as lobby play time.
        AntiAddictSystem.StopTimer();
        coroutineHandlers.Add(routines.StartHandler(MatchCount()));
        // The old link goes before the new one is made, because the field holds a single link and
        // overwriting it would leave the old one undestroyed.
        DestoryUiNetwork();
        uiNetworkCs = linkFactory();
        if (uiNetworkCs == null)
        {
            Log.Error("no battle link to match with");
            return;
        }
        uiNetworkCs.DoConnect(mode, MatchSuccess);
    }

    /// <summary>
    /// Every half second the text grows by one dot up to three, then starts over: "." with idx 1,
    /// ".." with 2, "..." with 3, then "." with 1 again. It has no end of its own and must be
    /// stopped from outside.
    /// </summary>
    private IEnumerator RunningDots()
    {
        while (true)
        {
            yield return new WaitForSeconds(0.5f);
            if (idx < 3)
            {
                str += ".";
            }
            else
            {
                str = ".";
                idx = 0;
            }
            idx += 1;
            if (watiText != null)
            {
                watiText.text = str;
            }
        }
    }

    /// <summary>
    /// Shows 30 minus the rounded seconds since matchStartTime: after 12.4 s it reads 18, and from
    /// 30 s on it stays at 00. Reaching zero ends nothing; only isMatchSuccess or stopping the
    /// routine does. The start time is read anew each turn, which lets ResetMatchStartTime restart
    /// a running count.
    /// </summary>
    private IEnumerator MatchCount()
    {
        matchStartTime = Time.realtimeSinceStartup;
        while (!isMatchSuccess)
        {
            int s = (int)MathF.Round(Time.realtimeSinceStartup - matchStartTime, MidpointRounding.AwayFromZero);
            if (timer != null)
            {
                timer.text = Math.Max(30 - s, 0).ToString("D2", CultureInfo.InvariantCulture);
            }
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>A matching wait step ended without a room: the count starts again and the queue hint shows for a while.</summary>
    public void ResetMatchStartTime(int retry, int mode)
    {
        matchStartTime = Time.realtimeSinceStartup;
        corHide = routines.StartHandler(QueueHint(retry, mode));
    }

    /// <summary>
    /// Shows the hint for about two seconds and asks for the queue's size once in each. Retry 1 or
    /// 2 sets a first text such as "2 / 6" for mode 6; other values keep the old text until a reply
    /// comes.
    /// </summary>
    private IEnumerator QueueHint(int retry, int mode)
    {
        matchTip?.SetActive(true);
        string m = DictLanguages.GetText("TEXTCODE_RANK_MATCHING");
        string modeText = mode.ToString(CultureInfo.InvariantCulture);
        if (retry == 2)
        {
            SetTip(m + "\n2 / " + modeText);
        }
        else if (retry == 1)
        {
            SetTip(m + "\n1 / " + modeText);
        }
        for (int i = 0; i < 2; i++)
        {
            var fields = new List<KeyValuePair<string, string>> { new("mode", modeText) };
            registry.httpComponent.SendHttpRequest(HttpUrl.matchCount, fields, (err, data) =>
            {
                // A failed or malformed reply leaves the text as it is, and so does a count of
                // zero.
                if (err != 0 || data == null || !data.IsObject || !data.TryGetValue("n", out JsonData n) || !n.IsNumber)
                {
                    return;
                }
                int count = n.GetInt();
                if (count == 1)
                {
                    SetTip(m + "\n1 / " + modeText);
                }
                else if (count > 1)
                {
                    // Counts of 2 to 5 are shown as they are; 6 or more is shown as 4.
                    int k = count < 6 ? count : 4;
                    SetTip(m + "\n" + k.ToString(CultureInfo.InvariantCulture) + " / " + modeText);
                }
            });
            yield return new WaitForSecondsRealtime(1f);
        }
        matchTip?.SetActive(false);
    }

    private void SetTip(string text)
    {
        if (tip != null)
        {
            tip.text = text;
        }
    }

    public void ExitBtnClick()
    {
        // Once the link has entered a room the match can no longer be cancelled from here.
        if (uiNetworkCs != null && uiNetworkCs.isEnterRoom)
        {
            return;
        }
        if (exitBtnName != null)
        {
            exitBtnName.text = DictLanguages.GetText("TEXTCODE_RANK_CANCELING");
        }
        // The button stays off while the cancel is pending, so a second click cannot send it
        // again; StartMatch turns it on.
        if (exitMatchBtn != null)
        {
            exitMatchBtn.interactable = false;
        }
        if (uiNetworkCs == null)
        {
            // Without a link no server can confirm: the cancel finishes here.
            CancelFinished();
            return;
        }
        uiNetworkCs.DoMatchCancel1();
    }

    /// <summary>
    /// The link gets both outcomes, since a room may be found while the cancel is under way:
    /// CancelFinished leaves the queue, MatchSuccess opens the pick screen.
    /// </summary>
    private void OnTryCancelMatch()
    {
        uiNetworkCs?.TryCancelMatch(CancelFinished, MatchSuccess);
    }

    private void CancelFinished()
    {
        matchArea?.SetActive(false);
        // Set before the link is destroyed, so a MatchSuccess that still arrives does nothing.
        isClickExit = true;
        DestoryUiNetwork();
        StopListRoutines();
        registry.camreaComponent.RoleAndMonsterShow();
        PauseOnlinePoll(false);
        AntiAddictSystem.StartTimer();
        // Only ThreeBattle has a qualifying page to return to; for other types the window closes.
        // A party also gets its team view back, set up again.
        if (currBattleType != BattleType.ThreeBattle)
        {
            HideAndPop();
            registry.windowComponent.Remove(UIEnum.MobaCanvas);
            return;
        }
        qualifying?.sceneObject.SetActive(true);
        if (qualifying != null)
        {
            qualifying.transform.localScale = Platform.Mathematics.Vector3.one;
        }
        if (mIsTeam && qualifying?.teamView != null)
        {
            qualifying.teamView.sceneObject.SetActive(true);
            qualifying.teamView.Init();
        }
    }

    /// <summary>
    /// Clearing the field lets later calls through it do nothing and makes ExitBtnClick finish a
    /// cancel locally. Calling this without a link is harmless.
    /// </summary>
    public void DestoryUiNetwork()
    {
        uiNetworkCs?.Destroy();
        uiNetworkCs = null;
    }
}
