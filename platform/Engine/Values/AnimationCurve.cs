namespace Platform;

/// <summary>
/// A curve through keys of time and value, evaluated as cubic Hermite segments: between two keys
/// the curve leaves the first with its out-tangent and reaches the second with its in-tangent
/// (slopes in value per unit of time). Before the first key and after the last the curve holds
/// that key's value. An infinite tangent on either side of a segment makes it a step that holds the
/// first key's value. A curve without keys is 0 everywhere. Keys are kept sorted by time.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField]
    private Keyframe[] keys;

    /// <summary>A curve with no keys.</summary>
    public AnimationCurve()
    {
        keys = [];
    }

    /// <summary>A curve through the given keys (sorted by time).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = Sorted(keys ?? []);
    }

    /// <summary>A copy of the keys, sorted by time; setting sorts a copy of the given ones.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set => keys = Sorted(value ?? []);
    }

    /// <summary>How many keys the curve has.</summary>
    public int Length => keys.Length;

    /// <summary>One key.</summary>
    public Keyframe this[int index] => keys[index];

    /// <summary>The straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A curve that starts and ends flat: from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>A curve that holds one value.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key, keeping the keys sorted; answers its index.</summary>
    public int AddKey(Keyframe key)
    {
        int index = 0;
        while (index < keys.Length && keys[index].time <= key.time) index++;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, index);
        grown[index] = key;
        Array.Copy(keys, index, grown, index + 1, keys.Length - index);
        keys = grown;
        return index;
    }

    /// <summary>Adds a key with flat tangents; answers its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = keys;
        if (k.Length == 0) return 0f;
        if (float.IsNaN(time) || time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }

        Keyframe a = k[lo], b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        float s = (time - a.time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.value) + (h10 * dt * a.outTangent) + (h01 * b.value) + (h11 * dt * b.inTangent);
    }

    private static Keyframe[] Sorted(Keyframe[] source)
    {
        var copy = (Keyframe[])source.Clone();

        // A stable sort, so keys at one time keep their given order.
        for (int i = 1; i < copy.Length; i++)
        {
            Keyframe current = copy[i];
            int j = i - 1;
            while (j >= 0 && copy[j].time > current.time)
            {
                copy[j + 1] = copy[j];
                j--;
            }

            copy[j + 1] = current;
        }

        return copy;
    }
}
