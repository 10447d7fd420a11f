using System.Collections;
using System.Globalization;
using Platform.Logging;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The home guide of a new player: the offer to start or skip it, a dialogue line, the tutorial battle (a local
/// five-a-side battle in which only the player's own hero and beast exist) and, back home, a closing line and the
/// pointing hand. Steps: 0 not started, 1 accepted, 2 tutorial battle played, 3 finished.
/// </summary>
public class HomeGuideManager : Component
{
    public const int TutorialHero = 10000;
    public const int TutorialBeast = 29;
    public const int TutorialSeed = 1;
    public const int TutorialMode = 10;
    public const int FirstRecommendedItem = 30;

    /// <summary>Steps above this are never reported.</summary>
    public const int LastReportedStep = GuideReport.LastReportedStep;

    public SceneObject? GuidePanel;
    public Button? SkipGuideBtn;
    public Button? StartGuideBtn;
    public DialogGuideController? DialogGuide;
    public SceneObject? HandShow;

    private bool bound;
    private bool starting;
    private bool skipping;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Awake() => Bind();

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        if (SkipGuideBtn != null)
        {
            UtilTool.OnBtnClick(SkipGuideBtn, GuideSkip);
        }
        if (StartGuideBtn != null)
        {
            UtilTool.OnBtnClick(StartGuideBtn, StartGuide);
        }
    }

    /// <summary>Shows the guide at a step; other steps show nothing.</summary>
    public void ShowGuideType(int step)
    {
        Bind();
        registry.matchComponent.isGuaid = false;
        switch (step)
        {
            case 0:
                GuidePanel?.SetActive(true);
                SendSate(0);
                break;
            case 1:
                Say("TEXTCODE_GUIDE_TIP1", GuideMode);
                break;
            case 2:
                if (RewardPopupOpen())
                {
                    StartRoutine(AfterRewardPopup());
                }
                else
                {
                    FinishGuide();
                }
                break;
            case 3:
                HandShow?.SetActive(true);
                break;
        }
    }

    private IEnumerator AfterRewardPopup()
    {
        while (RewardPopupOpen())
        {
            yield return new WaitForSeconds(0.5f);
        }
        FinishGuide();
    }

    private static bool RewardPopupOpen()
    {
        var root = registry.CanveRoot();
        return root != null && root.sceneObject.GetComponentInChildren<PerGroupRewardCanvas>(true) is { IsAlive: true };
    }

    private void FinishGuide() => Say("TEXTCODE_GUIDE_TIP2", () => CompleteGuide(3, () =>
    {
        HandShow?.SetActive(true);
        var player = registry.playerComponent.playerData;
        player.Guide = (player.Guide.Item1, 3);
        SendSate(19);
    }));

    private void Say(string code, Action done)
    {
        if (DialogGuide != null)
        {
            DialogGuide.Say(DictLanguages.GetText(code), done);
        }
        else
        {
            done();
        }
    }

    /// <summary>The start button: the offer goes, step 1 is reported, and on its success the tutorial begins.</summary>
    public void StartGuide()
    {
        if (starting)
        {
            return;
        }
        starting = true;
        GuidePanel?.SetActive(false);
        CompleteGuide(1, () => Say("TEXTCODE_GUIDE_TIP1", GuideMode), () => starting = false);
        SendSate(1);
    }

    /// <summary>The skip button: on success the offer goes and the hand shows; on failure the offer stays.</summary>
    public void GuideSkip()
    {
        if (skipping)
        {
            return;
        }
        skipping = true;
        registry.httpComponent.SendHttpRequest(HttpUrl.skipGuide, null, (code, _) =>
        {
            skipping = false;
            if (code != 0)
            {
                return;
            }
            GuidePanel?.SetActive(false);
            HandShow?.SetActive(true);
            var player = registry.playerComponent.playerData;
            player.Guide = (player.Guide.Item1, 3);
        });
    }

    /// <summary>Reports a guide step for the statistics (never one above 20); the reply is only logged.</summary>
    public static void SendSate(int n) => GuideReport.SendSate(n);

    /// <summary>Reports a finished step; the follow-up runs on success only (failed runs on a refusal).</summary>
    public static void CompleteGuide(int n, Action? action, Action? failed = null)
    {
        registry.httpComponent.SendHttpRequest(HttpUrl.completeGuide, Form(n.ToString(CultureInfo.InvariantCulture)), (code, _) =>
        {
            if (code == 0)
            {
                action?.Invoke();
            }
            else
            {
                failed?.Invoke();
            }
        });
    }

    private static Dictionary<string, string> Form(string n) => new() { ["n"] = n };

    /// <summary>Seats the tutorial battle and loads it behind the loading window.</summary>
    public void GuideMode()
    {
        SendSate(2);
        var player = registry.playerComponent.playerData;
        int nid = player.nid;
        Battle.gameId = 0;
        Battle.isLocalMode = true;
        var match = registry.matchComponent;
        SeatTutorial(match, nid, player.playerName ?? "");
        Log.Info("新手模式");
        registry.recommend = TutorialRecommendation();
        registry.sceneCompontent.LoadingCompleteAction = () => StartTutorialBattle(nid);
        registry.sceneCompontent.LoadSceneByMobaLoading("GameScene3v3");
    }

    /// <summary>Ten seats, five a side: the player on seat 0 (Blue), every other seat an empty robot seat.</summary>
    public static void SeatTutorial(MatchComponent match, int nid, string name)
    {
        match.isGuaid = true;
        match.Init(TutorialSeed, TutorialMode, 1, 2);
        for (int seat = 0; seat < 10; seat++)
        {
            var unit = new MatchUnit
            {
                campType = seat < 5 ? CampType.Blue : CampType.Red,
                totemList = new List<int> { 0, 0, 0, 0 },
                isRobot = true,
                nid = -100 - seat,
            };
            if (seat == 0)
            {
                unit.nid = nid;
                unit.playerName = name;
                unit.roleId = TutorialHero;
                unit.roleSkin = TutorialHero;
                unit.monsterId = TutorialBeast;
                unit.monsterSkin = TutorialBeast;
                unit.rank = 0;
                unit.aiLevel = 0;
                unit.isRobot = false;
                match.myUnit = unit;
            }
            else
            {
                match.enemyUnit = unit;
            }
            match.AddUnit(seat, unit);
        }
        foreach (var unit in match.matchUnits)
        {
            (unit.campType == match.myUnit!.campType ? match.myUnitList : match.enemyUnitList).Add(unit);
        }
    }

    /// <summary>The tutorial hero's recommended items with the first set to 30, as a copy: the table row stays as it is.</summary>
    public static List<int> TutorialRecommendation()
    {
        var list = new List<int>(DictMonster.GetInfo(TutorialHero)?.recommend ?? new List<int>());
        if (list.Count == 0)
        {
            list.Add(FirstRecommendedItem);
        }
        else
        {
            list[0] = FirstRecommendedItem;
        }
        return list;
    }

    private static void StartTutorialBattle(int nid)
    {
        var battleObj = SceneObject.Find("BattleEntity");
        var battle = battleObj?.GetComponent<Battle>();
        registry.windowComponent.Remove(UIEnum.LoadCanvas);
        var match = registry.matchComponent;
        if (battle == null)
        {
            Log.Error("the battle scene has no BattleEntity");
            return;
        }
        if (!BattleContentCheck.Allows(battle, match))
        {
            return;
        }
        StartSeatedTutorial(battle, match, nid);
    }

    /// <summary>
    /// Starts the seated tutorial in the loaded battle scene: only seats that are not empty get their units, the
    /// battle runs locally, and the scene's tutorial script takes over. A script that cannot be read starts no
    /// tutorial: a message box says so and leads back home. Gives the script's interpreter, or none.
    /// </summary>
    public static BattleGuideManager? StartSeatedTutorial(Battle battle, MatchComponent match, int nid)
    {
        if (!BattleGuideManager.ScriptReadable())
        {
            Log.Error("the tutorial script cannot be read; no tutorial starts");
            Utils.Alert(DictLanguages.GetText("TEXTCODE_GUIDE_NOSCRIPT"), () =>
            {
                if (ComponentManager.HasInstance)
                {
                    ComponentManager.instance.GoHome();
                }
            });
            return null;
        }
        battle.Init(nid, match.seed);
        foreach (var seat in match.matchUnits)
        {
            if (UtilTool.IsEmptyUser(seat.nid))
            {
                continue;
            }
            battle.AddUser(seat);
            battle.AddEntityPrefab(seat);
        }
        battle.GameStart(false);
        battle.GameStartRunning();
        var guide = battle.transform.Find("GuideManager")?.sceneObject.GetComponent<BattleGuideManager>();
        if (guide == null)
        {
            Log.Error("the battle scene carries no tutorial script; the tutorial battle runs without one");
            return null;
        }
        guide.Init(battle);
        return guide;
    }
}
