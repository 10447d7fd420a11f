using Platform.Scene;

namespace Tarvex;

/// <summary>Marks an object that follows the active member of a hero/beast pair across a swap.</summary>
public class SwapObject : Component
{
}
