namespace Tarvex;

/// <summary>Text keys looked up by member name (<see cref="DictLanguages.GetText(LanguageText)"/>): the real-name form and the play-time limit notices.</summary>
public enum LanguageText
{
    IDCARD_NOT_NULL = 0,
    ENTER_REAL_IDCARD = 1,
    ENTER_REAL_NAME = 2,
    IDENTIFICAT_SUCCESS = 3,
    GUEST_MODE = 4,
    UNDERAGE_BANGAME_NIGHT = 11,
    OVER_THREEHOUR_GAMEOUT = 12,
    OVER_TWOHOUR_GAMETIP = 13,
    OVER_TWOHOUR_GAMEOUT = 14,
    OVER_ONEHOUR_GAMETIP = 15,
    GUEST_END = 16,
}
