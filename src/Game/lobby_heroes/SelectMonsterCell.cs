/*
 * Shows one seat of the pick screen and follows the picks made for it. Init must come first: it
 * stores the unit, notes the local player's camp, and puts both portraits back to placeholders.
 * SelectRoleBtn and SelectMonsterBtn then swap a placeholder for a portrait through ShowPortrait,
 * and SureSelect turns on the confirmed mark, which stays until the next Init. Empty seats are
 * hidden, and seats of the other camp stop at their placeholders.
 */
using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// One player's seat in the team pick screen: seat number, grade, name, hero and beast portraits and the
/// confirmed mark. A seat of the other team shows only its placeholders.
/// </summary>
public class SelectMonsterCell : Component
{
    public static readonly Color OwnOutline = new(238 / 255f, 152 / 255f, 37 / 255f, 128 / 255f);
    public static readonly Color OtherOutline = new(128 / 255f, 128 / 255f, 128 / 255f, 128 / 255f);

    public Image? roleImage;
    public Image? monsterImage;
    public SceneObject? sureSelect;
    public Image? gradeIcon;
    public Image? gradeText;
    public Text? playerName;
    public SceneObject? unknowMoster;
    public SceneObject? unknowRole;
    public SceneObject? unknowName;
    public SceneObject? root;
    public Text? FloorNum;
    /// <summary>
    /// The local player's camp, not this seat's; it picks the portrait layout and tells teammates
    /// from opponents.
    /// </summary>
    public CampType mcampType;
    public MatchUnit? matchUnit;

    public int nid { get; set; }

    /// <summary>Fills the seat; n is the seats per team (it sizes the cell), number the seat number shown.</summary>
    public void Init(MatchUnit player, int n, int number)
    {
        if (transform.childCount > 0)
        {
            // Cells shrink as teams grow: 1 seat gives 1.6, cut to 1.2; 3 seats give 1.2; 5 give
            // 0.8. From 9 seats on the scale would be 0.
            float scale = Math.Clamp(1.8f - 0.2f * n, 0f, 1.2f);
            transform.GetChild(0).localScale = new Vector3(scale, scale, scale);
        }
        if (FloorNum != null)
        {
            FloorNum.transform.parent?.sceneObject.SetActive(true);
            FloorNum.text = number.ToString(CultureInfo.InvariantCulture);
        }
        matchUnit = player;
        var match = ComponentManager.instance.matchComponent;
        // Without a unit of its own the match is viewed as Blue.
        mcampType = match.myUnit?.campType ?? CampType.Blue;
        nid = player.nid;
        if (UtilTool.IsEmptyUser(player.nid))
        {
            sceneObject.SetActive(false);
            return;
        }
        // Done before the camp test so that a reused seat drops the previous portraits and
        // confirmed mark whichever team it now shows.
        roleImage?.sceneObject.SetActive(false);
        monsterImage?.sceneObject.SetActive(false);
        unknowRole?.SetActive(true);
        unknowMoster?.SetActive(true);
        sureSelect?.SetActive(false);
        if (player.campType != mcampType)
        {
            root?.SetActive(false);
            unknowName?.SetActive(true);
            return;
        }
        root?.SetActive(true);
        unknowName?.SetActive(false);
        if (gradeIcon != null)
        {
            gradeIcon.sprite = GradeManager.GetRankSmallIcon(player.rank);
        }
        if (gradeText != null)
        {
            gradeText.sprite = GradeManager.GetGradeText(player.rank);
        }
        if (playerName != null)
        {
            Utils.SetPlayerName(playerName, player.playerName);
            if (playerName.sceneObject.GetComponent<Outline>() is { } outline)
            {
                // The player's own name gets the orange outline, teammates a grey one.
                bool mine = player.nid == ComponentManager.instance.playerComponent.playerData.nid;
                outline.effectColor = mine ? OwnOutline : OtherOutline;
            }
        }
    }

    public void SelectRoleBtn(int hero, int skin) => ShowPortrait(roleImage, unknowRole, hero, skin);

    public void SelectMonsterBtn(int beast, int skin) => ShowPortrait(monsterImage, unknowMoster, beast, skin);

    public void SureSelect() => sureSelect?.SetActive(true);

    private void ShowPortrait(Image? image, SceneObject? placeholder, int id, int skin)
    {
        // Id 0 means nothing is picked yet, so the placeholder stays. A portrait shown earlier is
        // also left as it is.
        if (id == 0 || image == null)
        {
            return;
        }
        image.sceneObject.SetActive(true);
        placeholder?.SetActive(false);
        if (image.rectTransform is { } rect)
        {
            // Position and scale come from per-id tables, one set for Red and another for the
            // rest, so a new hero or beast needs suitable values in both.
            bool blue = mcampType != CampType.Red;
            var pos = blue ? DicModelInfo.SelectCellPos(id) : DicModelInfo.SelectRedCellPos(id);
            rect.anchoredPosition = new Vector2(pos.x, pos.y);
            image.transform.localScale = blue ? DicModelInfo.SelectCellScale(id) : DicModelInfo.RedSelectCellScale(id);
        }
        image.sprite = ComponentManager.instance.GetMonsterPose(id, skin);
        // The native size is taken from the sprite, so this has to follow the sprite's assignment.
        image.SetNativeSize();
        PortraitLetters.Show(image, id);
    }
}
