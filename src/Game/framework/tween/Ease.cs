/*
 * Turns linear progress into eased progress, through a built-in equation chosen by Type or a curve
 * registered under a name hash. Interpolate evaluates an equation directly, while GetFunction
 * hands out one of the StandardEasing objects built at type initialisation, which call back into
 * Interpolate. Custom curves sit in a separate table that RegisterCustomEasingFunctions must fill
 * before GetCustomEasingFunction can find them.
 */
using Korvanex.Engine.Logging;

namespace Korvanex;

/// <summary>
/// Penner's easing equations by name, and the custom curves registered at start-up by the key hash of their name.
/// </summary>
public static partial class Ease
{
    const float HALF_PI = MathF.PI / 2f;
    const float TWO_PI = MathF.PI * 2f;
    const float BACK = 1.70158f;
    /// <summary>
    /// About 2.595, larger than BACK because BackInOut halves the height of each of its legs.
    /// </summary>
    const float BACK_IN_OUT = BACK * 1.525f;
    const float ELASTIC_PERIOD = 0.3f;
    const float ELASTIC_IN_OUT_PERIOD = ELASTIC_PERIOD * 1.5f;

    /// <summary>
    /// Indexed by the numeric value of Type, so the enum has to run from 0 without gaps.
    /// </summary>
    static readonly IEasingFunction[] standardFunctions = CreateStandardFunctions();
    static readonly Dictionary<int, IEasingFunction> customFunctions = new();

    public static int TypesCount => standardFunctions.Length;

    /// <summary>A shared, allocation-free function object for a named curve.</summary>
    public static IEasingFunction GetFunction(Type type)
    {
        // The uint cast turns a negative index into a huge one, so a single comparison catches
        // both ends; out-of-range values get entry 0, Linear.
        int i = (int)type;
        return (uint)i < (uint)standardFunctions.Length ? standardFunctions[i] : standardFunctions[0];
    }

    /// <summary>
    /// Progress isn't clamped for the equations as a whole. The in-out forms switch at 0.5, where
    /// their halves meet: CubicInOut gives 0.0625 at 0.25 and 0.9375 at 0.75. The Max calls in the
    /// Circ forms keep a slightly negative operand from making Sqrt return NaN. An undefined type
    /// returns p, like Linear.
    /// </summary>
    public static float Interpolate(float p, Type type) => type switch
    {
        Type.QuadIn => p * p,
        Type.QuadOut => -p * (p - 2f),
        Type.QuadOutIn => p < 0.5f ? 2f * p * p : -2f * p * p + 4f * p - 1f,
        Type.CubicIn => p * p * p,
        Type.CubicOut => Cube(p - 1f) + 1f,
        Type.CubicInOut => p < 0.5f ? 4f * p * p * p : 0.5f * Cube(2f * p - 2f) + 1f,
        Type.QuartIn => p * p * p * p,
        Type.QuartOut => 1f - Quart(p - 1f),
        Type.QuartInOut => p < 0.5f ? 8f * Quart(p) : 1f - 8f * Quart(p - 1f),
        Type.QuintIn => p * p * p * p * p,
        Type.QuintOut => Quint(p - 1f) + 1f,
        Type.QuintInOut => p < 0.5f ? 16f * Quint(p) : 0.5f * Quint(2f * p - 2f) + 1f,
        Type.SineIn => 1f - MathF.Cos(p * HALF_PI),
        Type.SineOut => MathF.Sin(p * HALF_PI),
        Type.SineInOut => 0.5f * (1f - MathF.Cos(p * MathF.PI)),
        Type.CircIn => 1f - MathF.Sqrt(MathF.Max(0f, 1f - p * p)),
        Type.CircOut => MathF.Sqrt(MathF.Max(0f, (2f - p) * p)),
        Type.CircInOut => p < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * p * p)))
            : 0.5f * (MathF.Sqrt(MathF.Max(0f, -(2f * p - 3f) * (2f * p - 1f))) + 1f),
        Type.ExpoIn => p <= 0f ? 0f : MathF.Pow(2f, 10f * (p - 1f)),
        Type.ExpoOut => p >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * p),
        Type.ExpoInOut => ExpoInOut(p),
        Type.ElasticIn => ElasticIn(p),
        Type.ElasticOut => ElasticOut(p),
        Type.ElastinInOut => ElasticInOut(p),
        Type.BackIn => p * p * ((BACK + 1f) * p - BACK),
        Type.BackOut => BackOut(p),
        Type.BackInOut => BackInOut(p),
        Type.BounceIn => 1f - BounceOut(1f - p),
        Type.BounceOut => BounceOut(p),
        Type.BounceInOut => p < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * p)) : 0.5f * BounceOut(2f * p - 1f) + 0.5f,
        _ => p,
    };

    static float Cube(float x) => x * x * x;
    static float Quart(float x) => x * x * x * x;
    static float Quint(float x) => x * x * x * x * x;

    static float ExpoInOut(float p)
    {
        // The powers only come near the ends (2^-10 is about 0.001), so exact 0 and 1 are returned
        // here.
        if (p <= 0f) return 0f;
        if (p >= 1f) return 1f;
        return p < 0.5f ? 0.5f * MathF.Pow(2f, 20f * p - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * p + 10f);
    }

    static float ElasticIn(float p)
    {
        if (p <= 0f) return 0f;
        if (p >= 1f) return 1f;
        // A quarter period shifts the sine so that it is -1 at q = 0, which makes the curve arrive
        // at 1.
        const float s = ELASTIC_PERIOD / 4f;
        float q = p - 1f;
        return -(MathF.Pow(2f, 10f * q) * MathF.Sin((q - s) * TWO_PI / ELASTIC_PERIOD));
    }

    static float ElasticOut(float p)
    {
        if (p <= 0f) return 0f;
        if (p >= 1f) return 1f;
        const float s = ELASTIC_PERIOD / 4f;
        return MathF.Pow(2f, -10f * p) * MathF.Sin((p - s) * TWO_PI / ELASTIC_PERIOD) + 1f;
    }

    static float ElasticInOut(float p)
    {
        if (p <= 0f) return 0f;
        if (p >= 1f) return 1f;
        const float s = ELASTIC_IN_OUT_PERIOD / 4f;
        // Maps progress to -1..1 so the wave grows before the middle and decays after it; at q = 0
        // both branches give 0.5.
        float q = 2f * p - 1f;
        float wave = MathF.Sin((q - s) * TWO_PI / ELASTIC_IN_OUT_PERIOD);
        return q < 0f ? -0.5f * MathF.Pow(2f, 10f * q) * wave : 0.5f * MathF.Pow(2f, -10f * q) * wave + 1f;
    }

    static float BackOut(float p)
    {
        // With q running from -1 to 0 the result starts at 0, passes 1 and returns to it; p = 0.5
        // gives about 1.088.
        float q = p - 1f;
        return q * q * ((BACK + 1f) * q + BACK) + 1f;
    }

    static float BackInOut(float p)
    {
        float q = 2f * p;
        if (q < 1f) return 0.5f * (q * q * ((BACK_IN_OUT + 1f) * q - BACK_IN_OUT));
        // Shifts the second leg to -1..0; both legs give 0.5 at p = 0.5.
        q -= 2f;
        return 0.5f * (q * q * ((BACK_IN_OUT + 1f) * q + BACK_IN_OUT) + 2f);
    }

    static float BounceOut(float p)
    {
        // Equals 2.75 squared, so each parabola reaches exactly 1 where it meets the next. The
        // later pieces are centred on their lowest point: p = 0.5 falls in the second and gives
        // about 0.766.
        const float k = 7.5625f;
        if (p < 1f / 2.75f) return k * p * p;
        if (p < 2f / 2.75f)
        {
            p -= 1.5f / 2.75f;
            return k * p * p + 0.75f;
        }
        if (p < 2.5f / 2.75f)
        {
            p -= 2.25f / 2.75f;
            return k * p * p + 0.9375f;
        }
        p -= 2.625f / 2.75f;
        return k * p * p + 0.984375f;
    }

    static IEasingFunction[] CreateStandardFunctions()
    {
        var values = Enum.GetValues<Type>();
        var functions = new IEasingFunction[values.Length];
        for (int i = 0; i < values.Length; i++) functions[i] = new StandardEasing(values[i]);
        return functions;
    }

    // --- custom curves ---

    /// <summary>Replaces the registered custom curves; a missing list gets one straight line named "default".</summary>
    public static void RegisterCustomEasingFunctions(CustomEasingFunction[]? functions)
    {
        // Earlier curves are dropped even when the new list is missing.
        customFunctions.Clear();
        if (functions is null || functions.Length == 0) functions = [CustomEasingFunction.CreateDefault()];
        for (int i = 0; i < functions.Length; i++)
        {
            var f = functions[i];
            // Skipped entries don't bring in the default curve, so a list of only such entries
            // leaves the table empty. If two names share a hash, the later one wins.
            if (f is null || string.IsNullOrEmpty(f.Name)) continue;
            customFunctions[KeyHash.Of(f.Name)] = f;
        }
    }

    /// <summary>
    /// Hashes the name as registration does; callers must handle a null result.
    /// </summary>
    public static IEasingFunction? GetCustomEasingFunction(string name)
    {
        if (customFunctions.TryGetValue(KeyHash.Of(name), out var function)) return function;
        Log.Error(string.Format("[Tween]: Custom easing {0} is missing!", name));
        return null;
    }

    public static IEasingFunction? GetCustomEasingFunction(int nameHash)
    {
        if (customFunctions.TryGetValue(nameHash, out var function)) return function;
        Log.Error("[Tween]: Custom easing is missing!");
        return null;
    }

    sealed class StandardEasing(Type type) : IEasingFunction
    {
        public float Interpolate(float p) => Ease.Interpolate(p, type);
        public override string ToString() => type.ToString();
    }
}
