using System.Globalization;

namespace Tarvex;

/// <summary>
/// A saved recording of local inputs, kept by the development tools.
/// </summary>
public class RecordAsset
{
    public string recordName = string.Empty;
    public string data = string.Empty;

    public void Save(RecordStore store)
    {
        recordName = DateTime.Now.ToString(CultureInfo.CurrentCulture);
        data = store.ToJson();
    }

    public RecordStore Load() => RecordStore.FromJson(data).Load();

    public string GetRecordName() => recordName;
}
