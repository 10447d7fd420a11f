/*
 * Looks up the fixed words of the end-of-battle panels by key through DictLanguages. Every
 * property is a getter that repeats the lookup on each read, so nothing is cached here, but a
 * label keeps the text it was given until someone assigns it again. UIGameOver, RankPanelBuilder
 * and RankAnimation read their words from here.
 */
namespace Tarvex;

/// <summary>The texts of the game-over screen and the statistics, in the build language.</summary>
public static class GameOverTexts
{
    public static string Victory => DictLanguages.GetText("TEXTCODE_GO_VICTORY");
    /// <summary>
    /// UIGameOver shows this for any gameResult other than 2, so a result still at 0 reads as a
    /// defeat too.
    /// </summary>
    public static string Defeat => DictLanguages.GetText("TEXTCODE_GO_DEFEAT");
    public static string Continue => DictLanguages.GetText("TEXTCODE_GO_CONTINUE");
    public static string Back => DictLanguages.GetText("TEXTCODE_BACK");
    public static string Time => DictLanguages.GetText("TEXTCODE_TIME_BATTLE");
    public static string Chart => DictLanguages.GetText("TEXTCODE_GO_CHART");
    public static string Damage => DictLanguages.GetText("TEXTCODE_GO_DAMAGE");
    public static string Taken => DictLanguages.GetText("TEXTCODE_GO_TAKEN");
    public static string Like => DictLanguages.GetText("TEXTCODE_GO_LIKE");
    public static string Liked => DictLanguages.GetText("TEXTCODE_GO_LIKED");
    public static string Marks => DictLanguages.GetText("TEXTCODE_GO_MARKS");
    public static string MarksInfo => DictLanguages.GetText("TEXTCODE_GO_MARKS_INFO");
    public static string AddFriend => DictLanguages.GetText("TEXTCODE_GO_ADDFRIEND");
    public static string MostKills => DictLanguages.GetText("TEXTCODE_GO_MOSTKILLS");
    public static string MostAssists => DictLanguages.GetText("TEXTCODE_GO_MOSTASSISTS");
    public static string MostTaken => DictLanguages.GetText("TEXTCODE_GO_MOSTTAKEN");
    public static string MostDamage => DictLanguages.GetText("TEXTCODE_GO_MOSTDAMAGE");
    public static string Double => DictLanguages.GetText("TEXTCODE_GO_DOUBLE");
    public static string Triple => DictLanguages.GetText("TEXTCODE_GO_TRIPLE");
    /// <summary>
    /// The keys of this text and of Penta lack the GO_ part that Double and Triple have, so a key
    /// cannot be derived from the property name.
    /// </summary>
    public static string Quadra => DictLanguages.GetText("TEXTCODE_QUADRAKILL");
    public static string Penta => DictLanguages.GetText("TEXTCODE_PENTAKILL");
    public static string Godlike => DictLanguages.GetText("TEXTCODE_GO_GODLIKE");
    public static string Afk => DictLanguages.GetText("TEXTCODE_GO_AFK");
    public static string Retry => DictLanguages.GetText("TEXTCODE_GO_RETRY");
    public static string Reward => DictLanguages.GetText("TEXTCODE_GO_REWARD");
    public static string Rank => DictLanguages.GetText("TEXTCODE_GO_RANK");
    public static string Waiting => DictLanguages.GetText("TEXTCODE_GO_WAITING");
    /// <summary>
    /// RankAnimation.Prompt appends the signed count, such as " -1", so the text has to read well
    /// as a prefix.
    /// </summary>
    public static string Stars => DictLanguages.GetText("TEXTCODE_STARADD");
}
