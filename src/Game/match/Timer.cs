using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.match;

/// <summary>
/// Counts how long the current run has lasted on the physics step while <see cref="isWork"/> is on, and shows it
/// as hours:minutes:seconds.hundredths, leaving out hours and minutes while they are zero.
/// </summary>
public sealed class Timer : Behaviour
{
    public Text? text;

    /// <summary>Hundredths within the current second, 0 to 100.</summary>
    public float timeMilsec;

    public int timeSec;

    public int timeMin;

    /// <summary>Hours, no upper bound.</summary>
    public int timeHour;

    /// <summary>The timer counts and redraws only while this is on.</summary>
    public bool isWork;

    protected override void FixedUpdate()
    {
        if (!isWork) return;
        timeMilsec += Time.DeltaTime * 100f;
        if (timeMilsec > 100f)
        {
            // The part above 100 is dropped, so at Δ 0.02 a shown second lasts 51 steps.
            timeMilsec = 0f;
            timeSec++;
        }
        if (timeSec >= 60)
        {
            timeSec = 0;
            timeMin++;
        }
        if (timeMin >= 60)
        {
            timeMin = 0;
            timeHour++;
        }
        if (!text) return;
        Span<char> buffer = stackalloc char[MaxLength];
        text!.SetContent(buffer[..Format(buffer, timeMilsec, timeSec, timeMin, timeHour)]);
    }

    private const int MaxLength = 48;

    /// <summary>Zeroes the count; leaves <see cref="isWork"/> and the shown text alone.</summary>
    public void ResetTimer()
    {
        timeMilsec = 0f;
        timeSec = 0;
        timeMin = 0;
        timeHour = 0;
    }

    /// <summary>The shown text of a count: [hh:][mm:]ss.hh, minutes from the first minute on, hours from the first hour on.</summary>
    public static string FormatTime(float milsec, int sec, int min, int hour)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        int length = Format(buffer, milsec, sec, min, hour);
        return new string(buffer[..length]);
    }

    private static int Format(Span<char> dest, float milsec, int sec, int min, int hour)
    {
        int pos = 0;
        bool showMinutes = min > 0 || hour >= 1;
        if (showMinutes && hour >= 1)
        {
            WriteTwoDigits(dest, ref pos, hour);
            dest[pos++] = ':';
        }
        if (showMinutes)
        {
            WriteTwoDigits(dest, ref pos, min);
            dest[pos++] = ':';
        }
        WriteTwoDigits(dest, ref pos, sec);
        dest[pos++] = '.';

        // Halves go to the even neighbour (2.5 shows 02, 3.5 shows 04). Between 99.5 and 100, just before the
        // carry, the rounded value is 100; it shows as 99 rather than as its first two digits "10".
        long hundredths = float.IsFinite(milsec) ? (long)MathF.Round(milsec, MidpointRounding.ToEven) : 0;
        if (hundredths is >= 100 and < 101) hundredths = 99;
        int start = pos;
        WriteTwoDigits(dest, ref pos, hundredths);
        if (pos - start > 2) pos = start + 2;
        return pos;
    }

    /// <summary>Writes a number in decimal, with a leading 0 when it has one character.</summary>
    private static void WriteTwoDigits(Span<char> dest, ref int pos, long value)
    {
        value.TryFormat(dest[pos..], out int written, default, CultureInfo.InvariantCulture);
        if (written == 1)
        {
            dest[pos + 1] = dest[pos];
            dest[pos] = '0';
            written = 2;
        }
        pos += written;
    }
}
