namespace Tarvex;

/// <summary>
/// A unit's battle statistics and fight state. The counters the match result needs are mirrored,
/// as they are written, into the roster seat of the unit's player.
/// </summary>
public class DataStore
{
    public Entity owner;
    private int _dead;
    private int _kill;
    private int _assist;
    private int _damage;
    private int _bearDamage;
    private int _cure;
    public int gold;
    public int exp;
    public int lv;
    public int pushTowerNumber;
    private int _killCombo;
    public int killHeroFrame;
    private int _killOneBattle;
    public bool isAced;
    public bool isFighting;
    public bool isRecentFighting;
    public int damageFrame;
    public int recentDamageFrame;
    private int _continueToKillReward;

    public DataStore(Entity owner)
    {
        this.owner = owner;
        gold = Rule.BASEGOLD;
        lv = 1;
    }

    /// <summary>Zeroes the statistics and fight state, as a new store of the owner.</summary>
    public DataStore ResetForReuse()
    {
        _dead = 0;
        _kill = 0;
        _assist = 0;
        _damage = 0;
        _bearDamage = 0;
        _cure = 0;
        gold = Rule.BASEGOLD;
        exp = 0;
        lv = 1;
        pushTowerNumber = 0;
        _killCombo = 0;
        killHeroFrame = 0;
        _killOneBattle = 0;
        isAced = false;
        isFighting = false;
        isRecentFighting = false;
        damageFrame = 0;
        recentDamageFrame = 0;
        _continueToKillReward = 0;
        return this;
    }

    private MatchUnit? Seat => owner.user?.matchUnit;

    public int dead
    {
        get => _dead;
        set
        {
            _dead = value;
            if (Seat is { } seat)
            {
                seat.dead = value;
            }
        }
    }

    public int kill
    {
        get => _kill;
        set
        {
            _kill = value;
            if (Seat is { } seat)
            {
                seat.kill = value;
            }
        }
    }

    public int assist
    {
        get => _assist;
        set
        {
            _assist = value;
            if (Seat is { } seat)
            {
                seat.assits = value;
            }
        }
    }

    public int damage
    {
        get => _damage;
        set
        {
            _damage = value;
            if (Seat is { } seat)
            {
                seat.mDage = value;
            }
        }
    }

    public int bearDamage
    {
        get => _bearDamage;
        set
        {
            _bearDamage = value;
            if (Seat is { } seat)
            {
                seat.mBearDage = value;
            }
        }
    }

    public int cure
    {
        get => _cure;
        set
        {
            _cure = value;
            if (Seat is { } seat)
            {
                seat.cure = value;
            }
        }
    }

    /// <summary>Current kill streak; replacing a streak of seven or more marks the seat.</summary>
    public int killCombo
    {
        get => _killCombo;
        set
        {
            if (Seat is { } seat && _killCombo >= 7)
            {
                seat.godK = true;
            }

            _killCombo = value;
        }
    }

    /// <summary>Multi-kill count; the seat keeps the largest value reached.</summary>
    public int killOneBattle
    {
        get => _killOneBattle;
        set
        {
            if (Seat is { } seat && value > seat.kOneBle)
            {
                seat.kOneBle = value;
            }

            _killOneBattle = value;
        }
    }

    /// <summary>Bounty streak: kills in a row when positive, deaths in a row when negative; read clamped to -7..7.</summary>
    public int ContinueToKillReward
    {
        get
        {
            if (_continueToKillReward > 7)
            {
                _continueToKillReward = 7;
            }
            else if (_continueToKillReward < -7)
            {
                _continueToKillReward = -7;
            }

            return _continueToKillReward;
        }
        set => _continueToKillReward = value;
    }
}
