using Platform.Hosting;
using Platform.Scene;

namespace Tarvex;

/// <summary>The gold tree's box preview: it hides as soon as the primary pointer is pressed anywhere.</summary>
public class FingerGoldPreview : Component
{
    public override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            sceneObject.SetActive(false);
        }
    }
}
