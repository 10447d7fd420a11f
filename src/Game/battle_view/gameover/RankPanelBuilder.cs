/*
 * Creates the rank plate from code as a child of the given root and connects it to the game-over
 * screen. Build fills the fields of a new RankPanel, stores that panel and its confirm button on
 * the UIGameOver, and returns the plate's scene object. It has to run before UIGameOver.SetUp,
 * which attaches the click handler to starSure if that is set.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Builds the rank plate of the game-over screen.</summary>
public static class RankPanelBuilder
{
    public static SceneObject Build(RectTransform root, UIGameOver panel)
    {
        Vector2 c = UiBuild.center;
        Image back = UiBuild.Image(root, "starPanel", c, new Vector2(0f, 40f), new Vector2(640f, 440f), new Color(0.06f, 0.07f, 0.11f, 0.95f), true);
        RankPanel rank = back.sceneObject.AddComponent<RankPanel>();
        Transform t = back.transform;
        UiBuild.Text(t, "caption", UiBuild.top, new Vector2(0f, -40f), new Vector2(600f, 40f), 26, TextAnchor.MiddleCenter, GameOverBuilder.loseColour).text = GameOverTexts.Rank;
        rank.gradeText = UiBuild.Text(t, "gradeText", c, new Vector2(0f, 100f), new Vector2(600f, 70f), 56, TextAnchor.MiddleCenter, GameOverBuilder.winColour);
        rank.gradeLevel = UiBuild.Text(t, "gradeLevel", c, new Vector2(0f, 40f), new Vector2(200f, 50f), 40, TextAnchor.MiddleCenter, Color.white);
        for (int i = 0; i < RankPanel.MaxStarSlots; i++)
        {
            // The 2 is the middle index of five slots, giving x from -160 to 160; it must change
            // along with MaxStarSlots. ShowRank later recomputes x and keeps this y.
            rank.stars.Add(UiBuild.Image(t, "star_" + (i + 1), c, new Vector2((i - 2) * RankPanel.StarSpacing, -40f), new Vector2(56f, 56f), RankPanel.unlit));
        }
        // Shares the spot of the star row, since ShowRank shows one or the other.
        rank.maxStarCount = UiBuild.Text(t, "maxStarCount", c, new Vector2(0f, -40f), new Vector2(400f, 60f), 44, TextAnchor.MiddleCenter, RankPanel.lit);
        rank.starPrompt = UiBuild.Text(t, "starPrompt", c, new Vector2(0f, -110f), new Vector2(600f, 40f), 30, TextAnchor.MiddleCenter, Color.white);
        rank.extraStar = UiBuild.Text(t, "extraStar", c, new Vector2(0f, -145f), new Vector2(600f, 30f), 20, TextAnchor.MiddleCenter, RankPanel.lit);
        rank.starSure = BattleCanvas.TextButton(t, "starSure", c, new Vector2(0f, -185f), new Vector2(200f, 56f), GameOverTexts.Continue);
        panel.rankPanel = rank;
        panel.starSure = rank.starSure;
        // RankPanel.Play does not activate the plate, so whoever starts it must show the plate
        // first.
        back.sceneObject.SetActive(false);
        return back.sceneObject;
    }
}
