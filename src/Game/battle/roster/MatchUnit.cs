using Platform.Logging;

namespace Tarvex;

/// <summary>
/// One seat of the match roster; its public fields in this order are its JSON form.
/// </summary>
public class MatchUnit
{
    public int nid;
    public string? playerName;
    public CampType campType = CampType.Neutral;
    public string? avatar;
    public int rank;
    public int roleId;
    public int roleSkin;
    public int monsterId;
    public int monsterSkin;
    public int kill;
    public int dead;
    public int assits;
    public bool isRobot;
    public int load;
    public float mDage;
    public float mBearDage;
    public int cure;
    public bool isMvp;
    public int kOneBle;
    public bool godK;
    public bool isMk;
    public bool ismA;
    public bool ismDage;
    public bool ismbDage;
    public float mvpScore;
    public bool isLose;
    // Room for the six equipment slots.
    public List<Equip> equips = new(6);
    public int lv = 1;
    public int totalGold = 300;
    public int aiLevel = 1;
    public List<int> totemList = new() { 0, 0, 0, 0 };
    public bool isEscape;

    // Kept off the JSON form: only public fields and publicly settable properties are written.
    /// <summary>MVP sequence number; 0 when never MVP during the game.</summary>
    public int mvpSn { get; internal set; }

    /// <summary>
    /// Whether the battle made a hero and beast for this seat: set for every seat of a roster when the battle starts;
    /// none for a record that never went through a battle here (one read back from elsewhere).
    /// </summary>
    public bool? unitMade { get; internal set; }

    /// <summary>
    /// A seat is empty when no unit was ever made for it: the tutorial's unseated robots and a training room's free
    /// seats. A robot seat with a unit is a player. A record without that knowledge falls back to its numbers (below
    /// -99 and no robot).
    /// </summary>
    public bool isEmptySeat => unitMade is bool made ? !made : nid < -99 && !isRobot;

    /// <summary>
    /// For a seat read back from the game history: the keys its record carried. None for a seat of a roster made here,
    /// which holds every number of its battle. A number whose key a record lacks is not known (its default is no fact).
    /// </summary>
    public IReadOnlyCollection<string>? recordKeys { get; internal set; }

    /// <summary>Whether the seat's number of that JSON key is known: always for a roster made here.</summary>
    public bool Knows(string key) => recordKeys == null || recordKeys.Contains(key);

    /// <summary>Tick at which the current AI hosting began; 0 when not hosting.</summary>
    public int HostStartFrame { get; private set; }

    /// <summary>Ticks spent AI-hosted.</summary>
    public int TotalHostFrame { get; private set; }

    public void StateHostingTime(bool isStart, int tick)
    {
        if (isStart)
        {
            if (HostStartFrame != 0)
            {
                Log.Debug("HostStartFrame 重复录入");
                return;
            }
            Log.Debug("HostStartFrame");
            HostStartFrame = tick;
            return;
        }
        if (HostStartFrame != 0)
        {
            TotalHostFrame += tick - HostStartFrame;
            HostStartFrame = 0;
        }
    }

    /// <summary>Marks the seat AFK when its bot played at least half of the battle.</summary>
    public void CoculateisEscape(float battleTime)
    {
        int limit = (int)MathF.Floor(battleTime * 0.5f);
        int hosted = Utils.FormatCutDown(TotalHostFrame);
        isEscape = hosted >= limit;
        Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ruler:超过{0}s算挂机", limit));
        Log.Debug("isEscape:;" + isEscape + "   seconds" + hosted.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
