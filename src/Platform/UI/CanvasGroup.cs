using Platform.Scene;

namespace Platform.UI;

/// <summary>Fades a whole subtree and can make it ignore the pointer or its widgets inert.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;
}
