/*
 * Draws a rank value as emblem, plate, level and stars, lists the season's rewards, and sends the
 * claim for them. Show calls FillRewards and then ShowGrade for each season reply, so both must
 * cope with what an earlier reply left on the panel. The claim depends on seasonBonus, which Show
 * sets from the reply and a successful claim moves to 2. RewardLook turns a reward's type and id
 * into the picture and name of its line.
 */
using System.Globalization;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The season panel's grade, stars and reward lines, and the season reward claim.</summary>
public partial class QualifyingCanvas
{
    /// <summary>
    /// Turns a rank into pictures through GradeManager. The star row is chosen first, because
    /// SetStars refills the stars list that the lighting loop then walks.
    /// </summary>
    private void ShowGrade(int r)
    {
        if (grade != null)
        {
            grade.sprite = GradeManager.GetRankBigIcon(r);
            // Unranked values have no emblem and no plate: nothing is drawn in their place.
            grade.enabled = grade.sprite != null;
        }
        if (gradeText != null)
        {
            gradeText.sprite = GradeManager.GetGradeText(r);
        }
        if (gradebottom != null)
        {
            gradebottom.sprite = GradeManager.GetBottom(r);
            gradebottom.enabled = gradebottom.sprite != null;
        }
        if (level != null)
        {
            level.sprite = GradeManager.GetLevelSprite(r);
        }
        // Maps the number of stars a grade can hold to an index in starGroup: a grade of four
        // stars uses row 1. Another count gives -1, and then the rows and the stars list stay as
        // they were.
        int rowIndex = GradeManager.GetMaxStar(r) switch { 5 => 2, 4 => 1, 3 => 0, _ => -1 };
        if (rowIndex >= 0)
        {
            for (int i = 0; i < starGroup.Count; i++)
            {
                starGroup[i].SetActive(i == rowIndex);
            }
            SetStars(rowIndex);
        }
        // Stars below this count are lit: with 2 of 4, the first two get star_1 and the last two
        // star_0.
        int lit = GradeManager.GetStar(r);
        for (int i = 0; i < stars.Count; i++)
        {
            if (stars[i].GetComponent<Image>() is { } star)
            {
                star.sprite = ResManager.LoadFormResource<Sprite>(BundleName.texturesCommonStatic, i < lit ? "star_1" : "star_0");
            }
        }
        // The top grade shows its stars as a number, such as "x 12", in place of a row. This has
        // to follow the row choice above, which may just have switched a row on.
        if (GradeManager.IsMaxGrade(r))
        {
            foreach (var row in starGroup)
            {
                row.SetActive(false);
            }
            if (maxText != null)
            {
                maxText.text = "x " + lit.ToString(CultureInfo.InvariantCulture);
            }
            maxStarObj?.SetActive(true);
        }
        else
        {
            maxStarObj?.SetActive(false);
        }
    }

    /// <summary>
    /// The old lines go before the reply is checked, so a reply without a season or a bonus array
    /// leaves the list empty instead of showing outdated rewards.
    /// </summary>
    private void FillRewards(JsonData? season, bool hasBonus, int bonus)
    {
        // A second reply replaces the lines of the first instead of adding to them.
        foreach (var line in rewardLines)
        {
            // A line may already be gone, for example with its parent, and must not be destroyed
            // twice.
            if (line.IsAlive)
            {
                SceneObject.DestroyImmediate(line);
            }
        }
        rewardLines.Clear();
        if (rewardItem == null || contect == null || season == null || !season.TryGetValue("bonus", out var list) || !list.IsArray)
        {
            return;
        }
        foreach (var entry in list.Items)
        {
            if (!entry.IsObject)
            {
                continue;
            }
            var line = SceneObject.Instantiate(rewardItem, contect);
            // The template is kept hidden by Begin, so each copy is switched on here.
            line.SetActive(true);
            line.transform.localScale = Vector3.one;
            rewardLines.Add(line);
            // A missing type becomes "", which RewardLook answers with no picture and no name; a
            // missing or non-numeric id becomes 0. The line is still added in both cases.
            string type = entry.TryGetValue("type", out var t) ? t.ToString() : "";
            int id = entry.TryGetValue("id", out var idValue) && idValue.IsNumber ? idValue.GetInt() : 0;
            var (picture, name, horn) = RewardLook(type, id);
            if (line.transform.Find("Icon")?.sceneObject.GetComponent<Image>() is { } icon)
            {
                icon.sprite = picture;
            }
            if (line.transform.Find("num")?.sceneObject.GetComponent<Text>() is { } num)
            {
                num.text = entry.TryGetValue("count", out var count) ? count.ToJson() : "";
            }
            if (line.transform.Find("name")?.sceneObject.GetComponent<Text>() is { } label)
            {
                label.text = name;
            }
            line.transform.Find("horn")?.sceneObject.SetActive(horn);
            // The claimed mark is set only when the reply told the reward's state; otherwise it
            // stays as the template has it.
            if (hasBonus)
            {
                line.transform.Find("hadSelect")?.sceneObject.SetActive(bonus == 2);
            }
        }
    }

    /// <summary>
    /// Picture and name come from the type, and only a skin shows the horn. Gold and coin ignore
    /// the id and take their sprite names from the sprites array by position. An unknown skin id
    /// gives no picture, and an unknown type gives an empty look.
    /// </summary>
    private (Sprite? picture, string name, bool horn) RewardLook(string type, int id)
    {
        switch (type)
        {
            case "gold":
                return (ResManager.LoadFormResource<Sprite>(BundleName.texturesCommonStatic, sprites[0]), DictLanguages.GetText("TEXTCODE_ITEM_GOLD"), false);
            case "coin":
                return (ResManager.LoadFormResource<Sprite>(BundleName.texturesCommonStatic, sprites[1]), "", false);
            case "monster":
                return (HeadManger.GetAvatorByID(id.ToString(CultureInfo.InvariantCulture)), DictLanguages.GetText(DictMonster.GetInfo(id)?.codeText ?? ""), false);
            case "avatarBox":
                return (HeadManger.GetAvatorByID(id.ToString(CultureInfo.InvariantCulture)), "", false);
            case "skin":
                var skin = DictSkin.GetInfo(id);
                return (skin == null ? null : registry.GetHeadSprite(skin.monsterId, id), DictLanguages.GetText(skin?.codeTextName ?? ""), true);
            default:
                return (null, "", false);
        }
    }

    /// <summary>The season reward's state of the last season reply: 0 not reached, 1 waiting, 2 claimed; -1 unknown.</summary>
    public int seasonBonus = -1;

    /// <summary>The claim button: a reward not reached yet says what it needs; otherwise the claim is sent.</summary>
    public void ClaimSeasonAward()
    {
        // Only 0 stops the claim here. An unknown state of -1 is sent as well, which leaves the
        // decision to the server.
        if (seasonBonus == 0)
        {
            // The reward needs a season best of Iron, which an unranked player (shown as Iron) reaches with one win.
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_SEASON_NOTREACHED"), 1.5f);
            return;
        }
        GetSeasonAward();
    }

    /// <summary>Claims the season reward; on success the button closes and the profile is read again.</summary>
    public void GetSeasonAward()
    {
        registry.httpComponent.SendHttpRequest(HttpUrl.seasonBonus, null, (err, data) =>
        {
            // A failed claim changes neither seasonBonus nor the button, so the player can press
            // again.
            if (err != 0)
            {
                registry.HandleErrorCodeDefault(ApiReply.TextOf(data));
                return;
            }
            // The panel is updated from the success itself, without waiting for the profile
            // request below.
            seasonBonus = 2;
            if (getAward != null)
            {
                getAward.interactable = false;
            }
            SetAwardLabel("TEXTCODE_COLLECTED");
            redTip?.SetActive(false);
            // The reward window opens only if the reply lists what was given; the claim counts as
            // done either way.
            if (data != null && data.IsObject && data.TryGetValue("bonus", out var bonus) && bonus.IsArray)
            {
                PerGroupRewardCanvas.Create(bonus);
            }
            registry.httpComponent.RequestAllData(null);
        });
    }
}
