namespace Tarvex;

/// <summary>The "AudioSystem" table: the clip of each system sound id.</summary>
public sealed class DicAudioSystem : KeepFirstTable<DicAudioSystem, int, SystemAudioInfo>
{
    protected override string TableName => "AudioSystem";

    protected override int KeyOf(SystemAudioInfo row) => row.id;
}
