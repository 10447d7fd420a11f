using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The sound service: lobby music, system sounds and battle sounds. This first form keeps the
/// members start-up, the click hooks and the return to the lobby call; they play nothing yet.
/// </summary>
public class AudioComponent
{
    /// <summary>The sound service's link to the running battle; cleared on the way back to the lobby.</summary>
    public Component? battle;

    public void InitSystemAudio()
    {
    }

    public void PlayBgMusic()
    {
    }

    public void PlayBtnMusic()
    {
    }

    public void PlayBackMusic()
    {
    }

    public void ClearData()
    {
    }
}
