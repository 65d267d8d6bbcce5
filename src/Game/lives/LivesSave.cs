using System.Text.Json.Serialization;
using Korvanex.Engine.Platform;

namespace Korvanex;

/// <summary>
/// The lives and their refill clock (save key "Lives"). While counting, <see cref="date"/> is when the current refill
/// interval started; while infinite, when the infinite period ends. It is kept as <see cref="dateBinary"/>: the
/// standard 64-bit date encoding (universal ticks in the low 62 bits, the top bit marking a local time).
/// </summary>
public sealed class LivesSave : ISaveObject
{
    public int livesCount;
    public bool infiniteLives;
    public long dateBinary;
    public bool firstTime = true;
    /// <summary>Length of the running infinite period, so a clock set backwards cannot stretch it.</summary>
    public double infiniteLivesDuration;

    [JsonIgnore] public DateTime date;

    const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    const long TicksCeiling = 0x4000000000000000;
    const ulong LocalMask = 0x8000000000000000;
    const ulong KindUtc = 0x4000000000000000;

    public LivesSave() { }

    /// <summary>Brings the record up to now at start-up: a fresh record is filled, a closed period is caught up.</summary>
    public void Init(LivesData data)
    {
        DateTime now = LocalTime.Now;
        if (firstTime)
        {
            firstTime = false;
            livesCount = data.maxLivesCount;
            SetDate(now);
            return;
        }

        date = DecodeDate(dateBinary);
        if (livesCount < 0) livesCount = 0;

        if (infiniteLives)
        {
            livesCount = data.maxLivesCount;
            if (now >= date) infiniteLives = false;
            else ClampInfiniteEnd(now);
        }

        if (livesCount < data.maxLivesCount) CatchUp(now, data.maxLivesCount, data.OneLifeRestorationSpan);
    }

    /// <summary>
    /// Adds a life for every whole interval elapsed since <see cref="date"/>, moving it by whole intervals so the part
    /// of an interval already elapsed stays counted. A clock set backwards restarts the interval at now: no life is
    /// gained from it, and the countdown never shows more than one interval. Returns the lives added.
    /// </summary>
    public int CatchUp(DateTime now, int maxLivesCount, TimeSpan interval)
    {
        if (now < date) SetDate(now);
        int added = 0;
        TimeSpan elapsed = now - date;
        if (elapsed >= interval && livesCount < maxLivesCount)
        {
            long whole = Math.Min(elapsed.Ticks / interval.Ticks, maxLivesCount - livesCount);
            livesCount += (int)whole;
            added = (int)whole;
            SetDate(date + TimeSpan.FromTicks(interval.Ticks * whole));
        }
        return added;
    }

    /// <summary>An infinite period never ends later than its own length from now, whatever the clock did.</summary>
    public void ClampInfiniteEnd(DateTime now)
    {
        if (infiniteLivesDuration <= 0 || !double.IsFinite(infiniteLivesDuration)) return;
        DateTime latest = now + TimeSpan.FromSeconds(Math.Min(infiniteLivesDuration, TimeSpan.MaxValue.TotalSeconds / 2));
        if (date > latest) SetDate(latest);
    }

    /// <summary>Sets the date and its stored form together, so the record is right whenever it is written.</summary>
    public void SetDate(DateTime value)
    {
        date = DateTime.SpecifyKind(value, DateTimeKind.Local);
        dateBinary = EncodeDate(date);
    }

    public void Flush() => dateBinary = EncodeDate(date);

    /// <summary>The local clock's offset from universal time, to the minute.</summary>
    static TimeSpan UtcOffset()
    {
        TimeSpan offset = LocalTime.Now - LocalTime.UtcNow;
        return TimeSpan.FromMinutes(Math.Round(offset.TotalMinutes));
    }

    /// <summary>A local date in the standard 64-bit encoding, converted to universal time with the clock's offset.</summary>
    public static long EncodeDate(DateTime local)
    {
        long ticks = local.Ticks - UtcOffset().Ticks;
        if (ticks < 0) ticks += TicksCeiling;
        return (ticks & TicksMask) | unchecked((long)LocalMask);
    }

    /// <summary>Reads the standard 64-bit encoding back as a local date; a universal or unmarked date is taken as it says.</summary>
    public static DateTime DecodeDate(long binary)
    {
        long ticks = binary & TicksMask;
        ulong kind = (ulong)binary & ~(ulong)TicksMask;
        if (kind == LocalMask || kind == (LocalMask | KindUtc))
        {
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
            ticks += UtcOffset().Ticks;
        }
        else if (kind == KindUtc)
        {
            ticks += UtcOffset().Ticks;
        }
        ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Local);
    }
}
