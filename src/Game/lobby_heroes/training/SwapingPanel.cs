/*
 * Runs the seat-swap dialog for both players. Inite opens it as kind 1 for the asker or kind 2 for
 * the asked player; while it is open, further calls only update the seconds, kind and seat. The
 * countdown routine reads CountDownnumber without lowering it, and at 0 it sends the same refusal
 * as the Cancel and Refuse buttons. The dialog hides when the server answers agree or deny with
 * code 0, or through Close.
 */
using System.Collections;
using System.Globalization;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The seat-swap dialog: the asker waits with a cancel button, the asked player agrees or refuses, both with a countdown.</summary>
public class SwapingPanel : Component
{
    public SceneObject? User1;
    public SceneObject? User2;
    public Text? CountDown1;
    public Text? CountDown2;
    public Text? InfoName;
    public Button? Agree;
    public Button? Refuse;
    public Button? Cancel;
    public TrainingRoomMode? roomMode;
    public int CountDownnumber;
    public int usertype;
    /// <summary>
    /// The seat asked for; Close compares it with my seat to tell the asker the outcome.
    /// </summary>
    public int targetSeat = -1;

    /// <summary>Shown (the dialog object stays active; the panel is hidden by scale so its routine keeps running on the window).</summary>
    public bool isShown;

    private Routine? countdown;
    private bool bound;

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        if (Cancel != null)
        {
            UtilTool.OnBtnClick(Cancel, SendRefusal);
        }
        if (Refuse != null)
        {
            UtilTool.OnBtnClick(Refuse, SendRefusal);
        }
        if (Agree != null)
        {
            UtilTool.OnBtnClick(Agree, () => roomMode?.SwapAgree(Hide));
        }
    }

    public void Inite(int kind, string name, int seconds, int seat)
    {
        Bind();
        CountDownnumber = seconds;
        usertype = kind;
        targetSeat = seat;
        // The values above are stored before this check, so a repeated call corrects the running
        // countdown without restarting it.
        if (isShown)
        {
            return;
        }
        isShown = true;
        sceneObject.SetActive(true);
        User1?.SetActive(kind == 1);
        User2?.SetActive(kind == 2);
        if (kind == 2 && InfoName != null)
        {
            // Escaped so that markup typed into a name is shown as text.
            InfoName.text = DictLanguages.GetText("TEXTCODE_TRAIN_PLAYER") + " : " + Utils.EscapeRichText(name);
        }
        StopRoutine(countdown);
        countdown = StartRoutine(CountDown());
    }

    private void SendRefusal() => roomMode?.SwapDeny(Hide);

    private IEnumerator CountDown()
    {
        // The loop has no exit of its own; Hide ends it by stopping the routine.
        while (true)
        {
            if (CountDownnumber <= 0)
            {
                SendRefusal();
                yield return null;
            }
            ShowSeconds();
            yield return new WaitForSeconds(0.5f);
        }
    }

    private void ShowSeconds()
    {
        // Clamped, so a count of -2 still reads "0s".
        string text = Math.Max(0, CountDownnumber).ToString(CultureInfo.InvariantCulture) + "s";
        if (CountDown1 != null)
        {
            CountDown1.text = text;
        }
        if (CountDown2 != null)
        {
            CountDown2.text = text;
        }
    }

    /// <summary>A poll reply no longer names me: the asker hears whether the swap happened.</summary>
    public void Close()
    {
        if (!isShown)
        {
            return;
        }
        if (usertype == 1)
        {
            // Having asked for seat 5, the asker hears success only if now seated at 5; any other
            // seat, or no room, reads as failure.
            bool swapped = roomMode != null && targetSeat == roomMode.MSeat;
            Tips.PlayLabel(ComponentManager.instance.CanveRoot(),
                DictLanguages.GetText(swapped ? "TEXTCODE_TRAINTIP_SUCSWAP" : "TEXTCODE_TRAINTIP_FAILSWAP"), 1.5f);
        }
        Hide();
    }

    private void Hide()
    {
        // Hide is also a reply callback and may run after the dialog is destroyed.
        if (!IsAlive)
        {
            return;
        }
        isShown = false;
        StopRoutine(countdown);
        countdown = null;
        sceneObject.SetActive(false);
    }
}
