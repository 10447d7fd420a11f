/*
 * Turns host, port and scheme settings into two kinds of address. Game-server addresses are url
 * plus a path, where url joins SchemeFor's choice with the host and port from ChannelConfig.
 * Web-host addresses go through WebAddress, which starts from webHost and reads neither scheme nor
 * ChannelConfig. Both kinds rely on IsLoopback to decide whether plain http may stand. The
 * settings are shared static state and a returned string no longer follows them, so they must be
 * set before an address is read. HttpComponent.GamePath cuts the current url off an address to
 * recognise its path.
 */
using System.Net;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// Full addresses of the game-server requests. The base address is built anew on every read from the scheme
/// setting and the endpoint of the channel settings, so a change of server applies to the next request.
/// Plain "http" is used only for a loopback host; any other host is reached with "https".
/// </summary>
public static class HttpUrl
{
    /// <summary>Port of the release server.</summary>
    public static int outPort = 10012;

    /// <summary>Port of the developers' server.</summary>
    public static int localPort = 8001;

    /// <summary>Host of the release server (a setting).</summary>
    public static string releaseHost = "127.0.0.1";

    /// <summary>Host of the developers' server (a setting).</summary>
    public static string localHost = "127.0.0.1";

    /// <summary>Scheme of the game server; "http" is honoured for loopback hosts only.</summary>
    public static string scheme = "https";

    /// <summary>Base address of the maker's web host that serves the server list and the store links (a setting).</summary>
    public static string webHost = "https://127.0.0.1/";

    /// <summary>
    /// Keeps the warning in SchemeFor to one log line, since url is evaluated for each address read
    /// and again by GamePath. The flag is not kept per host: after a switch to another non-loopback
    /// host nothing more is logged until ResetDefaults.
    /// </summary>
    private static bool warnedPlain;

    /// <summary>
    /// The endpoint is taken from ChannelConfig at each read; the release and developer hosts and
    /// ports above are not consulted when an address is built here.
    /// </summary>
    public static string remoteHost => ChannelConfig.ip;
    public static int remotePort => ChannelConfig.port;

    public static string remoteUrl => SchemeFor(remoteHost) + "://" + remoteHost;

    /// <summary>The base address: scheme, host, port and a slash.</summary>
    public static string url => remoteUrl + ":" + remotePort.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/";

    /// <summary>The server list on the maker's web host.</summary>
    public static string serverList => WebAddress("tarvex/serverlisthw10012.json");

    /// <summary>The privacy-policy page, served by the web host beside the server list.</summary>
    public static string privacyPage => WebAddress("tarvex/privacy.html");

    /// <summary>The store-link service's page address request.</summary>
    public static string appStore => WebAddress("tarvex/appstore.php");

    /// <summary>The store-link service's shop question.</summary>
    public static string shopConfig => WebAddress("tarvex/config.php");

    /// <summary>True for "localhost" and loopback addresses.</summary>
    public static bool IsLoopback(string host)
    {
        // Names are not resolved, so "localhost" has to be recognised by its text, in any letter
        // case.
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        // Uri.Host yields an IPv6 literal in brackets, while a host setting may lack them; "[::1]"
        // becomes "::1". One character cannot be both brackets, so the slice has at least two
        // characters to work on.
        string bare = host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host;
        // Any other name fails to parse and counts as not loopback, even if it would resolve to
        // this machine. The whole 127.x.x.x range passes, not just 127.0.0.1.
        return IPAddress.TryParse(bare, out var address) && IPAddress.IsLoopback(address);
    }

    /// <summary>The scheme used for a host: the setting, except that a non-loopback host never gets plain "http".</summary>
    public static string SchemeFor(string host)
    {
        // This guard must come before the final return, which looks at the setting alone and would
        // hand "http" to any host.
        if (string.Equals(scheme, "http", StringComparison.OrdinalIgnoreCase) && !IsLoopback(host))
        {
            if (!warnedPlain)
            {
                warnedPlain = true;
                Log.Warning("plain http is only used for loopback hosts; " + host + " is reached with https");
            }
            return "https";
        }
        // Here the setting is not "http" or the host is loopback. An unknown setting such as "ftp"
        // ends as "https", and "HTTP" comes out in lower case, which keeps the prefix uniform for
        // GamePath's ordinal comparison.
        return string.Equals(scheme, "http", StringComparison.OrdinalIgnoreCase) ? "http" : "https";
    }

    /// <summary>
    /// Applies the loopback rule to the web host by rewriting the configured address, without the
    /// warning SchemeFor logs. The path must come without a leading slash, as the root always ends
    /// in one.
    /// </summary>
    private static string WebAddress(string path)
    {
        string root = webHost.EndsWith('/') ? webHost : webHost + "/";
        if (Uri.TryCreate(root, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri.Host))
        {
            root = "https" + root[4..];
        }
        return root + path;
    }

    /// <summary>Restores the built-in settings (tests).</summary>
    public static void ResetDefaults()
    {
        // These values repeat the field initialisers above, so a changed default has to be changed
        // in both places. ChannelConfig is not touched, so the game server's host and port stay as
        // they were.
        outPort = 10012;
        localPort = 8001;
        releaseHost = "127.0.0.1";
        localHost = "127.0.0.1";
        scheme = "https";
        webHost = "https://127.0.0.1/";
        // Lets the next refused plain http setting log its warning again.
        warnedPlain = false;
    }

    /// <summary>
    /// The eight paths from here to qqLogin also stand in HttpComponent.TokenFreePaths, so
    /// BuildForm sends them without the token and their replies are not logged. The match is exact
    /// and case-sensitive: a path renamed here must be renamed there.
    /// </summary>
    public static string loginUrl => url + "service/login";
    public static string registerUrl => url + "service/register";
    public static string autoRegisterUrl => url + "service/autoRegister";
    public static string huaweiLogin => url + "service/huaweiLogin";
    public static string oppoLogin => url + "service/oppoLogin";
    public static string xiaomiLogin => url + "service/xiaomiLogin";
    public static string vivoLogin => url + "service/vivoLogin";
    public static string qqLogin => url + "service/qqLogin";
    /// <summary>
    /// From here on, the paths start with "service/" or "user/" and are not on the token-free list,
    /// so BuildForm adds the token once logged in.
    /// </summary>
    public static string translate => url + "service/translate";
    /// <summary>
    /// Listed in HiddenReplies: the log gets only the reply's length.
    /// </summary>
    public static string getAllUrl => url + "user/all";
    /// <summary>
    /// IsUnlogged compares with this exact path to keep the heartbeat out of the log.
    /// </summary>
    public static string heartUrl => url + "user/hello";
    /// <summary>
    /// Polls lists the path "service/refreshOnline", not this property's name; the same set
    /// silences teamRefresh and trainingRefresh below.
    /// </summary>
    public static string inviteRefresh => url + "service/refreshOnline";
    public static string setOnlineStata => url + "user/setOnlineState";
    public static string redTip => url + "user/redTip";
    /// <summary>
    /// No list names this path, so password fields are masked in the log by their keys, "pwd" and
    /// "pwd0".
    /// </summary>
    public static string SetPassword => url + "user/setpwd";
    public static string nickNameUrl => url + "user/nick";
    public static string setAvatar => url + "user/avatar";
    public static string getRecentUsers => url + "service/getRecentUsers";
    public static string _friendSys_friends => url + "user/friends";
    public static string _friendSys_reqFriendList => url + "user/reqFriendList";
    public static string _friendSys_findFriend => url + "user/findFriend";
    public static string _friendSys_reqFriend => url + "user/reqFriend";
    public static string _friendSys_aggreeFriendReq => url + "user/aggreeFriendReq";
    public static string _friendSys_denyFriendReq => url + "user/denyFriendReq";
    public static string _friendSys_delFriend => url + "user/delFriend";
    public static string _friendSys_aggreeAllFriendReq => url + "user/aggreeAllFriendReq";
    public static string _friendSys_reqFriendAll => url + "user/reqFriendAll";
    public static string allMailUrl => url + "user/allMail";
    public static string readMailUrl => url + "user/readMail";
    public static string receiveAttachFromMailUrl => url + "user/receiveAttachFromMail";
    public static string teamCreate => url + "user/teamCreate";
    public static string teamInvite => url + "user/teamInvite";
    public static string teamAdd => url + "user/teamAdd";
    public static string teamReady => url + "user/teamReady";
    public static string teamKick => url + "user/teamKick";
    public static string teamMatch => url + "user/teamMatch";
    public static string teamReset => url + "user/teamReset";
    public static string teamDenyInvite => url + "user/teamDenyInvite";
    public static string teamExit => url + "user/teamExit";
    public static string teamRefresh => url + "service/teamRefresh";
    public static string createTrainRoom => url + "user/createTrainRoom";
    public static string exitTrainRoom => url + "user/exitTrainRoom";
    public static string swapSeat => url + "user/swapSeatRequest";
    public static string kickSeat => url + "user/kickSeat";
    public static string trainAddAi => url + "user/trainAddAi";
    public static string trainReady => url + "user/trainReady";
    public static string trainInvite => url + "user/trainInvite";
    public static string trainDeny => url + "user/trainDeny";
    public static string trainAccept => url + "user/trainAccept";
    public static string trainStart => url + "user/trainStart";
    public static string swapSeatAgree => url + "user/swapSeatAgree";
    public static string swapSeatDeny => url + "user/swapSeatDeny";
    public static string changeTrainMode => url + "user/changeTrainMode";
    public static string trainingRefresh => url + "service/trainingRefresh";
    public static string matchCount => url + "service/matchCount";
    public static string battleStart => url + "user/battleStart";
    public static string gameResultUrl => url + "user/battleEnd";
    public static string Like => url + "user/like";
    public static string saveLog => url + "service/saveLog";
    public static string saveRoom => url + "service/saveRoom";
    public static string gameLog => url + "user/gameLog";
    public static string seasonLog => url + "user/seasonLog";
    public static string rank => url + "user/rank";
    public static string season => url + "user/season";
    public static string seasonBonus => url + "user/seasonBonus";
    public static string UnlockRole => url + "user/unlockRole";
    public static string buyMonsterUrl => url + "user/buyMonster";
    public static string useMonsterSkin => url + "user/useMonsterSkin";
    public static string buySkin => url + "user/buySkin";
    public static string saveEquipConfig => url + "user/saveEquipConfig";
    public static string totemLevelUp => url + "user/totemLevelUp";
    public static string addRolePiece => url + "user/addRolePiece";
    public static string luckyDraw => url + "user/luckyDraw";
    public static string buyluckyShop => url + "user/buyLuckyShop";
    public static string goldTreeUrl => url + "user/goldTree";
    public static string goldTreeBonusUrl => url + "user/goldTreeBonus";
    public static string adsRewardChip => url + "user/adsRewardChip";
    public static string rewardAdChips => url + "user/rewardAdChips";
    public static string adChestRefresh => url + "user/adChestRefresh";
    public static string adChestOpen => url + "user/adChestOpen";
    public static string getLoginBonus => url + "user/getLoginBonus";
    public static string receiveLoginBonus => url + "user/receiveLoginBonus";
    public static string activities => url + "user/activities";
    public static string shopDiscount => url + "user/shopDiscount";
    public static string recruit => url + "user/recruit";
    public static string recruitUseCode => url + "user/recruitUseCode";
    public static string recruitBonus => url + "user/recruitBonus";
    public static string teamFight => url + "user/teamFight";
    public static string teamFightBonus => url + "user/teamFightBonus";
    public static string daily => url + "user/daily";
    public static string dailyBonus => url + "user/dailyBonus";
    public static string dailyChest => url + "user/dailyChest";
    public static string zhangling => url + "user/zl";
    public static string zlRoll => url + "user/zlRoll";
    public static string zlCoinReward => url + "user/zlCoinReward";
    public static string zlTaskReward => url + "user/zlTaskReward";
    public static string zlPoolReward => url + "user/zlPoolReward";
    public static string zlTaskOnlineTime => url + "user/zlTaskOnlineTime";
    public static string zlTest => url + "user/zlTest";
    public static string skipGuide => url + "user/skipGuide";
    public static string completeGuide => url + "user/completeGuide";
    public static string statGuide => url + "user/statGuide";
    /// <summary>
    /// Being in MaskedPaths, this path has all its fields masked in the log, whatever their keys;
    /// its reply is hidden too.
    /// </summary>
    public static string realname => url + "user/realname";
    /// <summary>
    /// Only the reply is hidden here; request fields are masked by key.
    /// </summary>
    public static string realnameQuery => url + "user/realnameQuery";
    /// <summary>
    /// Despite its name, not one of the token-free logins: it carries the token like other "user/"
    /// paths.
    /// </summary>
    public static string realnameLogin => url + "user/realnameLogin";
    public static string holiday => url + "service/holiday";
    public static string testDaily => url + "user/testDaily";
    public static string randomNameUrl => url + "user/randomUserName";
    public static string settingUrl => url + "service/setting";
    public static string addMonsterPiece => url + "user/addMonsterPiece";
    public static string setAvatarBox => url + "user/avatarBox";
    public static string getBattleBonus => url + "user/getBattleBonus";
    public static string getRandomRobot => url + "user/getRandomRobot";
    public static string signIn => url + "user/signIn";
    public static string getTrainMobaRoom => url + "user/getTrainMobaRoom";
    public static string realnameLogout => url + "user/realnameLogout";
}
