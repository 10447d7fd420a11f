using Platform.Json;
using Platform.Scene;

namespace Tarvex;

/// <summary>Base of an activity's content in the activity window: keeps the entry's id, the window and the player.</summary>
public class ActivityBase : Component
{
    public int activity_id;
    public ActivityCanvas? canvas;
    public PlayerData? playerData;

    /// <summary>Every kind calls this first, then builds its content from the entry.</summary>
    public virtual void Init(JsonData entry, ActivityCanvas window)
    {
        canvas = window;
        activity_id = ActivityEntry.Int(entry, "id");
        playerData = ComponentManager.instance.playerComponent.playerData;
    }
}
