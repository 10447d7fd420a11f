/*
 * Draws one row of the season list. Init clears what the row showed before, writes the season's
 * name and time, picks the star group that fits the grade, fills in favourites and counts, and
 * finally sets the grade pictures and lit stars. The stars and favourites lists carry state
 * between these steps and between calls: stars holds the images of the chosen group, favourites
 * the icons to destroy next time. The star group has to be chosen before the top-grade step, which
 * hides the groups again and shows a number instead.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One season of the career: its name and time, the grade reached, the most played heroes and beasts and the counts.</summary>
public class SeasonRankItemCell : CellItemBase
{
    /// <summary>
    /// Text colour of the running season's name and time; other seasons use white.
    /// </summary>
    public static readonly Color CurrentColour = new(1f, 186f / 255f, 0f, 1f);
    /// <summary>
    /// The limit applies to heroes and beasts separately, so a row shows up to four icons.
    /// </summary>
    public const int Favourites = 2;

    public Text? titleText;
    public Text? timeText;
    public Image? gradeIcon;
    public Image? plate;
    public Image? tierName;
    public Image? level;

    /// <summary>The star groups for 3, 4 and 5 stars a level.</summary>
    public List<SceneObject?> starGroups = new();
    public SceneObject? content;
    public SceneObject? noData;
    public Transform? favParent;
    public SceneTemplate? favTemplate;
    public Text? gamesText;
    public Text? winsText;
    public Text? rateText;
    public Text? streakText;
    public SceneObject? starCountArea;
    public Text? starCountText;

    /// <summary>
    /// Images of the group in use, in the order star_1, star_2 and so on; rebuilt by each Init that
    /// gets a season.
    /// </summary>
    public readonly List<Image> stars = new();
    /// <summary>
    /// Icons created by this row, kept so that the next Init can destroy them.
    /// </summary>
    public readonly List<SceneObject> favourites = new();

    /// <summary>Wins out of games as a percentage with one decimal.</summary>
    public static string Rate(int win, int total) => LabelText.Percent(total == 0 ? 0f : (float)win / total);

    /// <summary>The most played first, at most two.</summary>
    public static List<SingleAttribute> MostPlayed(List<SingleAttribute>? list) =>
        (list ?? new List<SingleAttribute>()).OrderByDescending(a => a.total).Take(Favourites).ToList();

    /// <summary>
    /// Can run repeatedly on one row with different seasons, so each part is set or reset rather
    /// than assumed blank. Data of another type leaves the row's content as it was.
    /// </summary>
    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        if (data is not SeasonItem season)
        {
            return;
        }
        foreach (SceneObject old in favourites)
        {
            SceneObject.Destroy(old);
        }
        // Emptied along with the destruction, so that no destroyed icon is handled a second time.
        favourites.Clear();
        Color colour = season.isCurrent ? CurrentColour : Color.white;
        Set(titleText, SeversLanguagesTranslation.GetEnText(season.name), colour);
        Set(timeText, season.time, colour);
        // The running season takes the player's present rank from the model; a finished one uses
        // the rank stored with it.
        int rank = season.isCurrent ? ComponentManager.instance.playerComponent.playerData.rank : season.myRank;
        foreach (SceneObject? group in starGroups)
        {
            group?.SetActive(false);
        }
        stars.Clear();
        // The first group is the one for 3 stars, so a grade with at most 5 stars gives index 2.
        int groupIndex = GradeManager.GetMaxStar(rank) - 3;
        // Unranked players and star counts without a group, such as 2 with index -1, leave all
        // groups hidden and the stars list empty.
        if (rank > 0 && groupIndex >= 0 && groupIndex < starGroups.Count && starGroups[groupIndex] is { } shown)
        {
            shown.SetActive(true);
            Transform? row = shown.transform.Find("star");
            // Counts up until a number is missing, so the group may hold any number of stars, but
            // a gap in the numbering ends the search.
            for (int i = 1; row != null && row.Find("star_" + i.ToString(CultureInfo.InvariantCulture)) is { } star; i++)
            {
                if (star.sceneObject.GetComponent<Image>() is { } image)
                {
                    stars.Add(image);
                }
            }
        }
        StatItem? stat = season.stat;
        // Both lists must be present. Empty lists still count as data: the counts are shown, just
        // without icons.
        bool hasData = stat is { roles: not null, monsters: not null };
        content?.SetActive(hasData);
        noData?.SetActive(!hasData);
        if (hasData)
        {
            // Heroes come before beasts, each sorted by games played.
            foreach (SingleAttribute played in MostPlayed(stat!.roles).Concat(MostPlayed(stat.monsters)))
            {
                AddFavourite(played);
            }
            Set(gamesText, stat.total.ToString(CultureInfo.InvariantCulture), null);
            Set(winsText, stat.win.ToString(CultureInfo.InvariantCulture), null);
            // With 7 wins in 20 games Rate passes 0.35 on for formatting; with no games it passes
            // 0 and avoids the division.
            Set(rateText, Rate(stat.win, stat.total), null);
            Set(streakText, stat.nWinsMax.ToString(CultureInfo.InvariantCulture), null);
        }
        // At the top grade the stars are given as a number, so the group switched on above is
        // hidden again.
        bool max = GradeManager.IsMaxGrade(rank);
        starCountArea?.SetActive(max);
        if (max)
        {
            Set(starCountText, GradeManager.GetStar(rank).ToString(CultureInfo.InvariantCulture), null);
            foreach (SceneObject? group in starGroups)
            {
                group?.SetActive(false);
            }
        }
        if (gradeIcon != null)
        {
            gradeIcon.sprite = GradeManager.GetRankBigIcon(rank);
            gradeIcon.SetNativeSize();
            gradeIcon.sceneObject.SetActive(rank > 0);
        }
        SetSprite(plate, GradeManager.GetBottom(rank));
        SetSprite(tierName, GradeManager.GetGradeText(rank));
        SetSprite(level, GradeManager.GetLevelSprite(rank));
        // The first lit images stay on: with 2 stars in a group of 3, star_1 and star_2 show and
        // star_3 is hidden.
        int lit = GradeManager.GetStar(rank);
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].sceneObject.SetActive(i < lit);
        }
        if (rank == 0)
        {
            foreach (SceneObject? group in starGroups)
            {
                group?.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Adds one icon with its games and win rate. A row lacking the template or the parent shows no
    /// favourites.
    /// </summary>
    private void AddFavourite(SingleAttribute played)
    {
        if (favTemplate == null || favParent == null)
        {
            return;
        }
        SceneObject icon = SceneObject.Instantiate(favTemplate, favParent);
        // Switched on explicitly, so the template itself may be kept inactive.
        icon.SetActive(true);
        favourites.Add(icon);
        if (icon.GetComponent<Image>() is { } picture)
        {
            // Heroes and beasts share the same "Monster_" naming for their pictures.
            picture.sprite = ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall, "Monster_" + played.id.ToString(CultureInfo.InvariantCulture));
        }
        Set(icon.transform.Find("count")?.sceneObject.GetComponent<Text>(), played.total.ToString(CultureInfo.InvariantCulture), null);
        Set(icon.transform.Find("rate")?.sceneObject.GetComponent<Text>(), Rate(played.win, played.total), null);
    }

    /// <summary>
    /// A null colour leaves the label's own colour untouched; a missing label is ignored.
    /// </summary>
    private static void Set(Text? label, string value, Color? colour)
    {
        if (label == null)
        {
            return;
        }
        label.text = value;
        if (colour is { } c)
        {
            label.color = c;
        }
    }

    /// <summary>A grade picture, hidden where the grade has none (unranked).</summary>
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.sprite = sprite;
            image.sceneObject.SetActive(sprite != null);
        }
    }
}
