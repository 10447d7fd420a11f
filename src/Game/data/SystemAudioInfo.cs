namespace Tarvex;

/// <summary>Row of the "AudioSystem" table: the clip of one system sound id.</summary>
public class SystemAudioInfo
{
    public int id;
    public string other = "";
}
