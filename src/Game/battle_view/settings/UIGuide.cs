using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The help pages opened from the settings panel: one picture per page in a paged view that snaps to pages, an
/// indicator per page, and a close button that shows once the last page is reached.
/// </summary>
public class UIGuide : Component
{
    public PageView? view;
    public Button? closeBtn;
    public RectTransform? root;
    public SceneObject? content;
    public readonly List<Toggle> toggles = new();
    public List<int> guideIdx1v1 = new() { 1, 2, 3, 6, 7 };
    public List<int> guideIdx3v3 = new() { 1, 2, 3, 4, 5, 6 };
    public int mode;

    /// <summary>The picture numbers shown in the match mode (2 is one against one).</summary>
    public List<int> Pictures => mode == 2 ? guideIdx1v1 : guideIdx3v3;

    public void SetUI()
    {
        mode = BattleRegistry.matchComponent()?.mode ?? 2;
        List<int> pictures = Pictures;
        if (view != null)
        {
            view.OnPageChanged = ChangeIndex;
        }
        if (closeBtn != null)
        {
            closeBtn.onClick.RemoveAllListeners();
            UtilTool.OnBackBtnClick(closeBtn, Close);
            closeBtn.sceneObject.SetActive(true);
        }
        for (int i = 0; i < toggles.Count; i++)
        {
            toggles[i].sceneObject.SetActive(i < pictures.Count);
        }
        if (content == null || root == null)
        {
            return;
        }
        float width = root.parent is RectTransform viewport ? viewport.rect.width : content.rectTransform!.rect.width;
        for (int i = 0; i < pictures.Count; i++)
        {
            string n = pictures[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            SceneObject page = SceneObject.Instantiate(content, root);
            page.name = n;
            page.SetActive(true);
            if (page.rectTransform is { } rect)
            {
                rect.anchorMin = new Vector2(0f, 0.5f);
                rect.anchorMax = new Vector2(0f, 0.5f);
                rect.anchoredPosition = new Vector2(width * (i + 0.5f), 0f);
            }
            if (page.GetComponent<Image>() is { } image)
            {
                image.sprite = ResManager.LoadFormResource<Sprite>(BundleName.guide, n);
            }
        }
        view?.Init();
        if (toggles.Count > 0)
        {
            toggles[0].isOn = true;
        }
    }

    /// <summary>A page was reached: the last one offers the close button.</summary>
    public void ChangeIndex(int index)
    {
        if (index + 1 == Pictures.Count)
        {
            closeBtn?.sceneObject.SetActive(true);
        }
    }

    public void Close() => SceneObject.Destroy(sceneObject);
}
