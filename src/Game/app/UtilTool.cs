/*
 * Provides static helpers for buttons, scene objects and files. The click hooks wrap the caller's
 * action in a listener that goes through PlaySound first, so a missing sound service never blocks
 * the action. Visibility is kept in localScale alone: SetGameobjectState writes it and
 * GetGameobjectState reads it back. Both ways of creating an object end in the same reset of its
 * local transform, and both file writers create the target folder first.
 */
using System.Text;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Click hooks that play the button sounds, show and hide by scale (hidden objects stay active),
/// object creation and destruction, and look-ups by path.
/// </summary>
public static partial class UtilTool
{
    public static void OnBtnClick(Button button, Action action)
    {
        // Each call adds one more listener, so hooking the same button twice plays the sound and
        // runs the action twice per click.
        button.onClick.AddListener(() =>
        {
            PlaySound(audio => audio.PlayBtnMusic());
            action();
        });
    }

    public static void OnBackBtnClick(Button button, Action action)
    {
        button.onClick.AddListener(() =>
        {
            PlaySound(audio => audio.PlayBackMusic());
            action();
        });
    }

    /// <summary>Clicks only when the toggle turns on; the action gets the new state either way.</summary>
    public static void OnToggleValueChange(Toggle toggle, Action<bool> action)
    {
        toggle.onValueChanged.AddListener(isOn =>
        {
            if (isOn)
            {
                PlaySound(audio => audio.PlayBtnMusic());
            }
            action(isOn);
        });
    }

    /// <summary>
    /// Sound and action share one listener, so both go; call it before hooking a reused button
    /// again.
    /// </summary>
    public static void OnClearEventBtn(Button button) => button.onClick.RemoveAllListeners();

    public static void GameObjectShow(Transform transform) => transform.localScale = Vector3.one;

    public static void GameObjectHide(Transform transform) => transform.localScale = Vector3.zero;

    /// <summary>
    /// Overwrites whatever scale the object had: one laid out at 0.8 comes back at 1 after being
    /// hidden and shown.
    /// </summary>
    public static void SetGameobjectState(Transform transform, bool show) => transform.localScale = show ? Vector3.one : Vector3.zero;

    /// <summary>
    /// Compares with a small tolerance because scales are floats. Anything else than a scale of one
    /// counts as hidden: 1.1 on one axis gives about 0.01, far above the limit.
    /// </summary>
    public static bool GetGameobjectState(Transform transform) => (transform.localScale - Vector3.one).sqrMagnitude < 1e-10f;

    public static void SetButtonState(Button button, bool interactable) => button.interactable = interactable;

    /// <summary>Sets a label's text when the label is there.</summary>
    public static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }

    public static SceneObject CreateGameObject(string name, params Type[] components) => CreateGameObject((SceneObject?)null, name, components);

    public static SceneObject CreateGameObject(SceneObject? parent, string name, params Type[] components)
    {
        var obj = new SceneObject(name);
        if (parent != null)
        {
            obj.transform.SetParent(parent.transform, false);
        }
        // Runs after parenting, so the object sits at its parent's origin, and before the
        // components are added to it.
        ResetLocal(obj.transform);
        foreach (var type in components)
        {
            obj.AddComponent(type);
        }
        return obj;
    }

    /// <summary>A copy of the template named exactly like it.</summary>
    public static SceneObject CreateGameObject(SceneTemplate template, SceneObject? parent = null)
    {
        var obj = SceneObject.Instantiate(template, parent?.transform);
        obj.name = template.name;
        // Drops the position, rotation and scale that the template's root carried; its children
        // are not touched.
        ResetLocal(obj.transform);
        return obj;
    }

    /// <summary>
    /// Null or an object already destroyed is ignored, so calling it twice does no harm.
    /// </summary>
    public static void SafeDestroy(SceneObject? obj)
    {
        if (obj != null && obj.IsAlive)
        {
            SceneObject.DestroyImmediate(obj);
        }
    }

    public static void SafeDestroy(Transform? transform, bool isImmediate)
    {
        if (transform == null || !transform.sceneObject.IsAlive)
        {
            return;
        }
        if (isImmediate)
        {
            SceneObject.DestroyImmediate(transform.sceneObject);
        }
        else
        {
            SceneObject.Destroy(transform.sceneObject);
        }
    }

    public static void SafeDestroy(Component? component)
    {
        if (component != null && component.IsAlive)
        {
            // Destroys the whole object that carries the component, along with its other
            // components.
            SafeDestroy(component.sceneObject);
        }
    }

    public static void DontDestroyOnLoad(SceneObject obj) => SceneObject.DontDestroyOnLoad(obj);

    public static void SetZSort(Transform transform, WindowZSort z)
    {
        var position = transform.localPosition;
        // Only the depth changes, and it is local, so it counts from the parent; x and y are kept.
        transform.localPosition = new Vector3(position.x, position.y, (int)z);
    }

    /// <summary>The transform and everything below it, inactive ones included, itself first.</summary>
    public static Transform[] GetChildren(Transform transform)
    {
        var all = new List<Transform>();
        Collect(transform, all);
        return all.ToArray();
    }

    private static void Collect(Transform transform, List<Transform> all)
    {
        // Adding the parent before descending gives depth-first order: A with children B and D,
        // where B holds C, yields A, B, C, D.
        all.Add(transform);
        for (int i = 0; i < transform.childCount; i++)
        {
            Collect(transform.GetChild(i), all);
        }
    }

    public static T? GetComponentByPath<T>(SceneObject obj, string path) where T : Component
    {
        var child = obj.transform.Find(path);
        // Gives null both when no child lies at the path and when the child lacks the component.
        return child?.sceneObject.GetComponent<T>();
    }

    public static T ReceiveComponent<T>(SceneObject obj) where T : Component, new()
    {
        // Adds the component on the first call only; later calls return the one already there.
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>Names from the top ancestor's child down, joined by "/"; "" for a top-level object.</summary>
    public static string GetTransformPath(Transform transform)
    {
        var names = new List<string>();
        // Stops at the transform without a parent and so leaves its name out: C under B under top
        // object A gives "B/C", a path that GetComponentByPath can take with A.
        for (var t = transform; t.parent != null; t = t.parent)
        {
            names.Add(t.sceneObject.name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

    public static void WriteAllText(string path, string text)
    {
        // File.WriteAllText does not create missing folders and would throw. An existing file is
        // replaced, and the text is written as UTF-8 without a byte order mark.
        CreateFolderOf(path);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        CreateFolderOf(path);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The bound itself is not empty: -99 gives false, -100 gives true.
    /// </summary>
    public static bool IsEmptyUser(int playerId) => playerId < -99;

    private static void CreateFolderOf(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        // A bare file name gives an empty folder and a root path gives null; CreateDirectory would
        // throw on either. A folder that already exists is fine.
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    private static void ResetLocal(Transform transform)
    {
        transform.localPosition = Vector3.zero;
        transform.localRotation = Quaternion.identity;
        transform.localScale = Vector3.one;
    }

    private static void PlaySound(Action<AudioComponent> play)
    {
        // HasInstance is tested before instance is read; with no manager or no audio component the
        // sound is skipped silently.
        var audio = ComponentManager.HasInstance ? ComponentManager.instance.audioComponent : null;
        if (audio != null)
        {
            play(audio);
        }
    }
}
