using Platform.Logging;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The tutorial's move marker: a target point on the map joined to my unit by a line; it reports my unit's arrival
/// every rendered frame while my unit stands strictly closer than <see cref="Around"/>.
/// </summary>
public class GuideOfMove : Component
{
    public float Around = 1f;
    public Transform? Target;

    /// <summary>The line drawer: a thin box stretched from the target to my unit.</summary>
    public ShapeRenderer? line;
    public BattleGuideManager? parent;

    private Action? _arrive;
    private Vector3 point;

    public override void Awake() => parent ??= BattleGuideManager.Instance;

    public void Init(Vector3 target, Action? arrive)
    {
        point = target;
        if (Target != null)
        {
            Target.position = target;
        }
        _arrive = arrive;
        parent ??= BattleGuideManager.Instance;
    }

    public override void Update()
    {
        Entity? me = parent?.me;
        if (me == null)
        {
            return;
        }
        Vector3 goal = Target != null ? Target.position : point;
        if (Vector3.Distance(me.transform.position, goal) < Around)
        {
            Log.Debug("Arrive the postion::" + goal);
            _arrive?.Invoke();
        }
        DrawLine(goal + Vector3.down * 0.5f, me.transform.position + Vector3.up * 0.5f);
    }

    private void DrawLine(Vector3 from, Vector3 to)
    {
        if (line == null)
        {
            return;
        }
        Vector3 along = to - from;
        float length = along.magnitude;
        Transform t = line.transform;
        t.position = (from + to) * 0.5f;
        if (length > 0.001f)
        {
            t.rotation = Quaternion.LookRotation(along / length);
        }
        line.size = new Vector3(0.15f, 0.05f, length);
    }
}
