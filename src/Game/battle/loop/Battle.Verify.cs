using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tarvex;

/// <summary>
/// Frame verification: the per-tick hp sum that the battle server compares between clients, and the desync log lines.
/// </summary>
public partial class Battle
{
    private readonly StringBuilder verifyText = new();

    /// <summary>Sends the tick's verification in a networked battle that asks for it; writes the desync log lines.</summary>
    public void VerifyFrame(int tick, RecordFrame? frame)
    {
        if (!isNetwork || !((ComponentManager.instance.configComponent?.isCheckVerifyFrame ?? false) || BattleRegistry.isReplaying))
        {
            return;
        }
        bool logging = LogManager.isStoring;
        if (logging)
        {
            LogManager.WriteLog("[" + tick.ToString(CultureInfo.InvariantCulture) + "]");
            if (frame != null)
            {
                LogManager.WriteLog("INPUT:" + frame.ToJson());
            }
        }
        verifyText.Clear();
        int sum = logging ? WriteUnitLines(verifyText) : GetHpSum();
        if (logging)
        {
            LogManager.WriteLog(verifyText.ToString());
            verifyText.Clear();
            verifyText.Append("skill:");
            WriteProjectileLines(verifyText);
            LogManager.WriteLog(verifyText.ToString());
            LogManager.WriteLog("verify:" + sum.ToString(CultureInfo.InvariantCulture));
        }
        string verify = GetVerifyString(tick, sum);
        onVerify?.Invoke(verify);
        if (!BattleRegistry.isReplaying)
        {
            UdpManager.instance?.SendMobaCommand(MobaCmd.VerifyFrame, myNid, VerifyPayload(tick, verify));
        }
        LogManager.ClearCurFrameData();
    }

    /// <summary>Called with every verify string this battle computes (the headless runner hashes them).</summary>
    public Action<string>? onVerify;

    /// <summary>The VerifyFrame payload: the tick as a 32-bit integer, then the verify string in ASCII.</summary>
    public static byte[] VerifyPayload(int tick, string verify)
    {
        var payload = new byte[4 + verify.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(payload, tick);
        Encoding.ASCII.GetBytes(verify, 0, verify.Length, payload, 4);
        return payload;
    }

    /// <summary>Saves the desync log to the data folder.</summary>
    public void SaveLog() => LogManager.SavHpeLog();

    /// <summary>The verify string of a tick: the tick and the hp sum of the unit list, in decimal.</summary>
    public static string GetVerifyString(int tick, int hpSum) =>
        tick.ToString(CultureInfo.InvariantCulture) + ":" + hpSum.ToString(CultureInfo.InvariantCulture);

    /// <summary>The hp sum of every unit of the unit list.</summary>
    public int GetHpSum()
    {
        int sum = 0;
        foreach (Entity unit in CollectionsMarshal.AsSpan(entityList))
        {
            sum += unit.hp;
        }
        return sum;
    }

    /// <summary>Appends one desync-log line per unit (id, position, hp, state, target) and returns their hp sum.</summary>
    public int WriteUnitLines(StringBuilder text)
    {
        int sum = 0;
        for (int i = 0; i < entityList.Count; i++)
        {
            Entity unit = entityList[i];
            Entity? target = unit.target;
            int targetId = target == null || target.isDie ? 0 : target.id;
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}({1}, {2}, {3}) hp:{4} s:{5} t:{6} \n",
                unit.id, unit.pos.x, unit.pos.y, unit.pos.z, unit.hp, unit.GetCurrentState(), targetId);
            sum += unit.hp;
        }
        return sum;
    }

    /// <summary>Appends one desync-log line per flying skill: caster, target (0 for none) and position.</summary>
    public void WriteProjectileLines(StringBuilder text)
    {
        for (int i = 0; i < skillList.Count; i++)
        {
            if (skillList[i] is not Projectile projectile)
            {
                continue;
            }
            // Determinism: the log only peeks at the target; reading it through the skill would drop a parked one.
            Entity? target = projectile.PeekTarget();
            Platform.Mathematics.Vector3 p = projectile.pos;
            text.AppendFormat(CultureInfo.InvariantCulture, "({0}=>{1}, ({2},{3},{4} )\n",
                projectile.sender.id, target == null ? 0 : target.id, p.x, p.y, p.z);
        }
    }
}
