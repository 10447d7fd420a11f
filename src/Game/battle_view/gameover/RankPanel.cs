/*
 * Draws a rank value on the plate and animates the move from one value to another. UIGameOver
 * starts Play as a routine once the server has reported a rank change; Play takes its list of
 * moves from RankAnimation.Steps, and ShowRank turns a rank value into name, level and stars
 * through GradeManager. The panel stores no rank of its own, so both values must be passed in.
 * RankPanelBuilder fills the fields, and a label or button left null is skipped.
 */
using System.Collections;
using System.Globalization;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The rank plate after a ranked battle: tier, level and stars, changed step by step, then the prompt and the confirmation.</summary>
public class RankPanel : Component
{
    /// <summary>
    /// RankPanelBuilder creates this many slots. The code below tests against stars.Count instead,
    /// so a rank with more stars than slots stays within the list.
    /// </summary>
    public const int MaxStarSlots = 5;
    public const float StarSpacing = 80f;

    public Text? gradeText;
    public Text? gradeLevel;
    public Text? maxStarCount;
    public Text? starPrompt;
    public Text? extraStar;
    public Button? starSure;
    public readonly List<Image> stars = new();

    public static readonly Color lit = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color unlit = new(0.25f, 0.27f, 0.32f, 1f);

    /// <summary>Shows the plate of a rank value: tier name, level, and its row of stars.</summary>
    public void ShowRank(int rank)
    {
        if (gradeText != null)
        {
            // The same tier and level the lobby's grade pictures show, an unranked value included.
            gradeText.text = GradeManager.GetGradeTextName(rank);
        }
        if (gradeLevel != null)
        {
            // A level of 0 or below leaves the number blank.
            int level = GradeManager.GetLevel(rank);
            gradeLevel.text = level > 0 ? level.ToString(CultureInfo.InvariantCulture) : "";
        }
        bool top = GradeManager.IsMaxGrade(rank);
        int max = GradeManager.GetMaxStar(rank);
        int have = GradeManager.GetStar(rank);
        // Centring counts the slots that will show, not all that exist: with 4 of 5 shown, x runs
        // -120, -40, 40, 120.
        int shown = Math.Min(max, stars.Count);
        for (int i = 0; i < stars.Count; i++)
        {
            // At the open-ended top the whole row hides and maxStarCount takes its place with a
            // number.
            stars[i].sceneObject.SetActive(!top && i < max);
            // The row of shown slots is centred on the plate.
            if (stars[i].rectTransform is { } slot)
            {
                slot.anchoredPosition = new Vector2((i - (shown - 1) / 2f) * StarSpacing, slot.anchoredPosition.y);
            }
            stars[i].color = i < have ? lit : unlit;
            stars[i].transform.localScale = Vector3.one;
        }
        if (maxStarCount != null)
        {
            maxStarCount.sceneObject.SetActive(top);
            maxStarCount.text = "★ × " + have.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Plays the change; the confirmation shows at the end.</summary>
    public IEnumerator Play(int d, int o, int n)
    {
        // The confirmation leads on to the statistics, so it stays hidden until the animation has
        // run through.
        starPrompt?.sceneObject.SetActive(false);
        extraStar?.sceneObject.SetActive(false);
        starSure?.sceneObject.SetActive(false);
        ShowRank(o);
        foreach (RankStep step in RankAnimation.Steps(d, o, n))
        {
            switch (step.kind)
            {
                case RankStepKind.StarUp:
                case RankStepKind.StarDown:
                    ShowRank(o);
                    yield return new WaitForSeconds(0.3f);
                    // A star index outside the row lights nothing and plays no sound, but both
                    // waits still run, so the timing stays the same.
                    if (step.star >= 0 && step.star < stars.Count)
                    {
                        stars[step.star].color = step.kind == RankStepKind.StarUp ? lit : unlit;
                        stars[step.star].transform.localScale = new Vector3(1.4f, 1.4f, 1f);
                        UiSound.Play(step.kind == RankStepKind.StarUp ? AudioSystem.star_up : AudioSystem.star_down);
                    }
                    yield return new WaitForSeconds(0.4f);
                    if (step.star >= 0 && step.star < stars.Count)
                    {
                        stars[step.star].transform.localScale = Vector3.one;
                    }
                    break;
                case RankStepKind.LevelTurn:
                case RankStepKind.TierTurn:
                    UiSound.Play(step.up ? AudioSystem.duan_up : AudioSystem.duan_down);
                    // The plate switches to the new rank at the start of the turn; the enlarged
                    // scale then holds for 1.5 s.
                    ShowRank(n);
                    transform.localScale = new Vector3(1.08f, 1.08f, 1f);
                    yield return new WaitForSeconds(1.5f);
                    transform.localScale = Vector3.one;
                    break;
                case RankStepKind.MaxCount:
                    UiSound.Play(step.up ? AudioSystem.star_up : AudioSystem.star_down);
                    ShowRank(n);
                    yield return new WaitForSeconds(2f);
                    break;
                case RankStepKind.Pause:
                    yield return new WaitForSeconds(0.2f);
                    break;
            }
        }
        // Whatever the steps showed, the plate ends on the new value, also when the step list is
        // empty.
        ShowRank(n);
        string? prompt = RankAnimation.Prompt(d);
        if (prompt != null && starPrompt != null)
        {
            starPrompt.text = prompt;
            starPrompt.sceneObject.SetActive(true);
        }
        // Prompt gives " +1" for a change of 2 as well; this note stands for the second star.
        if (d == 2 && extraStar != null)
        {
            extraStar.text = DictLanguages.GetText("TEXTCODE_SVSTAR");
            extraStar.sceneObject.SetActive(true);
        }
        starSure?.sceneObject.SetActive(true);
    }

}
