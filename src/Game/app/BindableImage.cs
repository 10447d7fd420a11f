using Platform.UI;

namespace Tarvex;

/// <summary>Shows the picture whose name is the bound value, else the default picture, else none.</summary>
public class BindableImage : BindableWidget
{
    public Image? image;
    public Sprite? defaultSprite;
    public List<Sprite> sprites = new();

    public override void OnChanged(object? value)
    {
        if (image == null)
        {
            return;
        }
        string name = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        foreach (var sprite in sprites)
        {
            if (sprite != null && sprite.name == name)
            {
                image.sprite = sprite;
                return;
            }
        }
        image.sprite = defaultSprite;
    }
}
