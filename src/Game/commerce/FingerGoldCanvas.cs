/*
 * Enter finds the controls by path, listens for the show event and binds the buttons by their
 * object names. FingerGoldPanelShow then shows the window, queues it and redraws the count, the
 * boxes and the video tip, while OnBackBtn undoes this and tells the home screen to return. The
 * count and the claimed boxes come from the player data, so both must be redrawn after it changes.
 * Code counts boxes from 0, whereas the scene objects are named from 1.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The gold tree: gold for each rewarded video of the day up to the daily maximum, and three boxes of extra gold once
/// the day's videos reach 5, 15 and 30. Created once by name, then shown by "FingerGoldPanelShow" and hidden by back.
/// </summary>
public partial class FingerGoldCanvas : LogicCanvas
{
    /// <summary>
    /// In box order. The same numbers are the keys of the bonus table, the "n" sent with a claim
    /// and the entries looked for in rewardCount, so a change here must match all of them.
    /// </summary>
    public static readonly int[] boxIndex = [5, 15, 30];
    public static string DailyMaxText => DictLanguages.GetText("TEXTCODE_GOLDTREE_DAILYMAX");
    public const string TipCode = "TEXTCODE_STORE_GOLDTREETIP";
    public static string PreviewText => DictLanguages.GetText("TEXTCODE_GOLDTREE_PREVIEW");

    public List<Button> btns = new();
    public Transform? title;
    public Image? slider;
    public Text? countText;
    public Transform? preview;
    public Button? videoButton;
    public LanguagesText? tip;
    /// <summary>
    /// The box clicked last, -1 before the first click; OnClickBox compares with it to tell a
    /// switch of box from a second click.
    /// </summary>
    public int currentViewBoxIdx = -1;
    /// <summary>
    /// Built by EnsureEffect at a reward, reused while it lives and destroyed on back.
    /// </summary>
    public SceneObject? effect;

    private PlayerComponent player => playerComponet!;

    private static HttpComponent http => ComponentManager.instance.httpComponent;

    /// <summary>The threshold of box 0 to 2; 0 for any other index.</summary>
    public static int Threshold(int box) => box is >= 0 and <= 2 ? boxIndex[box] : 0;

    public override void Enter()
    {
        panelId = 5;
        base.Enter();
        var obj = window!.windowObj;
        title = obj.transform.Find("FingerGoldDetail/Title");
        slider = UtilTool.GetComponentByPath<Image>(obj, "FingerGoldDetail/BoxAwardArea/SliderLight");
        countText = UtilTool.GetComponentByPath<Text>(obj, "FingerGoldDetail/BoxAwardArea/Count");
        preview = obj.transform.Find("FingerGoldDetail/BoxAwardArea/preview");
        videoButton = UtilTool.GetComponentByPath<Button>(obj, "FingerGoldDetail/BtnArea/BtnIcon");
        tip = UtilTool.GetComponentByPath<LanguagesText>(obj, "FingerGoldDetail/Tip");
        btns = obj.GetComponentsInChildren<Button>(true).ToList();
        // Without the removal the event would go on calling this canvas after its window is
        // disposed.
        window.SetDisposeAction(() => eventComponent!.RemoveListener("FingerGoldPanelShow", FingerGoldPanelShow));
        eventComponent!.AddListener("FingerGoldPanelShow", FingerGoldPanelShow);
        foreach (var button in btns)
        {
            switch (button.sceneObject.name)
            {
                case "BackBtn":
                    UtilTool.OnBackBtnClick(button, OnBackBtn);
                    break;
                case "Box1Close":
                case "Box2Close":
                case "Box3Close":
                    // The fourth character is the box number, turned into an index: "Box2Close"
                    // gives '2' - '1' = 1.
                    int box = button.sceneObject.name[3] - '1';
                    var clicked = button;
                    UtilTool.OnBtnClick(button, () => OnClickBox(box, clicked));
                    break;
                case "BtnIcon":
                    UtilTool.OnBtnClick(button, OnClickWatchVideo);
                    break;
            }
        }
        SetFingerCount();
    }

    public void SetFingerCount()
    {
        int max = configComponent!.maxGoldTree;
        int count = player.playerData.fingerGoldCount;
        if (countText != null)
        {
            countText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, max);
        }
        if (slider != null)
        {
            // The cast keeps the fraction that integer division would drop: 15 of 30 fills 0.5. A
            // maximum of 0 gives an empty bar instead of a division by zero.
            slider.fillAmount = max > 0 ? (float)count / max : 0f;
        }
    }

    public void FingerGoldPanelShow()
    {
        window!.Show();
        // Paired with GetWindowFromQueue in OnBackBtn; each show needs its matching back to keep
        // the queue in step.
        windowComponent!.AddWindowToQueue(window);
        SetFingerCount();
        OpenClaimedBoxes();
        ComponentManager.instance.camreaComponent?.RoleAndMonsterHide();
        // The answer comes through a callback, which is why ShowVideoReady checks again that the
        // window is alive.
        AdsSDKManager.IsAvailable(ShowVideoReady);
    }

    /// <summary>
    /// Without a video the tip under the tree says why; the button stays pressable so that a press says it too.
    /// </summary>
    public void ShowVideoReady(bool ready)
    {
        if (tip != null && window != null && window.IsAlive)
        {
            tip.codeText = ready ? TipCode : AdsSDKManager.NotReadyCode();
        }
    }

    /// <summary>Draws open every box whose threshold was claimed today.</summary>
    public void OpenClaimedBoxes()
    {
        var claimed = player.playerData.rewardCount;
        for (int box = 0; box < boxIndex.Length; box++)
        {
            // No list means nothing was claimed. The list holds thresholds, so a 15 in it opens
            // box 1.
            if (claimed != null && claimed.Contains(boxIndex[box]))
            {
                SetBoxStatus(box);
            }
        }
    }

    /// <summary>Box i open: its open picture shown and its closed one (the button) hidden, by scale.</summary>
    public void SetBoxStatus(int box)
    {
        // Index 0 leads to "Box1Area" and, inside it, "Box1Open" and "Box1Close". A part that is
        // not found is skipped.
        var area = window!.windowObj.transform.Find("FingerGoldDetail/BoxAwardArea/Box" + (box + 1) + "Area");
        if (area?.Find("Box" + (box + 1) + "Open") is { } open)
        {
            UtilTool.GameObjectShow(open);
        }
        if (area?.Find("Box" + (box + 1) + "Close") is { } closed)
        {
            UtilTool.GameObjectHide(closed);
        }
    }

    public void OnBackBtn()
    {
        window!.Hide();
        eventComponent!.NotifyChanged("HomePanelShow");
        eventComponent.NotifyChanged("EnterHomePanel");
        windowComponent!.GetWindowFromQueue();
        // The effect may already be gone with its parent; clearing the field afterwards makes the
        // next reward build a new one.
        if (effect != null && effect.IsAlive)
        {
            SceneObject.Destroy(effect);
        }
        effect = null;
        ComponentManager.instance.camreaComponent?.RoleAndMonsterShow();
    }

    /// <summary>Plays every particle system of the effect.</summary>
    public void PlayEffect()
    {
        if (effect == null || !effect.IsAlive)
        {
            return;
        }
        // True includes inactive children in the search.
        foreach (var particles in effect.GetComponentsInChildren<ParticleSystem>(true))
        {
            particles.Play();
        }
    }

    private void EnsureEffect()
    {
        // A living effect is reused, so repeated rewards do not pile up copies. If the template
        // does not load, effect stays as it was and PlayEffect returns without playing.
        if ((effect == null || !effect.IsAlive) && ResManager.LoadFormResource<SceneTemplate>(BundleName.prefabcommon, "Effect#Ui_19") is { } template)
        {
            effect = SceneObject.Instantiate(template, window!.windowObj.transform);
            effect.transform.localPosition = Vector3.zero;
        }
    }
}
