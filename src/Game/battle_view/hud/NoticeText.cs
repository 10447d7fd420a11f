/*
 * Fills the banner for one notice and runs its timed life: full size, then squashed, then
 * inactive. Show sets heads, colours and text before it starts the routine, and the routine calls
 * done as its last step. The caller must wait for done before the next Show, because nothing here
 * stops a routine that is already running.
 */
using System.Collections;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The kill-notice banner: killer and victim heads in camp frames and the notice text, shown 2 s, hidden in 0.25 s.</summary>
public class NoticeText : Component
{
    public Image? icon1;
    public Image? icon2;
    public Image? iconFrame1;
    public Image? iconFrame2;
    public Text? name1;
    public Text? name2;
    public SceneObject? blue;
    public SceneObject? red;
    public Text? textMessage;

    public const float showSeconds = 2f;
    public const float hideSeconds = 0.25f;

    public static readonly Color myTeamHeadIconBg = new(0.25f, 0.55f, 1f, 1f);
    public static readonly Color enemyTeamHeadIconBg = new(1f, 0.3f, 0.3f, 1f);

    public void Show(Entity? sender, Entity? killer, Entity? victim, string msg, Action done)
    {
        // An ace is recognised by its translated text, so msg must come from the same dictionary
        // entry; its killer head is left out.
        bool ace = msg == DictLanguages.GetText("TEXTCODE_MESSAGE_ACE");
        SetHead(icon1, name1, ace ? null : killer);
        SetHead(icon2, name2, victim);
        sceneObject.SetActive(true);
        if (sender != null)
        {
            blue?.SetActive(sender.camp == CampType.Blue);
            red?.SetActive(sender.camp == CampType.Red);
            if (iconFrame1 != null)
            {
                // The two frames take opposite colours, chosen by camp and not by the viewer's
                // side: a Red sender gets a red first frame and a blue second one.
                iconFrame1.color = sender.camp == CampType.Blue ? myTeamHeadIconBg : enemyTeamHeadIconBg;
            }
            if (iconFrame2 != null)
            {
                iconFrame2.color = sender.camp == CampType.Red ? myTeamHeadIconBg : enemyTeamHeadIconBg;
            }
        }
        if (textMessage != null)
        {
            // Escaped so that markup characters inside the message are not read as rich text.
            textMessage.text = Utils.EscapeRichText(msg);
        }
        StartRoutine(AsyncShow(done));
    }

    private static void SetHead(Image? icon, Text? label, Entity? unit)
    {
        if (icon == null)
        {
            return;
        }
        // The head's whole group is switched, so frame and label vanish with the icon; an icon
        // without a parent is switched alone.
        Transform group = icon.transform.parent ?? icon.transform;
        group.sceneObject.SetActive(unit != null);
        if (unit == null)
        {
            return;
        }
        Sprite? head = Utils.GetAvatarIcon(unit);
        icon.sprite = head;
        icon.color = head != null ? Color.white : CampColors.Of(unit);
        if (label != null)
        {
            label.text = head != null ? "" : MapIcon.HeroInitial(unit);
        }
    }

    private IEnumerator AsyncShow(Action done)
    {
        // The previous run left the height at 0.6.
        transform.localScale = Vector3.one;
        yield return new WaitForSeconds(showSeconds);
        transform.localScale = new Vector3(1f, 0.6f, 1f);
        yield return new WaitForSeconds(hideSeconds);
        sceneObject.SetActive(false);
        done();
    }
}
