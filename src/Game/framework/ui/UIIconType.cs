namespace Korvanex;

/// <summary>
/// The icons of the screens. Coin, heart and star are drawn in their own colours; every other icon is a white
/// glyph that the image's tint colours.
/// </summary>
public enum UIIconType
{
    Coin = 0,
    Heart = 1,
    Star = 2,
    Infinity = 3,
    Settings = 4,
    Exit = 5,
    Replay = 6,
    Sound = 7,
    SoundOff = 8,
    Music = 9,
    MusicOff = 10,
    Vibration = 11,
    VibrationOff = 12,
    Close = 13,
    Play = 14,
    Pause = 15,
    Lock = 16,
    Video = 17,
    Plus = 18,
    Home = 19,
    /// <summary>A stopwatch: the countdown setting.</summary>
    Timer = 20,
    TimerOff = 21,
    /// <summary>The destroy-plank booster.</summary>
    Hammer = 22,
    /// <summary>The extra-hole booster: a drill boring a hole.</summary>
    Drill = 23,
    /// <summary>The remove-screw booster.</summary>
    Screwdriver = 24,
    /// <summary>The freeze booster.</summary>
    Snowflake = 25,
    /// <summary>An eye: the colour-blind setting.</summary>
    ColorBlind = 26,
    ColorBlindOff = 27,
    /// <summary>A wrapped present: a rewarded offer that is a plain bonus, no video behind it.</summary>
    Gift = 28,
    /// <summary>A light bulb: the hint.</summary>
    Bulb = 29,
}
