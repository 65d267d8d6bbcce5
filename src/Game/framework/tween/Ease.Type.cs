namespace Korvanex;

public static partial class Ease
{
    /// <summary>The named easing curves; the numbers are stored in settings assets, so the order never changes.</summary>
    public enum Type
    {
        Linear,
        QuadIn,
        QuadOut,
        /// <summary>The quadratic in-out curve.</summary>
        QuadOutIn,
        CubicIn,
        CubicOut,
        CubicInOut,
        QuartIn,
        QuartOut,
        QuartInOut,
        QuintIn,
        QuintOut,
        QuintInOut,
        SineIn,
        SineOut,
        SineInOut,
        CircIn,
        CircOut,
        CircInOut,
        ExpoIn,
        ExpoOut,
        ExpoInOut,
        ElasticIn,
        ElasticOut,
        /// <summary>The elastic in-out curve.</summary>
        ElastinInOut,
        BackIn,
        BackOut,
        BackInOut,
        BounceIn,
        BounceOut,
        BounceInOut,
    }
}
