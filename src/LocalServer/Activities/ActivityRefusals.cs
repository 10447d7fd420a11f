/*
 * Gives the activity rules their refusal codes and Chinese texts, which reach the caller as a
 * thrown ShopPaths.Refusal; the English side goes out through the translate route in AccountPaths.
 */
using LocalServer.Http;

namespace LocalServer.Activities;

/// <summary>The refusals of the activity claims; each leaves the profile as it was.</summary>
public static class ActivityRefusals
{
    public const int NothingToClaim = MatchPaths.NothingToClaim;
    public const string NothingToClaimText = DailyPaths.NothingToClaimText;
    public const int BadCode = 152;
    public const string BadCodeText = "邀请码无效";
    public const int CodeUsed = 153;
    public const string CodeUsedText = "已经使用过邀请码";
    public const int AlreadyDrawn = 154;
    public const string AlreadyDrawnText = "已经抽取过折扣";

    /// <summary>
    /// A text added above needs its pair here to be translated.
    /// </summary>
    public static readonly (string zh, string en)[] Texts =
    [
        (BadCodeText, "This invite code cannot be used"),
        (CodeUsedText, "You have already used an invite code"),
        (AlreadyDrawnText, "You have already drawn your discount"),
    ];

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write the throw themselves.
    /// </summary>
    public static ShopPaths.Refusal Nothing() => new(NothingToClaim, NothingToClaimText);
}
