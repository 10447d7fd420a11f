/*
 * Scans the template labels and fails when one holds words that would stay English on the Chinese
 * screen. The test takes the labels from TemplateLabels.All, drops those with a text code, without
 * text or without a word, and lets Known excuse the ones in the table. What is left is reported in
 * one message, each with its path and text.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.content;

/// <summary>
/// No English of a template's own reaches the Chinese screen: a label with words either has a text code, or the code
/// writes it, or it is a name or a sign that reads the same in both languages (listed here with the reason).
/// </summary>
public class ChineseScreenTextTests
{
    /// <summary>
    /// Two letters in a row count as a word, so "VS" needs an entry in the table while "3v3" or
    /// "x5" passes.
    /// </summary>
    private static readonly Regex Word = new("[A-Za-z]{2,}", RegexOptions.Compiled);

    private static readonly Dictionary<string, string> KnownLabels = new()
    {
        ["uipanel/LoginCanvas.json:/LoginCanvas/Title"] = "the game's name",
        ["scenes/FlashScene.json:/FlashCanvas/FirstLogo"] = "the game's name",
        ["scenes/FlashScene.json:/FlashCanvas/SecondLogo"] = "the game's name",
        ["uipanel/MobaCanvas.json:/MobaCanvas/MoreBattle/TrainingRoom/VS"] = "the versus sign",
        ["uipanel/LoadingCanvas.json:/LoadingCanvas/style3v3/Versus"] = "the versus sign",
        ["uipanel/HomeCanvas.json:/HomeCanvas/Debug/InputField/Placeholder"] = "the developer build's request box",
        ["uipanel/LoginCanvas.json:/LoginCanvas/MainArea/IsLocal/Label"] = "the developer build's server switch",
        ["uipanel/SetCanvas.json:/SetCanvas/Box/LanguageBtn/BtnName"] = "the developer build's language flip",
        ["uipanel/NetWorkTip.json:/NetWorkTip/Root/Label"] = "written by the code from the text table",
        ["uipanel/NameArea.json:/NameArea/Box/ChangeNameBtn/BtnName"] = "written by the code from the text table",
        ["uipanel/MobaCanvas.json:/MobaCanvas/Panels/MatchArea/ExitMatchBtn/ExitBtnName"] = "written by the code from the text table",
        ["uipanel/MobaCanvas.json:/MobaCanvas/MoreBattle/Qualifying/Reward/GetAward/Text"] = "written by the code from the text table",
        ["uipanel/ZhanLingCanvas.json:/ZhanLingCanvas/Header/ZLLevel"] = "written by the code",
        ["uipanel/ZhanLingCanvas.json:/ZhanLingCanvas/TaskPanel/VipCell/RewardBtn/RewardBtnText"] = "written by the code from the text table",
        ["uipanel/ZhanLingCanvas.json:/ZhanLingCanvas/TaskPanel/TaskPrefabs/RewardBtn/RewardBtnText"] = "written by the code from the text table",
        ["uipanel/ZhanLingCanvas.json:/ZhanLingCanvas/TaskPanel/TaskPrefabs/CompeleteBtn/CompeleteBtnText"] = "written by the code from the text table",
        ["uipanel/ZhanLingCanvas.json:/ZhanLingCanvas/DebugPanel/*"] = "the developer build's battle-pass tools",
        ["uipanel/DialogCanvas.json:/DialogCanvas/DialogArea/Title"] = "written by the code from the text table",
        ["uipanel/DialogCanvas.json:/DialogCanvas/DialogArea/SureBtn/BtnName"] = "written by the code from the text table",
        ["uipanel/MonsterRechargeCanvas.json:/MonsterRechargeCanvas/RechargeArea/Discount/DiscountContenctArea/GoldArea/source"] = "written by the code from the text table",
        ["uipanel/MonsterRechargeCanvas.json:/MonsterRechargeCanvas/RechargeArea/Discount/DiscountContenctArea/TicketArea/source"] = "written by the code from the text table",
        ["uipanel/TotemCanvas.json:/TotemCanvas/Totems/*"] = "the totem titles, written by the code from the text table",
    };

    [Fact]
    public void Template_labels_with_words_have_a_text_code()
    {
        var faults = TemplateLabels.All(RepositoryRoot())
            .Where(l => l.code == null && l.text != null && Word.IsMatch(l.text) && !Known(l.path))
            .Select(l => l.path + ": " + l.text)
            .ToList();

        Assert.True(faults.Count == 0, "English of the template's own on the Chinese screen:\n" + string.Join("\n", faults));
    }

    private static bool Known(string path) =>
        KnownLabels.ContainsKey(path) || KnownLabels.Keys.Any(k => k.EndsWith("/*", StringComparison.Ordinal) && path.StartsWith(k[..^1], StringComparison.Ordinal));

    private static string RepositoryRoot()
    {
        // The search starts at the folder of the test binaries and climbs until it finds
        // Tarvex.sln, so the result does not depend on the working directory.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvex.sln"))) root = root.Parent;
        // With no solution file in any parent folder the loop ends at null and this line throws,
        // which fails the test.
        return root!.FullName;
    }
}
