using Platform.Scene;

namespace Tarvex;

/// <summary>
/// A scene component of which one instance registers itself: the first one created runs
/// <see cref="Init"/>; reading <see cref="instance"/> when there is none creates it on a new unnamed object.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    public static T? m_Instance;
    public static string singleName = "";

    public static T instance
    {
        get
        {
            if (m_Instance == null || !m_Instance.IsAlive)
            {
                var obj = new SceneObject(singleName);
                obj.AddComponent<T>();
            }
            return m_Instance!;
        }
    }

    public override void Awake()
    {
        if (m_Instance != null && m_Instance.IsAlive)
        {
            return;
        }
        m_Instance = (T)this;
        Init();
    }

    public override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    public abstract void Init();
}
