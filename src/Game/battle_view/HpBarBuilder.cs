/*
 * Create builds the whole tree in one pass under a single root, adds the HpBar to that root and
 * stores the widgets in its fields as they are made. The soldier, tower and hero blocks are
 * separate children of the root, laid over the same area, and all three are left active here.
 * StackIcon, Tick and Row make the repeated pieces. Templates and occasional marks, such as the
 * buff icon, the ticks and the MVP text, are switched off as soon as they are built.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Builds one overhead bar's widget tree with the children an <see cref="HpBar"/> reads.</summary>
public static class HpBarBuilder
{
    private static readonly Vector2 c = UiBuild.center;
    private static readonly Color back = new(0.05f, 0.05f, 0.05f, 0.85f);

    public static HpBar Create(Transform parent)
    {
        RectTransform root = UiBuild.Rect(parent, "HpBar", c, Vector2.zero, new Vector2(150f, 44f));
        HpBar bar = root.sceneObject.AddComponent<HpBar>();

        // Small bar of soldiers and monsters.
        RectTransform npc = UiBuild.Rect(root, "npcHp", c, new Vector2(0f, 4f), new Vector2(70f, 8f));
        // Two units larger than the 70 by 8 bar on both axes, which leaves a dark edge of one unit
        // all round; the tower block does the same with 122 by 16 around 120 by 14.
        UiBuild.Image(npc, "bg", c, Vector2.zero, new Vector2(72f, 10f), back);
        // Shares its rectangle with hpBar, so the two fills cover the same span and can be
        // compared directly.
        bar.hpBarMask = UiBuild.Filled(npc, "hpBarMask", Vector2.zero, new Vector2(70f, 8f), new Color(1f, 0.9f, 0.6f, 1f));
        bar.hpBar = UiBuild.Filled(npc, "hpBar", Vector2.zero, new Vector2(70f, 8f), HpBar.red);
        bar.npcHp = npc.sceneObject;
        // Centred 7 below the bar and 3 high, it spans -8.5 to -5.5, just clear of the
        // background's lower edge at -5.
        bar.wildEscapeProcess = UiBuild.Filled(npc, "escape", new Vector2(0f, -7f), new Vector2(70f, 3f), new Color(1f, 0.85f, 0.2f, 1f));

        // Tower block.
        RectTransform tower = UiBuild.Rect(root, "towerHp", c, new Vector2(0f, 10f), new Vector2(120f, 14f));
        UiBuild.Image(tower, "bg", c, Vector2.zero, new Vector2(122f, 16f), back);
        bar.towerHoBar = UiBuild.Filled(tower, "bar", Vector2.zero, new Vector2(120f, 14f), HpBar.red);
        bar.towerHpText = UiBuild.Text(tower, "text", c, Vector2.zero, new Vector2(120f, 14f), 12, TextAnchor.MiddleCenter, Color.white);
        bar.towerHp = tower.sceneObject;

        // Hero block: name over the bar, level at its left, ticks over it, experience under it.
        RectTransform player = UiBuild.Rect(root, "player", c, new Vector2(0f, 6f), new Vector2(150f, 26f));
        bar.player = player.sceneObject;
        bar.playBg = UiBuild.Image(player, "playBg", c, new Vector2(0f, -2f), new Vector2(150f, 22f), back);
        // Both halves get the same child names and differ only in their own name and the hp
        // colour. No field of the bar receives them here, so these names are what a lookup has to
        // go by; rename them only together with their readers.
        foreach (string half in new[] { "SelfBG", "EnemyBG" })
        {
            RectTransform look = UiBuild.Stretch(player, half);
            // Shifted right by 10, the 124 wide bar runs from -52 to 72 and leaves room for the
            // level badge, which covers -73 to -55.
            RectTransform hpRect = UiBuild.Rect(look, "hpRect", c, new Vector2(10f, 0f), new Vector2(124f, 12f));
            Image hp = UiBuild.Image(hpRect, "hp", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(124f, 12f), half == "SelfBG" ? HpBar.green : HpBar.red);
            // With the pivot on the left edge, at the parent's left edge, a change of width moves
            // only the right end. A centred pivot would push half of the bar out of hpRect.
            hp.rectTransform!.pivot = new Vector2(0f, 0.5f);
            // Starts with zero width, so no shield shows until something widens it.
            Image shield = UiBuild.Image(hpRect, "hpShield", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(0f, 12f), new Color(0.95f, 0.95f, 0.95f, 1f));
            shield.rectTransform!.pivot = new Vector2(0f, 0.5f);
            // Same offset and size as hpRect, so that ticks placed in it line up with the hp under
            // them.
            RectTransform rulerRect = UiBuild.Rect(look, "Ruler", c, new Vector2(10f, 0f), new Vector2(124f, 12f));
            rulerRect.pivot = new Vector2(0.5f, 0.5f);
            Ruler ruler = rulerRect.sceneObject.AddComponent<Ruler>();
            // The second half receives the very objects made for the first, so both rulers share
            // one pair of templates. The short tick is half the bar's height of 12, the long one
            // all of it.
            ruler.shortLine = Tick(root, "shortLine", 6f);
            ruler.longLine = Tick(root, "longLine", 12f);
        }
        bar.selfPlayer = UiBuild.Rect(player, "selfPlayer", c, Vector2.zero, Vector2.zero).sceneObject;
        bar.enemyPlayer = UiBuild.Rect(player, "enemyPlayer", c, Vector2.zero, Vector2.zero).sceneObject;
        UiBuild.Image(player, "levelBg", c, new Vector2(-64f, 0f), new Vector2(18f, 18f), new Color(0.1f, 0.1f, 0.25f, 1f));
        bar.playerLevel = UiBuild.Text(player, "playerLevel", c, new Vector2(-64f, 0f), new Vector2(18f, 18f), 13, TextAnchor.MiddleCenter, Color.white);
        bar.playerExp = UiBuild.Filled(player, "playerExp", new Vector2(10f, -10f), new Vector2(124f, 3f), new Color(0.9f, 0.8f, 0.2f, 1f));
        // Has the same rectangle as enemyName, so text shown in both at once would overlap.
        bar.selfName = UiBuild.Text(player, "selfName", c, new Vector2(0f, 18f), new Vector2(150f, 16f), 14, TextAnchor.MiddleCenter, new Color(0.85f, 1f, 0.85f, 1f));
        bar.enemyName = UiBuild.Text(player, "enemyName", c, new Vector2(0f, 18f), new Vector2(150f, 16f), 14, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.85f, 1f));
        bar.textName = UiBuild.Text(root, "textName", c, new Vector2(0f, 40f), new Vector2(150f, 14f), 11, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.7f));
        bar.textName.sceneObject.SetActive(false);
        // An alias, not a second label: writing through textLevel also changes playerLevel.
        bar.textLevel = bar.playerLevel;
        Text mvp = UiBuild.Text(player, "isBestMvp", c, new Vector2(86f, 0f), new Vector2(30f, 16f), 12, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.2f, 1f));
        mvp.text = "MVP";
        bar.isBestMvp = mvp.sceneObject;
        mvp.sceneObject.SetActive(false);

        // Lies at the same place as enemyBuffPanel; icons in both at once would cover each other.
        bar.buffPanel = Row(root, "buffPanel", new Vector2(0f, 34f));
        bar.enemyBuffPanel = Row(root, "enemyBuffPanel", new Vector2(0f, 34f));
        bar.soldierBuff = Row(root, "soldierBuff", new Vector2(0f, 16f));
        RectTransform icon = UiBuild.Rect(root, "buffPrefab", c, Vector2.zero, new Vector2(18f, 18f));
        icon.sceneObject.AddComponent<Image>().raycastTarget = false;
        UiBuild.Text(icon, "n", c, Vector2.zero, new Vector2(18f, 18f), 11, TextAnchor.MiddleCenter, Color.white);
        icon.sceneObject.SetActive(false);
        bar.buffPrefab = icon.sceneObject;
        (bar.mamothbuff, bar.mamothText) = StackIcon(root, "mamothbuff", new Color(0.55f, 0.4f, 0.3f, 1f));
        (bar.sharkBuff, bar.sharkText) = StackIcon(root, "sharkBuff", new Color(0.3f, 0.5f, 0.75f, 1f));
        return bar;
    }

    /// <summary>
    /// The count is a child of the icon, so switching the icon on or off takes its number along.
    /// Both stack icons start hidden at the root's centre.
    /// </summary>
    private static (SceneObject icon, Text count) StackIcon(Transform root, string name, Color colour)
    {
        Image icon = UiBuild.Image(root, name, c, Vector2.zero, new Vector2(18f, 18f), colour);
        Text count = UiBuild.Text(icon.transform, "count", c, Vector2.zero, new Vector2(18f, 18f), 12, TextAnchor.MiddleCenter, Color.white);
        icon.sceneObject.SetActive(false);
        return (icon.sceneObject, count);
    }

    /// <summary>
    /// Looks for a child of that name first and makes one only if there is none, which keeps
    /// repeated calls for the same root from piling up duplicates. The height counts only on the
    /// call that makes the tick.
    /// </summary>
    private static SceneObject Tick(Transform root, string name, float height)
    {
        if (root.Find(name) is { } made)
        {
            return made.sceneObject;
        }
        Image tick = UiBuild.Image(root, name, c, Vector2.zero, new Vector2(1.5f, height), new Color(0f, 0f, 0f, 0.8f));
        tick.sceneObject.SetActive(false);
        return tick.sceneObject;
    }

    /// <summary>
    /// The layout group places the children, so icons added here need no position of their own. At
    /// 18 wide with gaps of 2, seven icons take 138 of the 150 units and an eighth would need 158.
    /// </summary>
    private static Transform Row(Transform root, string name, Vector2 position)
    {
        RectTransform row = UiBuild.Rect(root, name, c, position, new Vector2(150f, 18f));
        HorizontalLayoutGroup layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 2f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        return row;
    }
}
