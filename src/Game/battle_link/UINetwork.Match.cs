using System.Collections;
using System.Globalization;
using System.Text;
using Platform.Hosting;
using Platform.Logging;
using Platform.Routines;

namespace Tarvex;

/// <summary>Joining the match queue, waiting for a room, cancelling, and the training room's queue.</summary>
public partial class UINetwork
{
    /// <summary>The key held during matching that makes the steps count faster (a developer aid of local play).</summary>
    public static Platform.Hosting.KeyCode fastMatchKey = Platform.Hosting.KeyCode.Alpha1;

    /// <summary>Opens the link and matches in the mode; done runs once the player is in a room.</summary>
    public void DoConnect(byte mode, Action done)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "创建连接 ip: {0} port: {1}", HttpUrl.remoteHost, HttpUrl.remotePort));
        link.Connect(HttpUrl.remoteHost, HttpUrl.remotePort, ok =>
        {
            if (!ok)
            {
                StartRoutine(MatchingCannotStart());
                return;
            }
            Log.Info("ok");
            coMatching = StartRoutine(Matching(mode, done));
        });
    }

    /// <summary>
    /// Nothing was queued: the player hears why, and the match window goes back as after a confirmed cancel. From the next
    /// frame, so that a failure met while the window starts matching finds it set up.
    /// </summary>
    private IEnumerator MatchingCannotStart()
    {
        yield return null;
        ShowCannotConnect();
        OnMatchCancelConfirm();
    }

    /// <summary>The message box of a battle link that could not open: the server's address and the system's reason.</summary>
    private void ShowCannotConnect() =>
        Utils.Alert(string.Format(CultureInfo.InvariantCulture, DictLanguages.GetText("TEXTCODE_NET_CANNOTOPEN"), link.lastError));

    /// <summary>The payload of AddMatchQueue: mode, client version, rank flag, then the login token (never logged).</summary>
    public static byte[] MatchQueuePayload(byte mode, int version, bool rankLocked, string token)
    {
        byte[] tokenBytes = Encoding.UTF8.GetBytes(token);
        var payload = new byte[3 + tokenBytes.Length];
        payload[0] = mode;
        payload[1] = (byte)version;
        payload[2] = rankLocked ? (byte)1 : (byte)0;
        tokenBytes.CopyTo(payload, 3);
        return payload;
    }

    private byte[] BuildMatchQueuePayload(byte mode)
    {
        ConfigComponent? config = registry.configComponent;
        PlayerData? player = registry.playerComponent?.playerData;
        bool locked = mode != 0 && player != null && config != null && player.historyMaxRank < config.minUnlockRank;
        return MatchQueuePayload(mode, config?.versionNumber ?? 1, locked, registry.httpComponent?.token ?? string.Empty);
    }

    private IEnumerator Matching(byte mode, Action done)
    {
        matchQueuePayload = BuildMatchQueuePayload(mode);
        isAddMatchQueueConfirm = false;
        isEnterRoom = false;
        while (!isAddMatchQueueConfirm)
        {
            Log.Info("尝试加入匹配队列......");
            Send(MobaCmd.AddMatchQueue, matchQueuePayload);
            yield return new WaitForSeconds(1f);
        }
        int step = 0;
        int retry = 0;
        int timeout = registry.configComponent?.matchTimeout ?? 0;
        while (true)
        {
            if (isEnterRoom)
            {
                coMatching = null;
                done();
                yield break;
            }
            step++;
            // A developer key: it fast-forwards the wait for robots, so only a debug build hears it.
            if (ChannelConfig.isDebug && Input.GetKey(fastMatchKey))
            {
                step += 1000;
            }
            int r = timeout == 0 ? 0 : Math.Max(0, step / timeout);
            if (r != retry)
            {
                retry = r;
                registry.eventComponent?.NotifyChanged("ResetMatchStartTime", retry, (int)mode);
            }
            Send(MobaCmd.TryMatch, MobaWire.UInt16(step + 1));
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Starts the cancel loop: MatchCancel every second until the server confirms.</summary>
    public void DoMatchCancel1()
    {
        isCancel = false;
        StopRoutine(coCancel);
        if (link.connection == null && !isEnterRoom)
        {
            // No socket (its host name is still being looked up, or it could not open): no server holds the player in a
            // queue, so the cancel is confirmed here.
            link.Disconnect();
            OnMatchCancelConfirm();
            return;
        }
        coCancel = StartRoutine(Cancelling());
    }

    private IEnumerator Cancelling()
    {
        while (!isCancel && !isEnterRoom)
        {
            Send(MobaCmd.MatchCancel);
            yield return new WaitForSeconds(1f);
        }
        coCancel = null;
    }

    private void OnMatchCancelConfirm()
    {
        if (isEnterRoom)
        {
            return;
        }
        isCancel = true;
        if (Heart.instance != null)
        {
            Heart.instance.isStopHeart = false;
        }
        registry.eventComponent?.NotifyChanged("TryCancelMatch");
    }

    /// <summary>Finishes a confirmed cancel; a room entered meanwhile wins and matchSuccess runs instead.</summary>
    public void TryCancelMatch(Action? done, Action? matchSuccess)
    {
        StopMatch();
        if (isEnterRoom)
        {
            matchSuccess?.Invoke();
        }
        else
        {
            done?.Invoke();
        }
    }

    public void DoMatchCancel(Action? done, Action? matchSuccess) => TryCancelMatch(done, matchSuccess);

    public void StopMatch()
    {
        if (coMatching == null)
        {
            return;
        }
        Log.Info("停止匹配！！！！！！！！！！！！！！！！！！");
        StopRoutine(coMatching);
        coMatching = null;
    }

    /// <summary>Opens the link for a training room and queues it (mode 0).</summary>
    public void ConnectRoom()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "创建连接 ip: {0} port: {1}", HttpUrl.remoteHost, HttpUrl.remotePort));
        link.Connect(HttpUrl.remoteHost, HttpUrl.remotePort, ok =>
        {
            if (!ok)
            {
                ShowCannotConnect();
                return;
            }
            Log.Info("ok");
            coMatching = StartRoutine(TrainQueue());
        });
    }

    private IEnumerator TrainQueue()
    {
        matchQueuePayload = BuildMatchQueuePayload(0);
        isAddMatchQueueConfirm = false;
        isEnterRoom = false;
        while (!isAddMatchQueueConfirm)
        {
            Send(MobaCmd.AddMatchQueue, matchQueuePayload);
            yield return new WaitForSeconds(1f);
        }
        coMatching = null;
    }

    /// <summary>Starts the training room's game; done runs once in a room.</summary>
    public void TrainStartMatch(Action done)
    {
        Log.Info("尝试进入游戏.............");
        StopRoutine(coTrain);
        coTrain = StartRoutine(TrainTryMatch(done));
    }

    private IEnumerator TrainTryMatch(Action done)
    {
        int step = 1;
        while (!isEnterRoom)
        {
            step++;
            Send(MobaCmd.TryMatch, MobaWire.UInt16(step));
            Log.Debug("!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!trymatch");
            yield return new WaitForSeconds(1f);
        }
        coTrain = null;
        done();
    }

    /// <summary>After the socket was replaced, the server learns the new end point from the same queue request.</summary>
    public void SendMatchQueueAgain()
    {
        if (matchQueuePayload != null)
        {
            Send(MobaCmd.AddMatchQueue, matchQueuePayload);
        }
    }
}
