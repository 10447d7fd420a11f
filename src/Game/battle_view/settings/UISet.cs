/*
 * Ties the settings controls to GameConfig, the audio component and the surrender of the running
 * battle. The first Show runs SetUp, which registers the handlers and loads the stored values;
 * after that Update works out the surrender button anew on each call from surrenderLock. While the
 * countdown of selectSurrender runs, Update leaves the label to ShowCountdown. A press reaches
 * SurrenderBtnClick if the button is on, and RefuseSurrender explains it if the button is off. The
 * switches take effect at once, whereas the sensitivity waits in TempLMD until BackClick.
 */
using System.Globalization;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The in-battle settings: music and sound switches, the camera's drag sensitivity, the help pages, and the
/// surrender button, usable after the first minutes and not within a minute of a request of my side.
/// </summary>
public partial class UISet : UIBase
{
    public Button? surrenderBtn;
    public Text? btnText;
    public Button? backBtn;
    public Button? guide;
    public UIGuide? uiGuide;
    public Toggle? musicToggle;
    public Toggle? audioToggle;
    public Slider? LMD;
    public Text? LMDText;
    /// <summary>
    /// The drag sensitivity as a whole number, 100 times the slider's value. It is what the label
    /// shows, and it reaches GameConfig only through BackClick.
    /// </summary>
    public int TempLMD;
    public SelectSurrender? selectSurrender;
    public readonly SurrenderLock surrenderLock = new();

    /// <summary>
    /// Keeps SetUp to one run, since opening the panel again would otherwise register the handlers
    /// again.
    /// </summary>
    private bool setUp;

    private static string SurrenderText => DictLanguages.GetText("TEXTCODE_SETTINGS_SURRENDER");

    public override void Show()
    {
        base.Show();
        if (!setUp)
        {
            setUp = true;
            SetUp();
        }
    }

    private void SetUp()
    {
        // With 0 the lock opens at the first check, as 0 minus the battle second is never above 0.
        surrenderLock.allowSurrunderTime = ChannelConfig.isDebug ? 0 : 180;
        if (surrenderBtn != null)
        {
            UtilTool.OnBtnClick(surrenderBtn, SurrenderBtnClick);
            // Off until Update has worked out the wait; without a battle Update returns early and
            // it stays off.
            surrenderBtn.interactable = false;
        }
        if (guide != null)
        {
            UtilTool.OnBtnClick(guide, () => CreateGuide());
        }
        SetUpDeveloper();
        if (backBtn != null)
        {
            UtilTool.OnBackBtnClick(backBtn, BackClick);
        }
        if (musicToggle != null)
        {
            UtilTool.OnToggleValueChange(musicToggle, on =>
            {
                GameConfig.isPlayMusicBg = on;
                Audio()?.SetBgAudioStatus(on);
            });
            // Assigned after the handler is registered. If this raises the change event, the
            // handler only writes the same value back and applies it to the audio.
            musicToggle.isOn = GameConfig.isPlayMusicBg;
        }
        if (audioToggle != null)
        {
            UtilTool.OnToggleValueChange(audioToggle, on =>
            {
                GameConfig.isPlayAudio = on;
                Audio()?.SetAudioStatus(on);
                Log.Info("set audio...................................");
                if (ComponentManager.HasInstance)
                {
                    ComponentManager.instance.eventComponent?.NotifyChanged("Audio");
                }
            });
            audioToggle.isOn = GameConfig.isPlayAudio;
        }
        if (LMD != null)
        {
            LMD.onValueChanged.AddListener(SetSensitivity);
            // Loaded before the slider moves, and the label is written explicitly below, so both
            // are right even if assigning the value raises no event.
            TempLMD = GameConfig.LMDValue;
            LMD.value = GameConfig.LMDValue / 100f;
            ShowSensitivity();
        }
    }

    private static AudioComponent? Audio() => ComponentManager.HasInstance ? ComponentManager.instance.audioComponent : null;

    public void SetSensitivity(float value)
    {
        // Rounds instead of cutting off, so 0.357 becomes 36 and not 35, and a stored whole number
        // survives the way through the slider and back.
        TempLMD = (int)MathF.Round(value * 100f, MidpointRounding.AwayFromZero);
        ShowSensitivity();
    }

    private void ShowSensitivity()
    {
        if (LMDText != null)
        {
            LMDText.text = TempLMD.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Opens the help pages over the battle interface, beside this panel.</summary>
    public UIGuide CreateGuide()
    {
        // Built under the panel's parent, so hiding this panel does not hide the pages; a panel
        // without a parent holds them itself.
        uiGuide = GuideBuilder.Build(transform.parent ?? transform);
        uiGuide.SetUI();
        return uiGuide;
    }

    /// <summary>The help pages this panel opened, while they are open.</summary>
    public UIGuide? GetUIGuide() => uiGuide != null && uiGuide.IsAlive ? uiGuide : null;

    public void BackClick()
    {
        Close();
        GameConfig.LMDValue = TempLMD;
    }

    /// <summary>A surrender request of my side arrived: the button waits another minute.</summary>
    public void NextSurrenderTime() => surrenderLock.NextSurrenderTime(BattleSecond());

    /// <summary>
    /// Battle time comes from simulated frames, not from the clock, and part seconds are dropped:
    /// 99.95 s counts as 99. Without a battle it is 0.
    /// </summary>
    private int BattleSecond() => battle == null ? 0 : (int)(battle.currentFrame * Battle.frameInterval);

    /// <summary>The vote's seconds on the surrender button while a vote runs.</summary>
    public void ShowCountdown(int seconds)
    {
        if (btnText != null)
        {
            btnText.text = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", SurrenderText, seconds);
        }
        if (surrenderBtn != null)
        {
            surrenderBtn.interactable = false;
        }
    }

    public override void Update()
    {
        ShowTotemInfo();
        if (battle == null || surrenderBtn == null)
        {
            return;
        }
        // This call also changes the lock, clearing each wait that has run out. With the opening
        // wait over and a request made at second 200, second 215 gives 200 - 215 + 60 = 45.
        int left = surrenderLock.SecondsLeft(BattleSecond());
        // Also true when there is no vote panel. Once the player has answered, the countdown stops
        // and the normal label returns.
        if (selectSurrender is not { countdown.isCutDown: true })
        {
            if (btnText != null)
            {
                btnText.text = SurrenderLock.Label(SurrenderText, left);
            }
            surrenderBtn.interactable = left <= 0;
        }
        // Comes last so that it overrules the line that may just have enabled the button. A fallen
        // main tower of either side is enough, even before isGameOver is set.
        if (battle.isGameOver || Array.Exists(battle.staticEntityList, s => s.entityType == EntityType.MainTower && s.isDie))
        {
            surrenderBtn.interactable = false;
        }
    }

    /// <summary>A press on the surrender button while it is locked: a toast says why, and for how long while it waits.</summary>
    public void RefuseSurrender()
    {
        // An enabled button handles the press itself, so answering here too would react twice to
        // one click.
        if (battle == null || battle.isGameOver || surrenderBtn == null || surrenderBtn.interactable)
        {
            return;
        }
        string text;
        if (selectSurrender is { countdown.isCutDown: true })
        {
            text = DictLanguages.GetText("TEXTCODE_SURRENDER_VOTING");
        }
        else if (surrenderLock.SecondsLeft(BattleSecond()) is > 0 and int left)
        {
            text = string.Format(CultureInfo.InvariantCulture, DictLanguages.GetText("TEXTCODE_SURRENDER_WAIT"), left);
        }
        else
        {
            // The button is off for another reason, such as a fallen main tower, and there is no
            // wait to report.
            return;
        }
        Tips.PlayLabel(transform, text, 2f);
    }

    public void SurrenderBtnClick()
    {
        if (battle == null || battle.isGameOver)
        {
            return;
        }
        MatchComponent? match = BattleRegistry.matchComponent();
        bool networked = battle.isNetwork;
        // Mode 2 is one against one: nobody else on the side has to agree, so the surrender takes
        // effect without a vote. A missing match counts as this mode.
        if ((match?.mode ?? 2) == 2)
        {
            battle.gameOverReason = "主动投降";
            if (UIBattle.instance != null)
            {
                UIBattle.instance.issurrender = true;
            }
            if (networked)
            {
                UINetwork.instance?.RequestSurrender();
            }
            else
            {
                // Offline nobody answers a request, so the battle is ended directly. The 1 stands
                // opposite the 2 that the developer's win button passes.
                battle.ChangeMainTowerDead(1);
            }
            Close();
            return;
        }
        if (networked)
        {
            // In a networked team battle only the request goes out, and the panel stays open.
            UINetwork.instance?.RequestSurrender();
            return;
        }
        selectSurrender?.ShowResult();
        Close();
        selectSurrender?.OfflineBattle();
    }
}
