using System.Globalization;
using System.Text;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The desync log: text entries of what each verified tick did (marker, inputs, unit lines, projectiles, hp sum) and
/// of every hit and skill level-up, kept for the upload after a verification failure and for saving: the newest
/// entries in memory, the rest compressed in a file of the state folder.
/// </summary>
public static class LogManager
{
    public static readonly DesyncLogStore hpLogs = new(() => Platform.Storage.StorageLocation.StateFolder);
    public static readonly StringBuilder curFrameData = new();
    public static bool isStartLog;

    /// <summary>Where the saved log goes; the application's data folder.</summary>
    public static string dataFolder = Platform.Storage.StorageLocation.ConfigFolder;

    public static void StartLog() => isStartLog = true;

    public static void StopLog() => isStartLog = false;

    public static void ClearCurFrameData() => curFrameData.Clear();

    public static void ClearHPLog() => hpLogs.Clear();

    /// <summary>Entries are kept in a networked battle that verifies its frames, and in a replay.</summary>
    public static bool isStoring =>
        isStartLog && (BattleRegistry.isReplaying || (!Battle.isLocalMode && (ComponentManager.instance.configComponent?.isCheckVerifyFrame ?? false)));

    public static void WriteLog(string text)
    {
        if (!isStoring)
        {
            return;
        }
        hpLogs.Add(text);
        if (BattleRegistry.isReplaying)
        {
            Log.Debug(text);
        }
    }

    public static void WriteHpLog(Entity atker, Entity defer, int skillId, int damage, bool isCrit)
    {
        if (!isStoring)
        {
            return;
        }
        string entry = string.Format(CultureInfo.InvariantCulture, "{0}=>{1}, skill: {2}, ahp:{3}, dhp:{4} ,idx:{5} d:{6}\n",
            atker.id, defer.id, skillId, atker.hp, defer.hp, RandomHelper.index, damage);
        curFrameData.Append(entry);
        WriteLog(entry);
    }

    public static void WriteSkillLog(Entity atker, int skillId, int skillLv)
    {
        if (!isStoring)
        {
            return;
        }
        WriteLog(string.Format(CultureInfo.InvariantCulture, "SKILL:{0}.{1}=>{2} \n", atker.id, skillId, skillLv));
    }

    /// <summary>Writes every entry, joined by new lines, to "hpLog.txt" in the data folder.</summary>
    public static void SavHpeLog()
    {
        Directory.CreateDirectory(dataFolder);
        using (var writer = new StreamWriter(dataFolder + "/hpLog.txt", false, new UTF8Encoding(false)))
        {
            hpLogs.WriteTo(writer);
        }
        Log.Info("...............save ok......................");
    }
}
