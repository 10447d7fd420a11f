namespace Tarvex;

/// <summary>The "AudioFight" table: battle sounds per hero or beast id.</summary>
public sealed class DicAudio : KeepFirstTable<DicAudio, int, AudioInfo>
{
    protected override string TableName => "AudioFight";

    protected override int KeyOf(AudioInfo row) => row.id;
}
