using System.Collections;
using System.Globalization;
using Platform.Assets;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>Platform-dependent paths of the package loader and a few small utilities.</summary>
public static class MyHelper
{
    /// <summary>Folder name of the manifest package: one neutral name on every desktop system.</summary>
    public const string PlatformName = "desktop";

    /// <summary>Address of the built-in package folder, ending in a slash.</summary>
    public static string GetStreamingAssetsPath()
    {
        string dataPath = AssetRoot.Path.Replace('\\', '/').TrimEnd('/');
        return dataPath + "/StreamingAssets/";
    }

    public static string GetPlatformName() => PlatformName;

    public static string GetReadableSize(long size)
    {
        if (size < 1024)
        {
            return size.ToString(CultureInfo.InvariantCulture) + "B";
        }
        if (size < 1048576)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:N2}K", size / 1024f);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:N2}M", size / 1048576f);
    }

    /// <summary>Routine whose last value is the "Content-Length" of the address, or 0 on failure.</summary>
    public static IEnumerator GetDownloadFileSize(string address)
    {
        var request = PackageRequest.Head(address);
        while (!request.isDone)
        {
            yield return null;
        }
        if (request.error != null)
        {
            Log.Warning("Error While Getting Length: " + request.error);
            yield return new RoutineValue(0L);
            yield break;
        }
        yield return new RoutineValue(request.contentLength);
    }

    /// <summary>Destroys every child of the parent at the end of the frame, last child first.</summary>
    public static void DestroyAllChildren(Transform parent)
    {
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(parent.GetChild(i).sceneObject);
        }
    }

    /// <summary>Calls back once the first layer has left the named state or played it to its end.</summary>
    public static IEnumerator WaitStateFinish(Animator animator, string stateName, Action? callback)
    {
        yield return null;
        while (true)
        {
            var state = animator.GetCurrentAnimatorStateInfo(0);
            if (!state.IsName(stateName) || state.normalizedTime >= 1f)
            {
                callback?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    public static bool IsNull(object? value) => value == null;
}
