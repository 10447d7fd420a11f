/*
 * Checks two text sources that depend on the static language setting: the table of display texts
 * and the pools from which nicknames are put together. Each test first puts small JSON tables into
 * builtIn, then calls the static classes, so rows must be in place before the first lookup.
 */
using Tarvex;

namespace Game.Tests.data;

[Collection("Statics")]
public class TextTableTests : TableFixture
{
    public TextTableTests()
    {
        builtIn["Languages"] = J("[{'id':'TEXTCODE_COLLECT','cn':'领取','en':'Claim'},{'id':'GUEST_MODE','cn':'游客','en':'Guest'}]");
    }

    [Fact]
    public void Texts_follow_the_language_setting_at_every_call()
    {
        // No language is set here, so the English text comes from the setting the test starts
        // with.
        Assert.Equal("Claim", DictLanguages.GetText("TEXTCODE_COLLECT"));

        ChannelConfig.languageType = Languages.CN;

        Assert.Equal("领取", DictLanguages.GetText("TEXTCODE_COLLECT"));
        Assert.Equal("游客", DictLanguages.GetText(LanguageText.GUEST_MODE));
    }

    [Theory]
    [InlineData(Languages.CN)]
    [InlineData(Languages.EN)]
    public void A_code_without_a_row_comes_back_unchanged(Languages language)
    {
        ChannelConfig.languageType = language;

        Assert.Equal("TEXTCODE_NONE", DictLanguages.GetText("TEXTCODE_NONE"));
    }

    [Fact]
    public void Nicknames_join_one_name_of_each_pool()
    {
        builtIn["NickEN"] = J("{'firstName':['A'],'middleName':['b'],'lastName':['c']}");

        Assert.Equal("Abc", DicRandomNick.GetRandomNick());
    }

    [Fact]
    public void Reloading_after_a_language_switch_takes_the_other_pools()
    {
        builtIn["NickEN"] = J("{'firstName':['A'],'middleName':['b'],'lastName':['c']}");
        builtIn["NickCN"] = J("{'firstName':['甲'],'middleName':['之'],'lastName':['乙']}");
        // The result is dropped. The call makes the English pools the ones in use, so the expected
        // name proves that ReReadLocal replaced them.
        DicRandomNick.GetRandomNick();

        ChannelConfig.languageType = Languages.CN;
        DicRandomNick.ReReadLocal();

        Assert.Equal("甲之乙", DicRandomNick.GetRandomNick());
    }

    [Fact]
    public void The_pushed_pools_win_over_the_built_in_ones_and_an_empty_pool_gives_the_fallback_name()
    {
        // One empty pool is enough: first and last names exist, yet the fallback is returned
        // instead of "Ac".
        new DicRandomNick().Read(false, J("{'firstName':['A'],'middleName':[],'lastName':['c']}"));

        Assert.Equal(DicRandomNick.FallbackNick, DicRandomNick.GetRandomNick());
        Assert.DoesNotContain("NickEN", reads);
    }
}
