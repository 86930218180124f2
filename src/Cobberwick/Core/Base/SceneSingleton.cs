namespace Cobberwick.Core;

/// <summary>
/// One instance per manager type, found or created on first use and kept across scene changes, under the object
/// "Root of Singleton".
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    static T? m_Instance;
    static Runtime? _owner; // a new runtime (tests) starts without instances

    public static T instance
    {
        get
        {
            if (IsValid()) return m_Instance!;
            m_Instance = null;
            var found = Runtime.Scene.FindComponent<T>();
            if (found == null)
            {
                var root = Runtime.Scene.FindRoot("Root of Singleton") ?? new SceneObject("Root of Singleton") { SurviveSceneChange = true };
                var o = new SceneObject("Singleton of " + typeof(T).Name, root);
                found = o.AddComponent<T>(); // woken at once: becomes the instance and runs Init
            }
            if (m_Instance == null) Establish(found);
            return m_Instance!;
        }
    }

    public static bool IsValid() => m_Instance != null && !m_Instance.IsDestroyed && _owner == Runtime.Current;

    /// <summary>Set-up of the manager, once the instance is established.</summary>
    public virtual void Init() { }

    protected override void Awake()
    {
        if (!IsValid()) Establish((T)this);
    }

    static void Establish(T component)
    {
        m_Instance = component;
        _owner = Runtime.Current;
        var top = component.Owner;
        while (top.Parent != null) top = top.Parent;
        top.SurviveSceneChange = true;
        component.Init();
    }

    protected override void OnApplicationQuit()
    {
        // Cleared only once every component has had its quit notice: a manager's quit save still needs the others.
        if (m_Instance == this) Runtime.Current.Quitted += static () => m_Instance = null;
    }
}
