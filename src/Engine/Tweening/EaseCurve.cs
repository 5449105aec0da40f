namespace Quintet.Engine;

/// <summary>
/// An easing curve authored as data: keys with slopes, evaluated by cubic Hermite interpolation
/// between neighbouring keys. Maps normalised time 0..1 to progress (usually 0..1).
/// </summary>
public sealed class EaseCurve
{
    public Keyframe[] keys = Array.Empty<Keyframe>();

    public EaseCurve() { }

    public EaseCurve(params Keyframe[] keys) => this.keys = keys;

    public static EaseCurve Linear() => new(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));

    /// <summary>Starts slowly, ends fast.</summary>
    public static EaseCurve EaseIn() => new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 2));

    /// <summary>Starts fast, ends slowly.</summary>
    public static EaseCurve EaseOut() => new(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0, 0));

    public static EaseCurve EaseInOut() => new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return t;
        if (k.Length == 1 || t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        int i = 0;
        while (i < k.Length - 2 && t > k[i + 1].time) i++;
        var a = k[i];
        var b = k[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        float u = (t - a.time) / dt;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1;
        float h10 = u3 - 2 * u2 + u;
        float h01 = -2 * u3 + 3 * u2;
        float h11 = u3 - u2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
