/*
 * Fills the skill cells of the detail panel and runs the tip that explains one skill. SetSkill
 * rebuilds skillidarray so that entry i is the skill shown in skillCells[i]. SetSkillTip toggles
 * the tip, using lastSkillid and the tip's own active state, and takes its text from
 * SkillDescription. Cells and tip share SetTaps for their tag pictures.
 */
using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

public partial class RoleDetailCanvas
{
    public const float TallDescription = 173.64f;
    public const float ShortDescription = 128.18f;
    public const int SkillWithSecondValue = 42;

    /// <summary>Fills the skill cells in order with the shown skills of the row; cells past the last keep what they showed.</summary>
    public void SetSkill()
    {
        // Cleared before the row lookup, so an unknown monster leaves the list empty.
        skillidarray.Clear();
        if (DictMonster.GetInfo(monsterId) is not { } row)
        {
            return;
        }
        foreach (int id in new[] { row.skillId0, row.skillId1, row.skillId2, row.skillId3 })
        {
            // A skipped skill uses up no cell: if skillId1 is not shown, skillId2 moves into the
            // second cell.
            if (DictSkill.GetInfo(id) is not { show: 1 } skill || skillidarray.Count >= skillCells.Count)
            {
                continue;
            }
            Transform cell = skillCells[skillidarray.Count];
            // Added before the icon is set, so Count is already the cell's number from 1: the
            // first cell looks for "SkillIcon1".
            skillidarray.Add(id);
            SetSkillIcon(cell, skillidarray.Count, skill);
            SetTaps(cell.Find("tags"), skill.tag);
        }
    }

    private static void SetSkillIcon(Transform cell, int number, SkillInfo skill)
    {
        string n = number.ToString(CultureInfo.InvariantCulture);
        if (cell.Find("SkillIcon" + n)?.sceneObject.GetComponent<Image>() is { } icon)
        {
            icon.sprite = ResManager.LoadFormResource<Sprite>(BundleName.skillicon, "skill" + skill.id.ToString(CultureInfo.InvariantCulture));
            icon.color = Color.white;
        }
        if (cell.Find("SkillName")?.sceneObject.GetComponent<Text>() is { } name)
        {
            name.text = DictLanguages.GetText(skill.codeTextSkillName);
        }
    }

    /// <summary>Hides every tag picture, then shows picture k for the k-th non-empty entry of the comma-separated tag ids.</summary>
    public static void SetTaps(Transform? tags, string tagText)
    {
        if (tags == null)
        {
            return;
        }
        for (int i = 0; i < tags.childCount; i++)
        {
            tags.GetChild(i).sceneObject.SetActive(false);
        }
        string[] parts = tagText.Split(',');
        // Picture k belongs to position k in the text, blanks included: "3,,5" shows pictures 0
        // and 2 and leaves 1 hidden. Entries beyond the last picture are dropped.
        for (int k = 0; k < parts.Length && k < tags.childCount; k++)
        {
            if (parts[k].Length == 0 || !int.TryParse(parts[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out int tagId))
            {
                continue;
            }
            Transform picture = tags.GetChild(k);
            picture.sceneObject.SetActive(true);
            if (DicKillTapInfo.GetInfo(tagId) is { } tag)
            {
                if (picture.sceneObject.GetComponent<Image>() is { } image)
                {
                    image.sprite = ResManager.LoadFormResource<Sprite>(BundleName.skilltag, tag.imageName);
                }
                if (picture.Find("Text")?.sceneObject.GetComponent<Text>() is { } label)
                {
                    label.text = DictLanguages.GetText(tag.name);
                }
            }
        }
    }

    /// <summary>Shows the tip of a skill, or hides it when the same skill's tip is showing.</summary>
    public void SetSkillTip(int id)
    {
        if (skillTip == null)
        {
            return;
        }
        // Both tests matter: another skill's id refills the open tip, and since hiding keeps
        // lastSkillid, the active state lets the same skill open again.
        if (skillTip.sceneObject.activeSelf && id == lastSkillid)
        {
            HideTip();
            return;
        }
        lastSkillid = id;
        // The tip is the last child of its panel, so it draws over the skill cells without a depth of its own.
        skillTip.sceneObject.SetActive(true);
        if (DictSkill.GetInfo(id) is not { } skill)
        {
            return;
        }
        SetText(tipName, DictLanguages.GetText(skill.codeTextSkillName));
        SetText(tipCd, "CD:" + skill.cd.ToString("G7", CultureInfo.InvariantCulture) + "s");
        SetText(tipDesc, SkillDescription(skill, DictMonster.GetInfo(monsterId)?.atk ?? 0f));
        SetTaps(tipTags, skill.tag);
        if (tipDesc?.sceneObject.rectTransform is { } rect)
        {
            // The description gets less height when there are more than three tags: "1,2,3" gives
            // 173.64 and "1,2,3,4" gives 128.18. Blank entries count here too.
            rect.sizeDelta = new Vector2(rect.sizeDelta.x, skill.tag.Split(',').Length > 3 ? ShortDescription : TallDescription);
        }
    }

    /// <summary>The skill's description at level 1: "#" is the heal, {0} the attack share and bonus, {1} of one skill its value.</summary>
    public string SkillDescription(SkillInfo skill, float unitAtk)
    {
        SkillLevelInfo? level = DicSkillLevel.GetInfo(skill.id);
        // Without a level row both values are 0, so the text shows "0%" and no bonus.
        float a = level?.GetAtk(1) ?? 0f;
        float b = level?.GetAddAtk(1) ?? 0f;
        string format = DictLanguages.GetText(skill.codeTextSkillDesc);
        // The untranslated description decides whether a heal is worked out, but the replacement
        // is made in the translated text. It happens before string.Format, so the inserted number
        // must not bring in braces.
        if (skill.describe.Contains('#'))
        {
            int heal = Rule.GetRecoverHpValue(unitAtk, 1, skill.val_1);
            format = format.Replace("#", string.Format(CultureInfo.InvariantCulture, greenColor, heal));
        }
        string attack = string.Format(CultureInfo.InvariantCulture, redColor, a.ToString("G7", CultureInfo.InvariantCulture) + "%");
        // With a = 120 and b = 30 the reader sees "120%+30", each part in its own colour; with b =
        // 0 only "120%".
        if (b > 0f)
        {
            attack += "+" + string.Format(CultureInfo.InvariantCulture, blueColor, b.ToString("G7", CultureInfo.InvariantCulture));
        }
        // For other skills the argument is the text "{1}" itself. Format does not scan inserted
        // arguments again, so that placeholder stays visible as written.
        object second = skill.id == SkillWithSecondValue
            ? string.Format(CultureInfo.InvariantCulture, blueColor, skill.val_1.ToString("G7", CultureInfo.InvariantCulture))
            : "{1}";
        // A translated text with a stray brace or a {2} makes Format throw; the text is then shown
        // with its placeholders unfilled, though "#" is already replaced.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, attack, second);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    public void HideTip()
    {
        if (skillTip == null)
        {
            return;
        }
        skillTip.sceneObject.SetActive(false);
    }
}
