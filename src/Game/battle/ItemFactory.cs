using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Marks a placed unit as a pick-up spawner; the controller lists these at preparation. The pick-ups come later.
/// </summary>
public class ItemFactory : Component
{
}
