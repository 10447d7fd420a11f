using Platform.Scene;

namespace Platform.UI;

/// <summary>One named reference of a <see cref="ReferenceCollector"/>: a key and the object it stands for.</summary>
public sealed class ReferenceCollectorData
{
    public string key = "";
    public SceneObject? gameObject;
}
