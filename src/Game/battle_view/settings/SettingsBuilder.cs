/*
 * Creates the scene objects of two battle panels in code and stores each control in a field of the
 * component that drives it. Build comes first: it makes the panel, attaches a UISet, fills its
 * fields and leaves the object hidden. BuildVote then takes that UISet, builds the vote panel and
 * links the two components to each other, so UISet can follow a running vote. No setting is read
 * and no click handler for the buttons is registered here; UISet does both when it is first shown.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Builds the settings panel and the surrender vote panel on the battle canvas.</summary>
public static class SettingsBuilder
{
    private static readonly Vector2 c = UiBuild.center;
    private static readonly Color grey = new(0.75f, 0.78f, 0.85f, 1f);

    public static UISet Build(RectTransform canvas)
    {
        Image back = UiBuild.Image(canvas, "UISet", c, Vector2.zero, new Vector2(620f, 460f), new Color(0.05f, 0.06f, 0.09f, 0.96f), true);
        // A canvas of its own lets the panel be sorted apart from its parent, and sortingOrder
        // counts only with overrideSorting on. At 32 it lies over the vote panel, which BuildVote
        // puts at 31.
        Canvas own = back.sceneObject.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingOrder = 32;
        UISet set = back.sceneObject.AddComponent<UISet>();
        Transform t = back.transform;
        UiBuild.Text(t, "title", UiBuild.top, new Vector2(0f, -36f), new Vector2(500f, 44f), 30, TextAnchor.MiddleCenter, BattleCanvas.gold).text =
            DictLanguages.GetText("TEXTCODE_BATTLE_SET");
        set.musicToggle = ToggleRow(t, "musicToggle", -100f, DictLanguages.GetText("TEXTCODE_SET_MUSIC"));
        set.audioToggle = ToggleRow(t, "audioToggle", -160f, DictLanguages.GetText("TEXTCODE_SET_SOUND"));
        UiBuild.Text(t, "lmdLabel", UiBuild.top, new Vector2(-170f, -225f), new Vector2(200f, 40f), 22, TextAnchor.MiddleLeft, grey).text =
            DictLanguages.GetText("TEXTCODE_SET_DRAG");
        Image track = UiBuild.Image(t, "LMD", UiBuild.top, new Vector2(60f, -225f), new Vector2(240f, 12f), new Color(0.2f, 0.22f, 0.3f, 1f), true);
        Slider slider = track.sceneObject.AddComponent<Slider>();
        Image fill = UiBuild.Image(track.transform, "fill", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(240f, 12f), new Color(0.45f, 0.8f, 1f, 1f));
        // The anchors now span the whole track, and with stretched anchors sizeDelta is added to
        // that span. It therefore has to be zeroed: the 240 x 12 given at creation would make the
        // fill 480 x 24 on a 240 x 12 track.
        fill.rectTransform!.anchorMin = new Vector2(0f, 0f);
        fill.rectTransform.anchorMax = new Vector2(1f, 1f);
        fill.rectTransform.sizeDelta = Vector2.zero;
        slider.fillRect = fill.rectTransform;
        Image handle = UiBuild.Image(track.transform, "handle", c, Vector2.zero, new Vector2(24f, 30f), Color.white);
        slider.handleRect = handle.rectTransform;
        set.LMD = slider;
        set.LMDText = UiBuild.Text(t, "LMDText", UiBuild.top, new Vector2(220f, -225f), new Vector2(60f, 40f), 22, TextAnchor.MiddleCenter, Color.white);
        // The label is left empty because UISet writes it: Update puts in the surrender text with
        // any wait, and ShowCountdown the seconds of a vote.
        set.surrenderBtn = BattleCanvas.TextButton(t, "surrenderBtn", UiBuild.top, new Vector2(-185f, -320f), new Vector2(210f, 60f), "");
        // UISet changes the label through this reference, so it must be fetched after the button
        // and its text exist.
        set.btnText = set.surrenderBtn.GetComponentInChildren<Text>();
        // Sits on the same object as the button to receive the clicks the button ignores while it
        // is not interactable. It needs the UISet reference, since without one a click does
        // nothing.
        set.surrenderBtn.sceneObject.AddComponent<SurrenderRefusal>().uiSet = set;
        set.guide = BattleCanvas.TextButton(t, "guide", UiBuild.top, new Vector2(15f, -320f), new Vector2(160f, 60f), DictLanguages.GetText("TEXTCODE_SETTINGS_HELP"));
        set.backBtn = BattleCanvas.TextButton(t, "backBtn", UiBuild.top, new Vector2(190f, -320f), new Vector2(160f, 60f), DictLanguages.GetText("TEXTCODE_BACK"));
        Developer(set, t);
        // Hidden only when all fields are filled. The toggles and the slider get their stored
        // values in UISet.SetUp, on the first Show.
        back.sceneObject.SetActive(false);
        return set;
    }

    /// <summary>The developer button and, beside the panel, the developer controls (a developer build shows them).</summary>
    private static void Developer(UISet set, Transform t)
    {
        // Made in every build; UISet.SetUpDeveloper shows it only where ChannelConfig.isDebug is
        // set.
        set.openDebug = BattleCanvas.TextButton(t, "openDebug", UiBuild.topLeft, new Vector2(50f, -36f), new Vector2(70f, 40f), "Dev");
        Image panel = UiBuild.Image(t, "debug", UiBuild.topRight, new Vector2(160f, -230f), new Vector2(300f, 460f), new Color(0.08f, 0.06f, 0.1f, 0.96f), true);
        set.debug = panel.sceneObject;
        Transform d = panel.transform;
        (string name, string label)[] rows =
        [
            ("addGold", "+1000 gold"), ("addEXP", "+500 exp"), ("win", "Win"), ("saveVideo", "Keep record"), ("defene", "Invincible"),
            ("attack", "Max damage"), ("addTotemLevel", "Totem +1"), ("lowerTotemLevel", "Totem -1"), ("OpenTotemInfo", "Totem info"),
        ];
        // The buttons are handed to the fields by position, not by name, so the list keeps the
        // order of rows. Moving a row without moving its field in the assignment below would put
        // an action behind the wrong label.
        var buttons = new List<Button>();
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows lie 46 apart: the first at -30, the ninth at -30 - 8 * 46 = -398.
            buttons.Add(BattleCanvas.TextButton(d, rows[i].name, UiBuild.top, new Vector2(0f, -30f - i * 46f), new Vector2(260f, 40f), rows[i].label));
        }
        (set.addGold, set.addEXP, set.win, set.saveVideo, set.defene, set.attack, set.addTotemLevel, set.lowerTotemLevel, set.OpenTotemInfo) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5], buttons[6], buttons[7], buttons[8]);
        // Takes the place of a further row, at -30 - 9 * 46 = -444, and moves down by itself when
        // a row is added.
        set.closeBebug = BattleCanvas.TextButton(d, "closeBebug", UiBuild.top, new Vector2(0f, -30f - rows.Length * 46f), new Vector2(260f, 40f), DictLanguages.GetText("TEXTCODE_BACK"));
        Image info = UiBuild.Image(t, "totemInfo", UiBuild.topLeft, new Vector2(-160f, -230f), new Vector2(300f, 460f), new Color(0.08f, 0.06f, 0.1f, 0.96f), true);
        set.totemInfo = info.sceneObject;
        // No field keeps this text: UISet.ShowTotemInfo finds it by searching the children for a
        // Text. It is made before the close button, whose label is a Text too, so that the search
        // meets it first.
        UiBuild.Text(info.transform, "text", c, Vector2.zero, new Vector2(280f, 440f), 16, TextAnchor.UpperLeft, Color.white);
        set.closeTotemInfo = BattleCanvas.TextButton(info.transform, "closeTotemInfo", UiBuild.topRight, new Vector2(-24f, -20f), new Vector2(40f, 32f), "X");
        info.sceneObject.SetActive(false);
        panel.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Puts the label and the box at the same height y, in the columns x = -170 and x = 60 that the
    /// sensitivity row uses as well. The on state is not set here; UISet.SetUp assigns it from
    /// GameConfig.
    /// </summary>
    private static Toggle ToggleRow(Transform t, string name, float y, string label)
    {
        UiBuild.Text(t, name + "Label", UiBuild.top, new Vector2(-170f, y), new Vector2(200f, 40f), 22, TextAnchor.MiddleLeft, grey).text = label;
        Image box = UiBuild.Image(t, name, UiBuild.top, new Vector2(60f, y), new Vector2(40f, 40f), new Color(0.2f, 0.22f, 0.3f, 1f), true);
        Toggle toggle = box.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        // The check mark is a child of the box and serves as the toggle's graphic, the part that
        // shows whether it is on.
        toggle.graphic = UiBuild.Image(box.transform, "check", c, Vector2.zero, new Vector2(26f, 26f), new Color(0.45f, 0.8f, 1f, 1f));
        return toggle;
    }

    /// <summary>
    /// Needs the UISet that Build returned, because the link between the two is set in both
    /// directions.
    /// </summary>
    public static SelectSurrender BuildVote(RectTransform canvas, UISet set)
    {
        Image back = UiBuild.Image(canvas, "SelectSurrender", UiBuild.top, new Vector2(0f, -60f), new Vector2(560f, SelectSurrender.QuestionHeight), new Color(0.06f, 0.07f, 0.11f, 0.94f), true);
        // Hung from its top edge, so that it closes up under its title when only the votes show.
        back.rectTransform!.pivot = new Vector2(0.5f, 1f);
        // One step below the settings panel's 32, so an open settings panel covers the vote where
        // they overlap.
        Canvas own = back.sceneObject.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingOrder = 31;
        // Made while active, so that it wakes and the battle link hears of it before it is first shown.
        SelectSurrender vote = back.sceneObject.AddComponent<SelectSurrender>();
        back.sceneObject.SetActive(false);
        vote.uiSet = set;
        // UISet reads the countdown through this link to decide who writes the surrender button's
        // label, and calls the vote from it in an offline team battle.
        set.selectSurrender = vote;
        Transform t = back.transform;
        UiBuild.Text(t, "title", UiBuild.top, new Vector2(0f, -24f), new Vector2(520f, 36f), 26, TextAnchor.MiddleCenter, BattleCanvas.gold).text =
            DictLanguages.GetText("TEXTCODE_SURRENDER_VOTE");
        // The countdown and both answer buttons share this parent, so the question can be hidden
        // as a whole while the title and the votes stay.
        RectTransform question = UiBuild.Rect(t, "panel", UiBuild.top, new Vector2(0f, -100f), new Vector2(560f, 110f));
        vote.panel = question.sceneObject;
        vote.cutdown = UiBuild.Text(question, "cutdown", UiBuild.top, new Vector2(0f, -20f), new Vector2(540f, 36f), 22, TextAnchor.MiddleCenter, Color.white);
        vote.agree = BattleCanvas.TextButton(question, "agree", UiBuild.top, new Vector2(-90f, -72f), new Vector2(150f, 46f), DictLanguages.GetText("TEXTCODE_SURRENDER_AGREE"));
        vote.refuse = BattleCanvas.TextButton(question, "refuse", UiBuild.top, new Vector2(90f, -72f), new Vector2(150f, 46f), DictLanguages.GetText("TEXTCODE_SURRENDER_REFUSE"));
        // Anchored to the bottom edge, so the votes keep their 42 units above it whatever height
        // the panel has. The x of 280 is half the panel's width of 560.
        RectTransform rows = UiBuild.Rect(t, "reslutPanel", UiBuild.bottomLeft, new Vector2(280f, 42f), new Vector2(560f, 70f));
        vote.reslutPanel = rows.sceneObject;
        // The count must match the 5 that VoteRow gives to RowX, which spaces the rows for that
        // many. A row's place in surrenderResults is its index here.
        for (int i = 0; i < 5; i++)
        {
            vote.surrenderResults.Add(VoteRow(rows, i));
        }
        return vote;
    }

    /// <summary>One vote: the voter's name over a mark that reads agree (green) or refuse (red).</summary>
    private static SceneObject VoteRow(Transform rows, int index)
    {
        RectTransform row = UiBuild.Rect(rows, "result" + index, c, new Vector2(SelectSurrender.RowX(index, 5), 0f), new Vector2(100f, 64f));
        Text name = UiBuild.Text(row, "name", c, new Vector2(0f, 18f), new Vector2(100f, 24f), 15, TextAnchor.MiddleCenter, new Color(0.85f, 0.87f, 0.92f, 1f));
        name.text = "";
        foreach ((string mark, string code, Color colour) in new[]
        {
            ("agree", "TEXTCODE_SURRENDER_AGREE", new Color(0.25f, 0.62f, 0.35f, 1f)),
            ("disagree", "TEXTCODE_SURRENDER_REFUSE", new Color(0.72f, 0.26f, 0.22f, 1f)),
        })
        {
            // Both marks lie on the same spot and start hidden, so at most one should be switched
            // on for a voter.
            Image badge = UiBuild.Image(row, mark, c, new Vector2(0f, -12f), new Vector2(96f, 30f), colour);
            UiBuild.Text(badge.transform, "Label", c, Vector2.zero, new Vector2(96f, 30f), 18, TextAnchor.MiddleCenter, Color.white).text = DictLanguages.GetText(code);
            badge.sceneObject.SetActive(false);
        }
        row.sceneObject.SetActive(false);
        // Only the row object is handed back; the name and the two marks can be reached from it
        // just through its children, so renaming or nesting them differently affects whoever fills
        // the row.
        return row.sceneObject;
    }
}
