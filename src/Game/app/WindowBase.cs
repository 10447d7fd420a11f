using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One open window: the instance of its template, its canvas, its layer and its dispose action.</summary>
public class WindowBase
{
    private WindowType _windowType;
    private SceneObject _windowObj = null!;
    private Transform? _parent;
    private bool _isHide;
    private Canvas? _rootCanvas;

    public Action? DisposeAction;
    public Vector3 hideScale;

    public WindowBase()
    {
        hideScale = new Vector3(0, 1, 1);
    }

    public WindowType windowType => _windowType;
    public SceneObject windowObj => _windowObj;
    public Transform? parent => _parent;
    public bool isHide => _isHide;
    public Canvas? rootCanvas => _rootCanvas;

    /// <summary>Name of the window's object, which begins with its template name.</summary>
    public string Name => _windowObj.name;

    /// <summary>False once the window object has been destroyed.</summary>
    public bool IsAlive => _windowObj != null && _windowObj.IsAlive;

    public void Awake(SceneObject obj)
    {
        _windowObj = obj;
        _rootCanvas = obj.GetComponent<Canvas>();
    }

    public void SetParent(Transform? parent)
    {
        _parent = parent;
        _windowObj.transform.SetParent(parent, false);
    }

    /// <summary>Layers the window by its type; its canvas sorts on its own, even nested under the root window.</summary>
    public void SetOrderInLayer(WindowType type)
    {
        _windowType = type;
        if (_rootCanvas != null)
        {
            _rootCanvas.overrideSorting = true;
            _rootCanvas.sortingOrder = (int)type;
        }
    }

    /// <summary>Stretches the window over its parent, except root windows, which keep their template's rectangle.</summary>
    public void SetAdapter()
    {
        if (_windowType == WindowType.Root || _windowObj.transform is not RectTransform rect)
        {
            return;
        }
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.anchoredPosition = Vector2.zero;
        rect.sizeDelta = Vector2.zero;
    }

    public void Show()
    {
        if (!IsAlive)
        {
            return;
        }
        CanvasTransform.localScale = Vector3.one;
        _isHide = false;
    }

    public void Hide()
    {
        if (!IsAlive)
        {
            return;
        }
        CanvasTransform.localScale = hideScale;
        _isHide = true;
    }

    public void SetZSort(WindowZSort z)
    {
        if (!IsAlive)
        {
            return;
        }
        var t = CanvasTransform;
        var position = t.localPosition;
        t.localPosition = new Vector3(position.x, position.y, (int)z);
    }

    public void SetDisposeAction(Action? action) => DisposeAction = action;

    public void Dispose()
    {
        DisposeAction?.Invoke();
        if (IsAlive)
        {
            SceneObject.Destroy(_windowObj);
        }
    }

    private Transform CanvasTransform => _rootCanvas != null ? _rootCanvas.transform : _windowObj.transform;
}
