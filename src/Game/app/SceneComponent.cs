using System.Collections;
using Platform.Hosting;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The scene loader: asynchronous loads with a completion action, synchronous loads with an action one
/// frame later, and the battle load through the transition scene with a displayed progress climbing one step per frame.
/// Its waits run on the routine host; it stops its own routines before every new load.
/// </summary>
public class SceneComponent
{
    public string targetSceneName = "";
    private int _progress;
    private AsyncOperation? _asyncOperation;
    public Action? LoadingCompleteAction;
    public Action? SyncLoadingCompleteAction;
    private bool _isLoading;
    public readonly List<CoroutineHandler> coroutineHandlers = new();

    public int progress { get => _progress; set => _progress = value; }
    public AsyncOperation? asyncOperation { get => _asyncOperation; set => _asyncOperation = value; }
    public bool isLoading { get => _isLoading; set => _isLoading = value; }

    private static CoroutineComponent Routines => ComponentManager.instance.coroutineComponent;

    public void LoadScene(string name)
    {
        ClearCoroutine();
        LoadSceneAsync(name);
    }

    public void LoadSceneAsync(string name)
    {
        _isLoading = true;
        _asyncOperation = SceneManager.LoadSceneAsync(name);
        coroutineHandlers.Add(Routines.StartHandler(WaitLoadingComplete()));
    }

    public void LoadSceneSync(string name)
    {
        ClearCoroutine();
        coroutineHandlers.Add(Routines.StartHandler(WaitSyncLoadingComplete()));
        SceneManager.LoadScene(name);
    }

    public void LoadSceneByMobaLoading(string name)
    {
        targetSceneName = name;
        _isLoading = true;
        SyncLoadingCompleteAction = OpenLoadingWindow;
        LoadSceneSync(SceneType.LoadScene);
    }

    public void LoadTargetScene()
    {
        coroutineHandlers.Add(Routines.StartHandler(StartLoading()));
    }

    public void GoToMainScene()
    {
        Routines.StopAll();
        LoadScene(SceneType.MainScene);
    }

    public void ClearCoroutine()
    {
        foreach (var handler in coroutineHandlers)
        {
            Routines.Stop(handler);
        }
        coroutineHandlers.Clear();
    }

    private IEnumerator WaitLoadingComplete()
    {
        while (_asyncOperation == null || !_asyncOperation.isDone)
        {
            yield return null;
        }
        var completed = _asyncOperation;
        LoadingCompleteAction?.Invoke();
        // An action that started another load owns the loader's state from here on.
        if (_asyncOperation == completed)
        {
            _isLoading = false;
            _asyncOperation = null;
            LoadingCompleteAction = null;
        }
        yield return new WaitForSeconds(0.5f);
        ClearCoroutine();
    }

    private IEnumerator WaitSyncLoadingComplete()
    {
        yield return null;
        ClearCoroutine();
        var action = SyncLoadingCompleteAction;
        SyncLoadingCompleteAction = null;
        action?.Invoke();
    }

    private void OpenLoadingWindow()
    {
        var registry = ComponentManager.instance;
        registry.Dispose();
        registry.windowComponent.CreateByAdaptPanel(UIEnum.LoadCanvas, WindowType.Noraml);
        registry.eventComponent.NotifyChanged("LoadingMobaShow");
        _progress = 0;
        LoadTargetScene();
    }

    private IEnumerator StartLoading()
    {
        yield return new WaitForSeconds(0.5f);
        int display = 0;
        int lastStepFrame = -1;
        LoadSceneAsync(targetSceneName);
        var operation = _asyncOperation;
        if (operation == null)
        {
            yield break;
        }
        operation.allowSceneActivation = false;
        while (display < 100)
        {
            // A step resumed from a frame wait could reach this frame's end again: one step per frame at most.
            int target = operation.progress < 0.9f ? (int)(operation.progress * 100) : 100;
            if (display < target && Time.frameCount != lastStepFrame)
            {
                display++;
                _progress = display;
                lastStepFrame = Time.frameCount;
                yield return new WaitForEndOfFrame();
            }
            else
            {
                yield return null;
            }
        }
        operation.allowSceneActivation = true;
    }
}
