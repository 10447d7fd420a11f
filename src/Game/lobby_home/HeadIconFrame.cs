using Platform.Scene;

namespace Tarvex;

/// <summary>Marks a head-frame template with the frame's id.</summary>
public class HeadIconFrame : Component
{
    public int frameId;
}
