/*
 * Evaluate finds the two neighbouring keys around a time and blends their values and tangents,
 * while the factories only build key lists. The list is public and may be filled in any order, so
 * each evaluation checks the order and works on a sorted copy when needed.
 */
namespace Platform.UI;

/// <summary>
/// A value over time given by keyframes, smooth between them (cubic Hermite with the keys' tangents)
/// and held at the first and last values outside them. Interface animations and toasts read their
/// shapes from curves set on templates.
/// </summary>
public sealed class AnimationCurve
{
    public List<Keyframe> keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keyframes)
    {
        keys.AddRange(keyframes);
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero, so the slope is then flat. From (0, 0) to (2, 10) it
        // is 5.
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }
        // The sort is stable and leaves the caller's list as it was; sorted keys cost no
        // allocation.
        var ordered = keys.Count > 1 && !IsSorted() ? keys.OrderBy(k => k.time).ToList() : keys;
        if (time <= ordered[0].time)
        {
            return ordered[0].value;
        }
        var last = ordered[^1];
        if (time >= last.time)
        {
            return last.value;
        }
        for (var i = 0; i + 1 < ordered.Count; i++)
        {
            var a = ordered[i];
            var b = ordered[i + 1];
            // At a time two inner keys share, the segment ending there wins, giving the earlier
            // key's value; just after it the later key's applies, which makes a step.
            if (time > b.time)
            {
                continue;
            }
            var span = b.time - a.time;
            if (span <= 0f)
            {
                return b.value;
            }
            var t = (time - a.time) / span;
            var t2 = t * t;
            var t3 = t2 * t;
            var h00 = 2f * t3 - 3f * t2 + 1f;
            var h10 = t3 - 2f * t2 + t;
            var h01 = -2f * t3 + 3f * t2;
            var h11 = t3 - t2;
            // Tangents are per unit of time but t runs from 0 to 1, hence the factor span. Linear
            // from (0, 0) to (2, 10) at time 1: 0 + 1.25 + 5 - 1.25 = 5.
            return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
        }
        return last.value;
    }

    private bool IsSorted()
    {
        for (var i = 1; i < keys.Count; i++)
        {
            if (keys[i].time < keys[i - 1].time)
            {
                return false;
            }
        }
        return true;
    }
}
