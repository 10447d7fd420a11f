namespace Tarvex;

/// <summary>
/// The game-server request client: the login token, the push list of data tables and the request
/// pump that sends one queued request per "UpdateEvent" while none is in flight.
/// </summary>
public class HttpComponent
{
    /// <summary>Class names of the pushed tables, in push order.</summary>
    public readonly string[] dictName =
    [
        "DictLuckyDraw", "DictLuckyShop", "DictBuff", "DictLanguages", "DictKillGold", "DicEquip", "DicEquipSuit",
        "DicAudio", "DicAudioSystem", "DicAutoExp", "DicGoldTree", "DicKillTapInfo", "DicLevel", "DicMonbaEntity",
        "DicModelInfo", "DicMonsterShop", "DicRandomNick", "DicSkillLevel", "DictMonster", "DictSkill", "DictSkin",
        "DicRecruit", "DictTask", "DictTaskRefresh", "DictTaskPool", "DictGuide",
    ];

    /// <summary>Push names of the same tables ("dict" keys are these names followed by ".json").</summary>
    public readonly string[] tableName =
    [
        "LuckyDraw", "LuckyShop", "Buff", "Languages", "KillGold", "Equip", "EquipSuit",
        "AudioFight", "AudioSystem", "AutoExp", "GoldTree", "KillTapInfo", "LevelExp", "Building",
        "ModelInfo", "MonsterShop", "Nick", "SkillLevel", "Monster", "Skill", "Skin",
        "Recruit", "Task", "TaskRefresh", "TaskPool", "Guide",
    ];

    /// <summary>The login token; sent with every request, never logged. Empty when logged out.</summary>
    public string token = "";

    public readonly Queue<Action> requestQueue = new();
    public bool isRequesting;
    public EventComponent? eventComponent;
    public PlayerComponent? playerComponent;

    public void Init()
    {
        var registry = ComponentManager.instance;
        eventComponent = registry.eventComponent;
        playerComponent = registry.playerComponent;
        eventComponent.AddListener("UpdateEvent", Update);
    }

    public void Dispose()
    {
        eventComponent?.RemoveListener("UpdateEvent", Update);
    }

    /// <summary>The request pump: sends the next queued request when none is in flight.</summary>
    public void Update()
    {
        if (isRequesting || requestQueue.Count == 0)
        {
            return;
        }
        requestQueue.Dequeue()();
    }

    /// <summary>Shows the reason, translated by the server-text table, in a one-button message box.</summary>
    public void handleErrorDefault(string reason)
    {
        Utils.Alert(SeversLanguagesTranslation.GetEnText(reason));
    }
}
