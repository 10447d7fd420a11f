/*
 * Draws one seat's row of the statistics panel, for the game just played or for a record read back
 * from the history. Create builds the row in one pass from the seat's values at that moment and
 * does not refresh them, so marks, escape and MVP have to be set on the seat first. The text
 * helpers return an empty string for numbers the record lacks, and Shown then hides the label. The
 * like and add-friend buttons share one corner: ShowStata picks the visible one, and their click
 * handlers send requests whose replies touch a button only while it is still alive.
 */
using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One seat's row of the statistics panel.</summary>
public class FightDataCell : Component
{
    public const float RowHeight = 92f;

    /// <summary>
    /// The seat this row was built from, set by Create. AddFriend needs it to tell a robot from a
    /// human and does nothing while it is null.
    /// </summary>
    public MatchUnit? record;
    public int nid;
    public Text? playerName;
    /// <summary>
    /// Stays null on the player's own row, on a robot's row, in a history record and while
    /// Battle.gameId is 0, so test it before use.
    /// </summary>
    public Button? likeBtn;
    /// <summary>
    /// Null on the player's own row only; every other row that Create builds has one, hidden at
    /// first.
    /// </summary>
    public Button? addBtn;
    public Text? marks;

    /// <summary>The seat's items, in the order of the owned-item slots.</summary>
    public readonly List<EquipmentGridItem> gridItems = new();

    /// <summary>The honour marks of a seat in display order.</summary>
    public static List<string> MarksOf(MatchUnit seat)
    {
        // The flags are only read here; the most-kills, assists, taken and damage ones come from
        // BattleEndReport.MarkSeats, which has to run earlier for a fresh match.
        var list = new List<string>();
        if (seat.isMk) list.Add(GameOverTexts.MostKills);
        if (seat.ismA) list.Add(GameOverTexts.MostAssists);
        if (seat.ismbDage) list.Add(GameOverTexts.MostTaken);
        if (seat.ismDage) list.Add(GameOverTexts.MostDamage);
        // Only one streak mark is added, for the value reached: 3 gives Triple alone without
        // Double, 5 and above give Penta, and 0 or 1 give nothing.
        if (seat.kOneBle >= 2) list.Add(seat.kOneBle switch { 2 => GameOverTexts.Double, 3 => GameOverTexts.Triple, 4 => GameOverTexts.Quadra, _ => GameOverTexts.Penta });
        if (seat.godK) list.Add(GameOverTexts.Godlike);
        if (seat.isEscape) list.Add(GameOverTexts.Afk);
        return list;
    }

    /// <summary>The row's name: the player's own (escaped), with the MVP score after it in a debug build.</summary>
    public static string NameText(MatchUnit seat, bool debug) =>
        Utils.EscapeRichText(seat.playerName) + (debug ? seat.mvpScore.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>
    /// Builds the row under the column and returns its cell. The index counts rows from 0 at the
    /// top, mode only decides whether the MVP strip may appear, and isBattleLog leaves out the like
    /// button.
    /// </summary>
    public static FightDataCell Create(RectTransform column, int index, MatchUnit seat, int mode, bool isBattleLog)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        Vector2 c = UiBuild.center;
        // Decides the row's background, outline and badge colours, and also whether the row gets
        // buttons, since the player can neither like nor befriend himself.
        bool mine = seat.nid == PlayerNid();
        Color back = mine ? new Color(0.35f, 0.27f, 0.1f, 0.9f) : new Color(0.1f, 0.12f, 0.17f, 0.9f);
        // Row centres go down from the column's top in steps of 98, the row height of 92 plus a
        // gap of 6: index 0 sits at -46, index 1 at -144 and index 2 at -242.
        Image row = UiBuild.Image(column, "row" + index, UiBuild.top, new Vector2(0f, -RowHeight / 2f - index * (RowHeight + 6f)), new Vector2(700f, RowHeight), back);
        FightDataCell cell = row.sceneObject.AddComponent<FightDataCell>();
        cell.record = seat;
        cell.nid = seat.nid;
        Transform t = row.transform;
        Color grey = new(0.75f, 0.78f, 0.85f, 1f);
        cell.playerName = UiBuild.Text(t, "playerName", UiBuild.topLeft, new Vector2(230f, -20f), new Vector2(240f, 32f), 24, TextAnchor.MiddleLeft, Color.white);
        cell.playerName.text = NameText(seat, ChannelConfig.isDebug);
        Outline outline = cell.playerName.sceneObject.AddComponent<Outline>();
        outline.effectColor = mine ? BalancePanel.ownOutline : BalancePanel.otherOutline;
        UiBuild.Text(t, "heroes", UiBuild.topLeft, new Vector2(230f, -47f), new Vector2(240f, 24f), 17, TextAnchor.MiddleLeft, grey).text =
            UnitName(seat.roleId) + " + " + UnitName(seat.monsterId);
        Image grade = UiBuild.Image(t, "gradeImage", UiBuild.topLeft, new Vector2(385f, -18f), new Vector2(28f, 28f), Color.white);
        grade.sprite = GradeManager.GetRankSmallIcon(seat.rank);
        // A rank without an icon would otherwise leave a plain white square, as the image is
        // created white.
        grade.sceneObject.SetActive(grade.sprite != null);
        // A record read back from the history may lack numbers: a number it does not carry is left out, not shown as
        // the seat's starting value.
        Shown(UiBuild.Text(t, "lv", UiBuild.topLeft, new Vector2(385f, -46f), new Vector2(60f, 40f), 20, TextAnchor.MiddleCenter, grey),
            seat.Knows("lv") ? "Lv" + seat.lv.ToString(inv) : "");
        Shown(UiBuild.Text(t, "kda", UiBuild.topLeft, new Vector2(490f, -24f), new Vector2(140f, 36f), 28, TextAnchor.MiddleCenter, Color.white),
            KdaText(seat));
        Shown(UiBuild.Text(t, "damage", UiBuild.topLeft, new Vector2(505f, -52f), new Vector2(170f, 22f), 15, TextAnchor.MiddleCenter, grey),
            DamageText(seat));
        Shown(UiBuild.Text(t, "gold", UiBuild.topLeft, new Vector2(615f, -30f), new Vector2(90f, 40f), 24, TextAnchor.MiddleCenter, BattleCanvas.gold),
            seat.Knows("totalGold") ? seat.totalGold.ToString(inv) : "");
        cell.marks = UiBuild.Text(t, "marks", UiBuild.topLeft, new Vector2(230f, -74f), new Vector2(240f, 22f), 15, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.45f, 1f));
        cell.marks.text = string.Join("  ", MarksOf(seat));
        cell.Items(t, seat);
        Image badge = UiBuild.Image(t, "badge", UiBuild.topLeft, new Vector2(55f, -46f), new Vector2(80f, 80f), mine ? new Color(0.9f, 0.6f, 0.15f, 1f) : new Color(0.3f, 0.34f, 0.42f, 1f));
        // The avatar string holds the frame id among its parts; the same frame goes round both the
        // role's and the monster's head.
        string frame = HeadManger.Split(seat.avatar).frame;
        Head(badge.transform, "role", new Vector2(-4f, 4f), 68f, seat.roleId, seat.roleSkin, frame);
        // Half the role picture's size and shifted down and right, so the monster's head overlaps
        // the lower right corner of the role's.
        Head(badge.transform, "monster", new Vector2(24f, -24f), 34f, seat.monsterId, seat.monsterSkin, frame);
        if (mode != 2 && seat.isMvp)
        {
            Image strip = UiBuild.Image(t, "mvp", UiBuild.topLeft, new Vector2(55f, -76f), new Vector2(80f, 20f), new Color(0.05f, 0.05f, 0.08f, 0.85f));
            UiBuild.Text(strip.transform, "label", c, Vector2.zero, new Vector2(80f, 20f), 16, TextAnchor.MiddleCenter, seat.isLose ? grey : BattleCanvas.gold).text = "MVP";
        }
        // Like is offered for other humans of the game just played, whose game id is known.
        if (!isBattleLog && !mine && !seat.isRobot && Battle.gameId != 0)
        {
            cell.likeBtn = BattleCanvas.TextButton(t, "likeBtn", UiBuild.topRight, new Vector2(-45f, -68f), new Vector2(80f, 34f), GameOverTexts.Like);
            UtilTool.OnBtnClick(cell.likeBtn, cell.ClickLike);
        }
        if (!mine)
        {
            // Made for robots and history records too, unlike the like button. It covers the same
            // corner as that button, so it starts hidden until ShowStata(1) swaps the two.
            cell.addBtn = BattleCanvas.TextButton(t, "addBtn", UiBuild.topRight, new Vector2(-53f, -68f), new Vector2(100f, 34f), GameOverTexts.AddFriend);
            cell.addBtn.GetComponentInChildren<Text>()!.fontSize = 16;
            UtilTool.OnBtnClick(cell.addBtn, cell.AddFriend);
            cell.addBtn.sceneObject.SetActive(false);
        }
        return cell;
    }

    /// <summary>Kills, deaths and assists; empty when the record carries none of them.</summary>
    public static string KdaText(MatchUnit seat)
    {
        // One known number is enough to print all three; the label is empty only when kill, dead
        // and assits are all absent.
        if (!seat.Knows("kill") && !seat.Knows("dead") && !seat.Knows("assits"))
        {
            return "";
        }
        CultureInfo inv = CultureInfo.InvariantCulture;
        return seat.kill.ToString(inv) + " / " + seat.dead.ToString(inv) + " / " + seat.assits.ToString(inv);
    }

    /// <summary>Damage dealt and taken, each only when the record carries it.</summary>
    public static string DamageText(MatchUnit seat)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        var parts = new List<string>(2);
        if (seat.Knows("mDage"))
        {
            // The cast drops the fraction and does not round, so 1234.9 is shown as 1234.
            parts.Add(GameOverTexts.Damage + " " + ((int)seat.mDage).ToString(inv));
        }
        if (seat.Knows("mBearDage"))
        {
            parts.Add(GameOverTexts.Taken + " " + ((int)seat.mBearDage).ToString(inv));
        }
        return string.Join("  ", parts);
    }

    /// <summary>
    /// Sets a label's text and hides the label when the text is empty, which is how numbers missing
    /// from a record disappear from the row.
    /// </summary>
    private static void Shown(Text label, string text)
    {
        label.text = text;
        label.sceneObject.SetActive(text.Length > 0);
    }

    /// <summary>A small slot per owned item, filled in the owned-item order; none when the record does not say what they were.</summary>
    private void Items(Transform row, MatchUnit seat)
    {
        if (!seat.Knows("equips"))
        {
            return;
        }
        List<EquipHelper.EquipItem> sorted = EquipHelper.EquipSort(seat.equips.Select(e => e.id).ToList());
        // The number of slots is fixed by ShopRules.MaxItems, not by what the seat owned: slots
        // past the end of the sorted list get null, and items beyond the limit are not drawn.
        for (int i = 0; i < ShopRules.MaxItems; i++)
        {
            // Slots are 28 wide and 30 apart, leaving a gap of 2: slot 0 is at x 430, slot 1 at
            // 460, slot 2 at 490.
            Image back = UiBuild.Image(row, "grid" + i, UiBuild.topLeft, new Vector2(430f + i * 30f, -77f), new Vector2(28f, 28f), new Color(0.06f, 0.07f, 0.1f, 0.9f));
            EquipmentGridItem slot = back.sceneObject.AddComponent<EquipmentGridItem>();
            slot.equipFrame = UiBuild.Image(back.transform, "equipFrame", UiBuild.center, Vector2.zero, new Vector2(28f, 28f), Color.white);
            slot.equipIcon = UiBuild.Image(back.transform, "equipIcon", UiBuild.center, Vector2.zero, new Vector2(24f, 24f), Color.white);
            slot.equipInitial = UiBuild.Text(slot.equipIcon.transform, "initial", UiBuild.center, Vector2.zero, new Vector2(24f, 24f), 14, TextAnchor.MiddleCenter, Color.white);
            slot.SetHadBuyEquipByList(i < sorted.Count ? sorted[i] : null);
            gridItems.Add(slot);
        }
    }

    /// <summary>0 shows the like button, 1 the add-friend button.</summary>
    public void ShowStata(int state)
    {
        // Rows without one of the buttons skip it through the null check, so the panel can call
        // this on each row alike. A state other than 0 or 1 hides both.
        likeBtn?.sceneObject.SetActive(state == 0);
        addBtn?.sceneObject.SetActive(state == 1);
    }

    /// <summary>Asks this row's player to be a friend; a robot's row only says the request went out.</summary>
    public void AddFriend()
    {
        // A button that is no longer interactable marks a request already accepted, so further
        // calls end here.
        if (addBtn == null || !addBtn.interactable || record == null || !ComponentManager.HasInstance)
        {
            return;
        }
        // On the statistics panel itself, so that the toast shows over it.
        Transform root = transform.parent?.parent ?? transform;
        // No request is sent for a robot: the toast appears and the button is turned off at once.
        if (record.isRobot)
        {
            Tips.PlayLabel(root, DictLanguages.GetText("TEXTCODE_FRIENDS_SENDED"), FriendsLogic.ToastSeconds);
            addBtn.interactable = false;
            return;
        }
        FriendsLogic.GetInstance().AddFriend(root, nid.ToString(CultureInfo.InvariantCulture), code =>
        {
            // The reply can come after the panel was closed, hence the check that the button still
            // lives. Any code but 0 leaves it enabled, so the player can ask again.
            if (code == 0 && addBtn != null && addBtn.IsAlive)
            {
                addBtn.interactable = false;
            }
        });
    }

    /// <summary>
    /// Sends a like for this row's player in the game named by Battle.gameId; the caption changes
    /// only once the server answers 0.
    /// </summary>
    public void ClickLike()
    {
        if (likeBtn == null || !likeBtn.interactable)
        {
            return;
        }
        // Turned off before the request goes out, not on the reply, so that a quick second click
        // stops at the check above and sends no second like.
        likeBtn.interactable = false;
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.Like, null, false);
        }
        CultureInfo inv = CultureInfo.InvariantCulture;
        var fields = new List<KeyValuePair<string, string>> { new("gameid", Battle.gameId.ToString(inv)), new("opponent", nid.ToString(inv)) };
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.Like, fields, (code, _) =>
        {
            if (code == 0 && likeBtn != null && likeBtn.IsAlive && likeBtn.GetComponentInChildren<Text>() is { } label)
            {
                label.text = GameOverTexts.Liked;
            }
        });
    }

    /// <summary>
    /// Gives 0 when there is no component manager or no player component.
    /// </summary>
    private static int PlayerNid() => ComponentManager.HasInstance ? ComponentManager.instance.playerComponent?.playerData.nid ?? 0 : 0;

    /// <summary>
    /// Finds a display name in three steps: the translated text, then the monster table's own name
    /// with its first letter in upper case, then the id itself as digits when the table has no such
    /// entry.
    /// </summary>
    public static string UnitName(int id)
    {
        string? code = DictMonster.GetInfo(id)?.codeText;
        if (!string.IsNullOrEmpty(code))
        {
            string text = DictLanguages.GetText(code);
            // A result equal to the key counts as no translation, so the raw key is not shown as a
            // name.
            if (text != code)
            {
                return text;
            }
        }
        string name = DictMonster.GetInfo(id)?.name ?? id.ToString(CultureInfo.InvariantCulture);
        return name.Length > 0 ? char.ToUpperInvariant(name[0]) + name[1..] : name;
    }

    /// <summary>A unit's head picture with its skin in the player's avatar frame; the name's initial where the picture is missing.</summary>
    private static void Head(Transform badge, string name, Vector2 at, float size, int id, int skin, string frame)
    {
        Image head = UiBuild.Image(badge, name + "Image", UiBuild.center, at, new Vector2(size, size), Color.white);
        head.sprite = ComponentManager.HasInstance ? ComponentManager.instance.GetHeadSprite(id, skin) : null;
        if (head.sprite == null)
        {
            head.color = new Color(0.2f, 0.22f, 0.3f, 1f);
            // The letter is half as high as the picture: font size 34 for the role's 68 and 17 for
            // the monster's 34.
            UiBuild.Text(head.transform, "initial", UiBuild.center, Vector2.zero, new Vector2(size, size), (int)(size / 2f), TextAnchor.MiddleCenter, Color.white).text = Initial(id);
        }
        HeadManger.SetAvatorBoxObjByID(frame, UiBuild.Rect(badge, name + "Frame", UiBuild.center, at, new Vector2(size, size)));
    }

    /// <summary>
    /// UnitName can return an empty string when the table holds an empty name; the question mark
    /// covers that case, where taking the first character would throw.
    /// </summary>
    private static string Initial(int id)
    {
        string name = UnitName(id);
        return name.Length > 0 ? name[..1] : "?";
    }
}
