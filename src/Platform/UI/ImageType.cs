namespace Platform.UI;

/// <summary>How an image fills its rectangle: the whole picture, or a part of it by <see cref="Image.fillAmount"/>.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
