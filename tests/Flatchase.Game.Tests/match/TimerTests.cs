/*
 * Pins down how the run timer counts and what it writes. A running timer adds 2 to timeMilsec on
 * each physics step, and the step after it reaches 100 sets it to 0 and carries one into the
 * seconds, then into minutes and hours. FormatTime turns the four numbers into text and is tested
 * directly, without a world. The other tests drive a Timer through TestWorld steps and compare its
 * fields with its label.
 */
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.match;

public sealed class TimerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The label gets its text before the timer exists, so a test can tell an untouched label from
    /// a redrawn one.
    /// </summary>
    private (Timer Timer, Text Label) CreateTimer(bool isWork = true, string shown = "")
    {
        Text label = _world.Create<Text>("Time");
        label.Content = shown;
        Timer timer = _world.Create<Timer>("Timer", init: t =>
        {
            t.text = label;
            t.isWork = isWork;
        });
        return (timer, label);
    }

    /// <summary>
    /// Arguments run from the smallest unit up: 42, 5, 3, 0 gives 03:05.42. Minutes appear once
    /// minutes or hours are above zero, hours only when they are above zero. Halves in the
    /// hundredths round to the even number (2.5 gives 02, 3.5 gives 04). The field stays two
    /// characters wide: 99.5 and 100 show 99, and 123 shows 12.
    /// </summary>
    [Theory]
    [InlineData(7.4f, 5, 0, 0, "05.07")]
    [InlineData(42f, 5, 3, 0, "03:05.42")]
    [InlineData(42f, 5, 0, 1, "01:00:05.42")]
    [InlineData(8f, 9, 30, 12, "12:30:09.08")]
    [InlineData(0f, 0, 0, 0, "00.00")]
    [InlineData(99f, 59, 0, 0, "59.99")]
    [InlineData(0f, 0, 1, 0, "01:00.00")]
    [InlineData(0f, 0, 0, 123, "123:00:00.00")]
    [InlineData(50f, 1, 0, 100000, "100000:00:01.50")]
    [InlineData(2.5f, 0, 0, 0, "00.02")]
    [InlineData(3.5f, 0, 0, 0, "00.04")]
    [InlineData(0.5f, 0, 0, 0, "00.00")]
    [InlineData(1.5f, 0, 0, 0, "00.02")]
    [InlineData(99.4f, 3, 0, 0, "03.99")]
    [InlineData(99.5f, 3, 0, 0, "03.99")]
    [InlineData(100f, 3, 0, 0, "03.99")]
    [InlineData(123f, 3, 0, 0, "03.12")]
    public void The_shown_text_follows_the_count(float milsec, int sec, int min, int hour, string expected)
    {
        Assert.Equal(expected, Timer.FormatTime(milsec, sec, min, hour));
    }

    /// <summary>
    /// Values that are no normal count must still give text instead of an exception: NaN and
    /// positive infinity show as 00, and -3 fills the two places with its sign and digit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "00.00")]
    [InlineData(-3f, "00.-3")]
    [InlineData(float.PositiveInfinity, "00.00")]
    public void Odd_counts_from_the_scene_show_without_failing(float milsec, string expected)
    {
        Assert.Equal(expected, Timer.FormatTime(milsec, 0, 0, 0));
    }

    [Fact]
    public void Each_shown_second_takes_51_physics_steps()
    {
        (Timer timer, Text label) = CreateTimer();
        _world.Steps(1);
        Assert.Equal(2f, timer.timeMilsec);
        Assert.Equal("00.02", label.Content);

        // Fifty steps of 2 make exactly 100, which does not carry yet; the carry takes the 51st
        // step. The label shows 99 meanwhile.
        _world.Steps(49);
        Assert.Equal(100f, timer.timeMilsec);
        Assert.Equal(0, timer.timeSec);
        Assert.Equal("00.99", label.Content);

        _world.Steps(1);
        Assert.Equal(0f, timer.timeMilsec);
        Assert.Equal(1, timer.timeSec);
        Assert.Equal("01.00", label.Content);

        // Four more full rounds of 51 steps add exactly four seconds, so no remainder builds up
        // from one second to the next.
        _world.Steps(51 * 4);
        Assert.Equal(5, timer.timeSec);
        Assert.Equal("05.00", label.Content);
    }

    [Fact]
    public void Seconds_carry_into_minutes_and_minutes_into_hours()
    {
        (Timer timer, Text label) = CreateTimer();
        // Every unit below the hour is at its last value, so a single step has to carry through
        // all of them.
        timer.timeMilsec = 100f;
        timer.timeSec = 59;
        timer.timeMin = 59;
        _world.Steps(1);

        Assert.Equal((0, 0, 1), (timer.timeSec, timer.timeMin, timer.timeHour));
        Assert.Equal("01:00:00.00", label.Content);
    }

    [Fact]
    public void Minutes_appear_from_the_first_minute_on()
    {
        (Timer timer, Text label) = CreateTimer();
        timer.timeSec = 59;
        _world.Steps(50);
        Assert.Equal("59.99", label.Content);
        _world.Steps(1);
        Assert.Equal("01:00.00", label.Content);
    }

    [Fact]
    public void A_stopped_timer_keeps_its_count_and_its_text_and_continues_from_there()
    {
        (Timer timer, Text label) = CreateTimer();
        // 60 steps are one second (51) plus 9 steps of 2, hence 1 and 18 below. The first step
        // after the restart makes it 20.
        _world.Steps(60);
        string shown = label.Content;
        timer.isWork = false;
        _world.Steps(30);

        Assert.Equal(shown, label.Content);
        Assert.Equal((18f, 1), (timer.timeMilsec, timer.timeSec));
        timer.isWork = true;
        _world.Steps(1);
        Assert.Equal("01.20", label.Content);
    }

    [Fact]
    public void A_timer_that_starts_stopped_leaves_the_label_as_it_was()
    {
        (Timer timer, Text label) = CreateTimer(isWork: false, shown: "Ready");
        _world.Steps(100);
        Assert.Equal("Ready", label.Content);
        Assert.Equal(0f, timer.timeMilsec);
    }

    [Fact]
    public void ResetTimer_zeroes_the_count_without_redrawing_or_switching()
    {
        (Timer timer, Text label) = CreateTimer();
        timer.timeMin = 4;
        // Two seconds and 18 steps, so hundredths, seconds and the minutes set above are all
        // non-zero before the reset.
        _world.Steps(120);
        timer.isWork = false;
        string shown = label.Content;
        timer.ResetTimer();

        Assert.Equal((0f, 0, 0, 0), (timer.timeMilsec, timer.timeSec, timer.timeMin, timer.timeHour));
        Assert.False(timer.isWork);
        Assert.Equal(shown, label.Content);
        timer.isWork = true;
        _world.Steps(1);
        Assert.Equal("00.02", label.Content);
    }

    [Fact]
    public void The_timer_counts_the_scaled_physics_clock()
    {
        (Timer timer, _) = CreateTimer();
        // At scale 0 the count stands still although isWork is true, so a pause need not touch the
        // switch.
        _world.Time.TimeScale = 0f;
        _world.Steps(20);
        Assert.Equal(0f, timer.timeMilsec);
    }

    [Fact]
    public void A_timer_without_a_label_still_counts()
    {
        // The text field is left unset; the count must not depend on having somewhere to draw.
        Timer timer = _world.Create<Timer>("Timer", init: t => t.isWork = true);
        _world.Steps(51);
        Assert.Equal(1, timer.timeSec);
    }
}
