/*
 * Runs the surrender vote from a camp's request to the fall of a main tower. A relayed request
 * opens the panel for the requester's camp and starts one poll, whose answers reach
 * OnSurrenderStatus. That handler refreshes the panel, stops the poll when no vote is open, and
 * picks the losing camp. In mode 2 the end follows at once, otherwise after a three-second delay.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using Platform.Json;
using Platform.Logging;
using Platform.Routines;

namespace Tarvex;

/// <summary>The surrender vote: a camp's request, the poll of the vote status, and the end it decides.</summary>
public partial class UINetwork
{
    /// <summary>The battle's vote panel, set by the battle view while it is open.</summary>
    public static ISurrenderPanel? SurrenderPanel { get; set; }

    /// <summary>
    /// Set as soon as an outcome is chosen; status answers still arriving after that are ignored,
    /// so the tower is not brought down twice.
    /// </summary>
    private bool surrenderDecided;

    /// <summary>
    /// Without a local unit this is Neutral, which matches neither the blue nor the red section of
    /// a status.
    /// </summary>
    private CampType localCamp => registry.matchComponent.myUnit?.campType ?? CampType.Neutral;

    private void OnSurrenderRequest(byte[] data)
    {
        // The requester's id fills bytes 5 to 8, so nine bytes are the least that can be read.
        // Bytes 2C 01 00 00 there give id 300.
        if (data.Length < 9)
        {
            return;
        }
        int nid = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(5));
        MatchUnit? requester = registry.matchComponent.matchUnits.Find(u => u.nid == nid);
        if (requester == null)
        {
            return;
        }
        ISurrenderPanel? panel = SurrenderPanel;
        // The other camp's request leaves the panel untouched, yet the poll below still starts,
        // because the status also tells this client when the opponents give up.
        if (requester.campType == localCamp && panel != null)
        {
            // The requester goes straight to the result view. Teammates get the choice, unless
            // their result view is already open, which a repeated request must not replace.
            if (nid == myNid)
            {
                panel.ShowResult();
                UIBattle.instance?.uiSet?.Close();
            }
            else if (!panel.IsResultShown)
            {
                panel.ShowSelectResult();
            }
            panel.RestartCountdown(5);
            UIBattle.instance?.RefrshResultCutDown(5);
        }
        // One poll at a time: a running one is kept, and StopSurrenderPoll clears the handle so
        // that a later request can start another.
        coQuerySurrender ??= StartRoutine(QuerySurrend());
    }

    /// <summary>Polls the vote status every second until a camp has surrendered or no vote is open.</summary>
    public IEnumerator QuerySurrend()
    {
        // The loop has no exit of its own; it ends when StopSurrenderPoll stops the routine.
        while (true)
        {
            Send(MobaCmd.Surrender);
            yield return new WaitForSeconds(1f);
        }
    }

    private void StopSurrenderPoll()
    {
        StopRoutine(coQuerySurrender);
        coQuerySurrender = null;
    }

    private void OnSurrenderStatus(JsonData status)
    {
        Battle? current = battle;
        if (current == null || current.isGameOver || surrenderDecided)
        {
            return;
        }
        bool hasBlue = status.TryGetValue("blue", out JsonData blue) && blue.IsObject;
        bool hasRed = status.TryGetValue("red", out JsonData red) && red.IsObject;
        CampType camp = localCamp;
        // The section of the local camp, or null when that camp has no vote in this status.
        JsonData? mine = camp == CampType.Blue && hasBlue ? blue : camp == CampType.Red && hasRed ? red : null;
        if (mine != null && SurrenderPanel is { IsShow: true } panel && mine.TryGetValue("users", out JsonData users) && users.IsObject)
        {
            ReFreShSurrendUI(users);
        }
        // Decided without reading "result": the presence of the local section is enough.
        if (registry.matchComponent.mode == 2)
        {
            SingleSurrender(mine != null);
            return;
        }
        // A result of 1 means the camp has surrendered. Red is tested first, so if both sections
        // carry 1, red is the one that loses.
        if (hasRed && Result(red) == 1)
        {
            StopSurrenderPoll();
            StartDelayedResult(CampType.Red);
        }
        else if (hasBlue && Result(blue) == 1)
        {
            StopSurrenderPoll();
            StartDelayedResult(CampType.Blue);
        }
        // The local camp's section is gone while its panel is still open, so the vote is reported
        // as failed and the panel closed.
        if (mine == null && SurrenderPanel is { IsShow: true } shown)
        {
            Tips.PlayLabel(UIBattle.instance?.transform, DictLanguages.GetText("TEXTCODE_SURRENDER_FAIL"), 3f);
            shown.CloseWin();
        }
        if (!hasBlue && !hasRed)
        {
            StopSurrenderPoll();
        }
    }

    public void ReFreShSurrendUI(JsonData usersList) => SurrenderPanel?.RefrshResultUI(usersList);

    /// <summary>One against one: the first status decides; the local camp's section means the local player gave up.</summary>
    public void SingleSurrender(bool localSurrendered)
    {
        surrenderDecided = true;
        StopSurrenderPoll();
        Battle current = battle!;
        current.gameOverReason = localSurrendered ? "自己投降" : "对方投降";
        // The argument is 1 when the local side gave up and 2 when the opponent did, as in
        // DelaySurrenderResult.
        current.ChangeMainTowerDead(localSurrendered ? 1 : 2);
    }

    private void StartDelayedResult(CampType camp)
    {
        // Set before the delay rather than after it; otherwise a status arriving within the three
        // seconds could start a second result.
        surrenderDecided = true;
        StartRoutine(DelaySurrenderResult(camp, registry.matchComponent.myUnit));
    }

    public IEnumerator DelaySurrenderResult(CampType surrenderCamp, MatchUnit? myunit)
    {
        yield return new WaitForSeconds(3f);
        // A missing local unit counts as the opponent's surrender.
        bool mine = myunit != null && surrenderCamp == myunit.campType;
        Tips.PlayLabel(UIBattle.instance?.transform, DictLanguages.GetText(mine ? "TEXTCODE_SURRENDER_MINE" : "TEXTCODE_SURRENDER_OPPO"), 3f);
        SurrenderPanel?.CloseWin();
        // Read only after the wait, since the battle may have ended or been dropped meanwhile;
        // then the tower is left alone.
        Battle? current = battle;
        if (current == null || current.isGameOver)
        {
            yield break;
        }
        Log.Info("surrender of camp " + surrenderCamp.ToString() + " at tick " + current.currentFrame.ToString(CultureInfo.InvariantCulture));
        if (mine)
        {
            current.gameOverReason = "主动投降";
            if (UIBattle.instance != null)
            {
                UIBattle.instance.issurrender = true;
            }
            current.ChangeMainTowerDead(1);
        }
        else
        {
            current.gameOverReason = "对方投降";
            current.ChangeMainTowerDead(2);
        }
    }

    /// <summary>Asks the local camp to surrender; the vote buttons send agreement or refusal.</summary>
    public void RequestSurrender() => Send(MobaCmd.SurrenderRequest);

    /// <summary>
    /// The server's answer to either vote comes back through OnMobaData, which switches the panel
    /// to its result view.
    /// </summary>
    public void AgreeSurrender() => Send(MobaCmd.AgreeSurrender);

    public void DenySurrender() => Send(MobaCmd.DenySurrender);

    /// <summary>
    /// A missing or non-numeric "result" reads as 0, so the vote counts as not yet carried.
    /// </summary>
    private static int Result(JsonData camp) =>
        camp.TryGetValue("result", out JsonData result) && result.IsNumber ? result.GetInt() : 0;
}
