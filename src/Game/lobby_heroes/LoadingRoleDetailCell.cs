/*
 * Shows one match unit and fills its load bar from one of three sources. Init must run first: it
 * stores the unit, sets the bar's full width for the style, and decides whether the card is the
 * player's own. Update then moves own and robot cards through SetProgressValue, while the canvas
 * feeds the others through ShowServerProgress. Both end in SetBar, and the finish object, once
 * active, also tells Update to stop.
 */
using System.Collections;
using System.Globalization;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// One seat's card on the loading screen: portraits in their skins, grade, name and a load bar. The own card
/// follows the scene load and reports it every 0.6 s, robots fill themselves, the others follow the server.
/// </summary>
public class LoadingRoleDetailCell : Component
{
    /// <summary>Sends the own load percentage over the battle link (nid, percent); nothing is sent without a link.</summary>
    public static Action<int, int>? sendLoading = (_, percent) => UINetwork.instance?.SendLoading(percent);

    public Image? BGImage;
    public Color BlueBg = new(0.16f, 0.32f, 0.62f, 0.9f);
    public Color RedBg = new(0.62f, 0.18f, 0.18f, 0.9f);
    public SceneObject? BGB;
    public SceneObject? BGR;
    public Transform? Root;
    public Image? roleImage;
    public Image? monsterImage;
    public Image? gradeIcon;
    public Text? playerNickname;
    public RectTransform? progress;
    public Text? progressValue;
    public SceneObject? finish;
    /// <summary>
    /// Full length of the bar, reached at 100 percent; Init sets it to 230 for five-a-side and 530
    /// otherwise.
    /// </summary>
    public int width = 230;
    public MatchUnit? m_matchUnit;
    public PlayerData? player;
    public LoadingCanvas.StyleType _style;
    public float progressTime;
    /// <summary>
    /// Pace of a robot's simulated load, drawn anew in Init.
    /// </summary>
    public float rate = 1f;

    private bool isOwn;

    /// <summary>
    /// Gives -100 while the card has no unit yet.
    /// </summary>
    public int nid => m_matchUnit?.nid ?? -100;

    public void Init(MatchUnit unit, LoadingCanvas.StyleType style, int count)
    {
        _style = style;
        m_matchUnit = unit;
        var registry = ComponentManager.instance;
        player = registry.playerComponent.playerData;
        // An empty seat hides its card and skips the rest, so it has no portraits and no sending
        // routine.
        if (UtilTool.IsEmptyUser(unit.nid))
        {
            sceneObject.SetActive(false);
            return;
        }
        // Any camp other than red is drawn as blue.
        bool blue = unit.campType != CampType.Red;
        if (style == LoadingCanvas.StyleType.style5V5)
        {
            if (Root != null)
            {
                Root.localScale = new Vector3(0.8f, 0.8f, 0.8f);
            }
            width = 230;
            BGB?.SetActive(blue);
            BGR?.SetActive(!blue);
            if (BGImage != null)
            {
                BGImage.color = blue ? BlueBg : RedBg;
            }
            SetLabel("InfoArea/rolename", DictMonster.GetInfo(unit.roleId)?.codeText);
            SetLabel("InfoArea/monstername", DictMonster.GetInfo(unit.monsterId)?.codeText);
            Place(roleImage, DicModelInfo.Loading5V5Pos(unit.roleId), DicModelInfo.Loading5V5Scal(unit.roleId));
            Place(monsterImage, DicModelInfo.Loading5V5Pos(unit.monsterId), DicModelInfo.Loading5V5Scal(unit.monsterId));
        }
        else
        {
            width = 530;
            if (BGImage != null)
            {
                BGImage.color = blue ? BlueBg : RedBg;
            }
            // Outside five-a-side the two columns use separate positions and scales for the same
            // hero or beast, so a change to one side does not carry over to the other.
            Place(roleImage, blue ? DicModelInfo.LoadingCellPos(unit.roleId) : DicModelInfo.RedLoadingCellPos(unit.roleId),
                blue ? DicModelInfo.LoadingCellScale(unit.roleId) : DicModelInfo.RedLoadingCellScale(unit.roleId));
            Place(monsterImage, blue ? DicModelInfo.LoadingCellPos(unit.monsterId) : DicModelInfo.RedLoadingCellPos(unit.monsterId),
                blue ? DicModelInfo.LoadingCellScale(unit.monsterId) : DicModelInfo.RedLoadingCellScale(unit.monsterId));
        }
        SetPortrait(roleImage, unit.roleId, unit.roleSkin);
        SetPortrait(monsterImage, unit.monsterId, unit.monsterSkin);
        if (gradeIcon != null)
        {
            gradeIcon.sprite = GradeManager.GetRankSmallIcon(unit.rank);
        }
        // Has to be settled before the outline colour and the sending routine below, which both
        // depend on it.
        isOwn = unit.nid == player.nid;
        if (playerNickname != null)
        {
            Utils.SetPlayerName(playerNickname, unit.playerName);
            if (playerNickname.sceneObject.GetComponent<Outline>() is { } outline)
            {
                outline.effectColor = isOwn ? SelectMonsterCell.OwnOutline : SelectMonsterCell.OtherOutline;
            }
        }
        finish?.SetActive(false);
        SetBar(0);
        // Lies between 0.5 and 2, so robots finish at different times: Update adds half the rate
        // per second, which takes about 4 s at 0.5 and about 1 s near 2.
        rate = 0.5f + (float)Random.Shared.NextDouble() * 1.5f;
        if (isOwn)
        {
            // Only the own card reports, so one client sends one player's progress.
            StartRoutine(SendProgress());
        }
    }

    private void SetLabel(string path, string? code)
    {
        if (Root?.Find(path)?.sceneObject.GetComponent<Text>() is { } label)
        {
            label.text = DictLanguages.GetText(code ?? "");
        }
    }

    private static void Place(Image? image, Vector3 pos, Vector3 scale)
    {
        if (image?.rectTransform is { } rect)
        {
            // Only x and y of the table's position are used, as the anchored position is
            // two-dimensional.
            rect.anchoredPosition = new Vector2(pos.x, pos.y);
            image.transform.localScale = scale;
        }
    }

    private static void SetPortrait(Image? image, int id, int skin)
    {
        if (image == null)
        {
            return;
        }
        // Skin 0 or a skin equal to the id means the base portrait. Id 8 with skin 1005 loads
        // "load_8_1005" from the folder whose name ends in 8.
        image.sprite = skin == id || skin == 0
            ? ResManager.LoadFormResource<Sprite>(BundleName.monstericonbig, "Monster" + id.ToString(CultureInfo.InvariantCulture))
            : ResManager.LoadFormResource<Sprite>(BundleName.loadskin + id.ToString(CultureInfo.InvariantCulture),
                "load_" + id.ToString(CultureInfo.InvariantCulture) + "_" + skin.ToString(CultureInfo.InvariantCulture));
        // Portraits differ in size, so the image takes the sprite's own dimensions; the scale set
        // by Place then applies to those.
        image.SetNativeSize();
        PortraitLetters.Show(image, id);
    }

    /// <summary>
    /// Waits before the first report and has no end of its own; it keeps repeating the current
    /// value even after the bar is full.
    /// </summary>
    private IEnumerator SendProgress()
    {
        while (true)
        {
            yield return new WaitForSeconds(0.6f);
            sendLoading?.Invoke(nid, ComponentManager.instance.sceneCompontent.progress);
        }
    }

    public override void Update()
    {
        // The active finish object serves as the mark for a completed card, after which the bar is
        // left as it is.
        if (m_matchUnit == null || finish == null || finish.activeSelf)
        {
            return;
        }
        int p = ComponentManager.instance.sceneCompontent.progress;
        if (m_matchUnit.isRobot)
        {
            // Counts from 0 towards 1: at rate 1, one second adds 0.5, so the robot stands at 50
            // percent.
            progressTime += Time.deltaTime * rate * 0.5f;
            // The cast cuts off decimals, so 0.999 still shows 99 and 100 appears only once the
            // full time has passed.
            p = (int)(Math.Clamp(progressTime, 0f, 1f) * 100f);
            SetProgressValue(p);
        }
        else if (isOwn)
        {
            SetProgressValue(p);
        }
    }

    public void SetProgressValue(int p)
    {
        if (progressValue != null)
        {
            progressValue.text = p.ToString(CultureInfo.InvariantCulture) + "%";
        }
        float bar = SetBar(p);
        // Completion is judged by the bar's length: 100 percent of width 530 gives 530 and shows
        // the finish object, 99 percent gives about 524.7 and does not.
        if (bar >= width)
        {
            finish?.SetActive(true);
        }
    }

    /// <summary>Another player's progress from the server.</summary>
    public void ShowServerProgress(int value)
    {
        if (progressValue != null)
        {
            progressValue.text = value.ToString(CultureInfo.InvariantCulture) + "%";
        }
        SetBar(value);
        // Judged by the percentage itself, so the finish object appears at 100 or more whatever
        // the bar's width.
        if (value >= 100)
        {
            finish?.SetActive(true);
        }
    }

    /// <summary>
    /// Turns a percentage into a length, so 40 percent of width 230 gives 92. The height is kept,
    /// and the length is returned even without a bar object, since SetProgressValue needs it to
    /// detect the end.
    /// </summary>
    private float SetBar(int p)
    {
        float bar = p * width * 0.01f;
        if (progress != null)
        {
            progress.sizeDelta = new Vector2(bar, progress.sizeDelta.y);
        }
        return bar;
    }
}
