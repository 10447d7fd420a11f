using Platform.Storage;

namespace Tarvex;

/// <summary>
/// The battle preferences; automatic attack always reads as on, whatever was stored.
/// </summary>
public class BattleSetConfig
{
    public int _isOpenAutoAtk;
    public bool isMusicOpen;
    public bool isBgAudioOpen;

    public bool isOpenAutoAtk
    {
        get
        {
            // Determinism: every client attacks automatically; a per-client preference would part the clients.
            _isOpenAutoAtk = 1;
            return true;
        }
        set => Preferences.SetInt("isOpenAutoAtk", value ? 1 : 0);
    }
}
