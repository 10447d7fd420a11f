/*
 * Fills one cell of the ranking list from a RankItem. Init hands the place and stars to
 * RankRowDisplay, which RankListCanvas also uses for its pinned row, and takes the grade pictures
 * from GradeManager, so a change to those helpers shows in both.
 */
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One row of the rank list: place, head and frame, grade, name and stars.</summary>
public class RankItemCell : CellItemBase
{
    public Text? orderText;
    public Image? headIcon;
    public Transform? frameParent;
    public Image? gradeIcon;
    public Image? gradeText;
    public Text? nameText;
    public Image? bg;
    public Image? level;
    public List<Image?> stars = new();
    public SceneObject? fiveStar;
    public SceneObject? starCount;
    public Text? starCountText;
    public SceneObject? first;
    public SceneObject? second;
    public SceneObject? third;
    public SceneObject? common;

    public RankItem? row;

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        // Any other data, null included, leaves the earlier row and its widgets as they were; only
        // the base Init has run by then.
        if (data is not RankItem item)
        {
            return;
        }
        row = item;
        // Place 2 turns on the second background and empties the label; place 4 turns on the
        // common one and writes "4".
        RankRowDisplay.ShowPlace(item.order, orderText, [first, second, third, common]);
        Utils.SetPlayerName(nameText, item.name);
        RankRowDisplay.SetSprite(gradeIcon, GradeManager.GetRankSmallIcon(item.rank));
        RankRowDisplay.SetSprite(gradeText, GradeManager.GetGradeText(item.rank));
        RankRowDisplay.SetSprite(level, GradeManager.GetLevelSprite(item.rank));
        HeadManger.SetAvatorAndBox(item.avatar, headIcon, frameParent);
        RankRowDisplay.ShowStars(item.rank, stars, fiveStar, starCount, starCountText);
    }
}
