using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>What the rank list's rows and its pinned own row show alike: the place and the grade's stars.</summary>
public static class RankRowDisplay
{
    public const int CommonBackground = 3;

    /// <summary>Places 1 to 3 have a background of their own (0 to 2); every other place the common one.</summary>
    public static int BackgroundIndex(int order) => order is >= 1 and <= 3 ? order - 1 : CommonBackground;

    /// <summary>Places 1 to 3 are told by their background alone; others show their number.</summary>
    public static string PlaceLabel(int order) => order is >= 1 and <= 3 ? "" : order.ToString(CultureInfo.InvariantCulture);

    /// <summary>Activates the one background of the index among first, second, third and common.</summary>
    public static void ShowBackground(int index, IReadOnlyList<SceneObject?> backgrounds)
    {
        for (int i = 0; i < backgrounds.Count; i++)
        {
            backgrounds[i]?.SetActive(i == index);
        }
    }

    public static void ShowPlace(int order, Text? label, IReadOnlyList<SceneObject?> backgrounds)
    {
        ShowBackground(BackgroundIndex(order), backgrounds);
        if (label != null)
        {
            label.text = PlaceLabel(order);
        }
    }

    /// <summary>
    /// A count past the level's stars is written "x" and the number instead of the five-star group; otherwise the
    /// level's slots show, lit up to the star count.
    /// </summary>
    public static void ShowStars(int rank, IReadOnlyList<Image?> slots, SceneObject? fiveStars, SceneObject? starCount, Text? starCountText)
    {
        int stars = GradeManager.GetStar(rank);
        if (GradeManager.IsMaxGrade(rank))
        {
            fiveStars?.SetActive(false);
            starCount?.SetActive(true);
            if (starCountText != null)
            {
                starCountText.text = "x" + stars.ToString(CultureInfo.InvariantCulture);
            }
            return;
        }
        fiveStars?.SetActive(true);
        starCount?.SetActive(false);
        int max = GradeManager.GetMaxStar(rank);
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } slot)
            {
                continue;
            }
            slot.sceneObject.SetActive(i < max);
            slot.sprite = ResManager.LoadFormResource<Sprite>(BundleName.texturesCommonStatic, i < stars ? "star_1" : "star_0");
        }
    }

    public static void SetSprite(Image? image, Sprite? sprite, bool show = true)
    {
        if (image == null)
        {
            return;
        }
        image.sprite = sprite;
        image.sceneObject.SetActive(show);
    }
}
