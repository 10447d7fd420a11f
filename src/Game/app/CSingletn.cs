using System.Reflection;

namespace Tarvex;

/// <summary>A plain single instance made on first use through its non-public parameterless constructor.</summary>
public abstract class CSingletn<T> where T : class
{
    private static T? _instance;

    public static T instance
    {
        get
        {
            if (_instance == null)
            {
                var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
                if (ctor == null)
                {
                    throw new InvalidOperationException("Non-public ctor() not found!");
                }
                _instance = (T)ctor.Invoke(null);
            }
            return _instance;
        }
    }

    public static bool HasInstance => _instance != null;

    /// <summary>Forgets the instance (tests).</summary>
    public static void ResetInstance() => _instance = null;
}
