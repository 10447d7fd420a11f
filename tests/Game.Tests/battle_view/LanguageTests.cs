/*
 * Plays a battle in one language, opens the shop and statistics and compares the texts of the
 * battle canvas with the language table. It looks both ways: no text may equal an entry of the
 * other language, and three known entries must appear in the chosen one. The language is a static
 * setting, chosen before the battle is built and returned to EN afterwards.
 */
using Platform.UI;
using Tarvex;

namespace Game.Tests.battle_view;

[Collection("Statics")]
public class LanguageTests
{
    [Theory]
    [InlineData(Languages.CN)]
    [InlineData(Languages.EN)]
    public void The_battle_canvas_shows_the_language_table_in_the_chosen_language_only(Languages language)
    {
        ChannelConfig.languageType = language;
        try
        {
            using var fixture = new ViewedBattle();
            ComponentManager.instance.playerComponent = new PlayerComponent();
            fixture.Frames(400);
            UIHud hud = UIBattle.instance!.uiHud!;
            hud.onOpenShop?.Invoke();
            hud.onOpenStatistics?.Invoke();
            fixture.Frames(2);

            var texts = new List<Text>();
            // Passing true takes in inactive children, so texts in closed panels are checked too.
            UIBattle.instance.sceneObject.GetComponentsInChildren(true, texts);
            var shown = texts.Select(t => t.text ?? "").ToList();
            string Pick(LanguageInfo row) => language == Languages.CN ? row.cn : row.en;
            string Other(LanguageInfo row) => language == Languages.CN ? row.en : row.cn;
            // Rows that are blank or read the same in both languages are left out, because they
            // cannot tell which language was used. The match is on whole texts, not parts of them.
            var otherLanguage = DictLanguages.dict.Values.Where(r => !string.IsNullOrEmpty(r.cn) && !string.IsNullOrEmpty(r.en) && r.cn != r.en)
                .Select(Other).ToHashSet();
            Assert.DoesNotContain(shown, otherLanguage.Contains);
            foreach (string code in new[] { "TEXTCODE_SHOP", "TEXTCODE_BATTLE_SET", "TEXTCODE_BATTLE_DATA" })
            {
                Assert.Contains(Pick(DictLanguages.dict[code]), shown);
            }
            // The skill buttons show their pictures, so none writes a skill name's start in either language.
            var buttons = new List<SkillButton>();
            UIBattle.instance.sceneObject.GetComponentsInChildren(true, buttons);
            var skilled = buttons.Where(b => b.skillIndex is >= 1 and <= 3).ToList();
            Assert.NotEmpty(skilled);
            Assert.All(skilled, b => Assert.True(b.skillIcon!.sprite != null && b.skillLabel!.text == "", b.sceneObject.name));
        }
        finally
        {
            ChannelConfig.languageType = Languages.EN;
        }
    }
}
