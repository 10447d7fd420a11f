using System.Buffers.Binary;
using System.Globalization;
using Platform.Hosting;
using Platform.Logging;

namespace Tarvex;

/// <summary>The running battle: inputs out, logic frames in and in order, heartbeat, the silence watch and notices.</summary>
public partial class UINetwork
{
    private bool connectingShown;

    /// <summary>Sends one input of the local player as an Act record; nothing is applied before the server relays it.</summary>
    public void HandVirtualInput(InputType act, byte angle, byte arg)
    {
        if (act == InputType.None || battle == null)
        {
            return;
        }
        var record = new byte[6];
        if (act == InputType.Hosting)
        {
            int nid = battle.myNid;
            record[0] = (byte)nid;
            record[1] = (byte)(nid >> 8);
            record[2] = (byte)InputType.Hosting;
            record[3] = (byte)(nid >> 16);
            record[4] = (byte)(nid >> 24);
        }
        else
        {
            BinaryPrimitives.WriteUInt16LittleEndian(record, (ushort)(battle.myEntity?.id ?? 0));
            record[2] = (byte)act;
            record[3] = angle;
            record[4] = arg;
        }
        link.SendMobaCommand(MobaCmd.Act, battle.myNid, record);
    }

    public void SendHeart(Action? callback)
    {
        heartAction = callback;
        Send(MobaCmd.Heart);
    }

    public override void Update()
    {
        if (!BattleRuns || Battle.isLocalMode)
        {
            return;
        }
        ReadKeyboard();
        float delta = Time.deltaTime;
        heartTime -= delta;
        if (heartTime <= 0f)
        {
            heartTime = 2f;
            if (battle!.isNetwork)
            {
                SendHeart(static () => { });
            }
        }
        if (!battle!.isNetwork)
        {
            return;
        }
        networkTime += delta;
        lastQueryFrameTime += delta;
        if (networkTime < 2f)
        {
            ShowConnecting(false);
            return;
        }
        ShowConnecting(true);
        if (networkTime >= 5f && Time.time - connectTime >= 5f)
        {
            connectTime = Time.time;
            ReConnect();
        }
    }

    /// <summary>Reopens the link to the game server and tells the server the new end point.</summary>
    public void ReConnect()
    {
        Log.Info("重新连接");
        link.Connect(HttpUrl.remoteHost, HttpUrl.remotePort, ok =>
        {
            if (ok)
            {
                Log.Info("ok");
                SendMatchQueueAgain();
            }
        });
    }

    private void ReadKeyboard()
    {
        InputType act = Utils.HandleKeyboardInput();
        byte angle = 0;
        if (act == InputType.None && isKeyboardMove)
        {
            isKeyboardMove = false;
            act = InputType.RunEnd;
        }
        else if (act == InputType.Run)
        {
            isKeyboardMove = true;
            Platform.Mathematics.Vector2 axes = Utils.GetMoveInputAngle();
            angle = (byte)(int)(Utils.GetAngle(axes.x, axes.y) * 0.5f);
        }
        HandVirtualInput(act, angle, 0);
    }

    private void ShowConnecting(bool shown)
    {
        if (shown == connectingShown)
        {
            return;
        }
        connectingShown = shown;
        if (shown)
        {
            NetWorkTip.Create(HttpComponent.ConnectingWord, HttpComponent.TipOffset);
        }
        else
        {
            NetWorkTip.Destroy();
        }
    }

    /// <summary>A logic frame from the server: played when it is the next one, cached when early, dropped when late.</summary>
    public void OnFrame(byte[] data)
    {
        if (!BattleRuns || data.Length < MobaWire.ServerHeader)
        {
            return;
        }
        Battle current = battle!;
        ushort wire = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(3));
        int expected = current.currentLogicFrame + 1;
        // The wire carries 16 bits: the frame is the one nearest to the expected number.
        int f = expected + (short)(ushort)(wire - (ushort)expected);
        RecordFrame? frame = ParseRecords(data);
        if (f == expected)
        {
            current.AddLogicFrame(expected, frame);
            cacheRecordFrame.Remove(expected);
        }
        else if (f > expected)
        {
            cacheRecordFrame.TryAdd(f, frame);
            if (lastQueryFrameTime > 0.2f)
            {
                lastQueryFrameTime = 0f;
                Log.Info("发送补发包请求frame:" + f.ToString(CultureInfo.InvariantCulture) + " nextframe:" + expected.ToString(CultureInfo.InvariantCulture));
                Send(MobaCmd.QueryFrame, MobaWire.UInt16(expected));
            }
        }
        int next = current.currentLogicFrame + 1;
        while (cacheRecordFrame.Remove(next, out RecordFrame? cached))
        {
            current.AddLogicFrame(next, cached);
            next = current.currentLogicFrame + 1;
        }
    }

    /// <summary>The records of a Frame datagram, each kept with the player of the seat the server stamped in its byte 5.</summary>
    public RecordFrame? ParseRecords(byte[] data)
    {
        if (data.Length < 6)
        {
            return null;
        }
        var frame = new RecordFrame { linkRecords = new List<LinkRecord>() };
        for (int o = MobaWire.ServerHeader; o + 5 <= data.Length; o += 6)
        {
            int seat = o + 5 < data.Length ? data[o + 5] : 0;
            if (seat == 0 || seat > seatNids.Count)
            {
                continue;
            }
            ushort id = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(o));
            frame.linkRecords.Add(new LinkRecord(id, (InputType)data[o + 2], data[o + 3], data[o + 4], seatNids[seat - 1]));
        }
        return frame;
    }

    private void OnGameEnd()
    {
        if (!BattleRuns)
        {
            return;
        }
        Log.Info("game end");
        battle!.GameOverAbort();
        Utils.Alert(DictLanguages.GetText("TEXTCODE_NET_STOPGAME"), DisConnectToMainScene);
    }

    private void OnErrorMessage(string text)
    {
        const string verifyFail = "FrameVerifyFail:";
        if (!text.StartsWith(verifyFail, StringComparison.Ordinal))
        {
            Utils.Alert(text);
            return;
        }
        string rest = text[verifyFail.Length..];
        // A diverged client fails every later tick too: one message box per battle, not one per notice.
        if (verifyFailures == 0)
        {
            Utils.Alert(DictLanguages.GetText("TEXTCODE_NET_ASYNC") + rest);
        }
        LogManager.StopLog();
        verifyFailures++;
        if (int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int tick))
        {
            UploadLog.instance?.Upload(tick, battle?.myNid ?? myNid);
        }
    }

    /// <summary>Verification failures the server reported in this battle.</summary>
    public int verifyFailures { get; private set; }
}
