namespace Yuzhny.Platform;

/// <summary>
/// The sky's calendar clock: a date and a time of day kept to the tick, moved on by whole advances.
/// After each advance the old and new values are compared field by field: a grown year, month, day
/// or hour raises those events; only a minute change within the same hour runs
/// <see cref="MinuteTick"/>, before the clock's own minute event.
/// </summary>
public sealed class SkyClock
{
    /// <summary>Date and time of day.</summary>
    public DateTime Value { get; set; } = new(2026, 8, 28, 12, 0, 0);

    /// <summary>Real minutes one whole day takes while the clock runs.</summary>
    public float DayLengthInMinutes { get; set; } = 60f;

    /// <summary>The progress switch: while false the physics steps do not move the clock.</summary>
    public bool Progress { get; set; } = true;

    /// <summary>The game's hook for a minute change within the same hour.</summary>
    public Action? MinuteTick;

    public event Action? YearChanged, MonthChanged, DayChanged, HourChanged, MinuteChanged;

    /// <summary>Hour of the day, 0 up to 24, with its fraction.</summary>
    public float Hour
    {
        get => (float)Value.TimeOfDay.TotalHours;
        set
        {
            double h = double.IsFinite(value) ? Math.Clamp(value, 0.0, 24.0 - 1e-7) : 0.0;
            Value = Value.Date + TimeSpan.FromTicks((long)(h * TimeSpan.TicksPerHour));
        }
    }

    public int Minute => Value.Minute;

    /// <summary>Hours one physics step of <paramref name="seconds"/> moves the clock by.</summary>
    public double StepHours(float seconds) =>
        DayLengthInMinutes > 0f ? 1440.0 / DayLengthInMinutes * seconds / 3600.0 : 0.0;

    /// <summary>Moves the clock on by <paramref name="hours"/>. The time curve flag is accepted for callers;
    /// this clock runs linearly.</summary>
    public void AddHours(double hours, bool adjust = true)
    {
        if (!double.IsFinite(hours) || hours <= 0.0) return;
        var old = Value;
        long ticks = (long)Math.Round(hours * TimeSpan.TicksPerHour);
        if (ticks <= 0) return;
        Value = ticks >= DateTime.MaxValue.Ticks - old.Ticks ? DateTime.MaxValue : old.AddTicks(ticks);
        var now = Value;
        if (now.Year > old.Year)
        {
            YearChanged?.Invoke();
            MonthChanged?.Invoke();
            DayChanged?.Invoke();
            HourChanged?.Invoke();
            MinuteChanged?.Invoke();
        }
        else if (now.Month > old.Month)
        {
            MonthChanged?.Invoke();
            DayChanged?.Invoke();
            HourChanged?.Invoke();
            MinuteChanged?.Invoke();
        }
        else if (now.Day > old.Day)
        {
            DayChanged?.Invoke();
            HourChanged?.Invoke();
            MinuteChanged?.Invoke();
        }
        else if (now.Hour > old.Hour)
        {
            HourChanged?.Invoke();
            MinuteChanged?.Invoke();
        }
        else if (now.Minute > old.Minute)
        {
            MinuteTick?.Invoke();
            MinuteChanged?.Invoke();
        }
    }

    /// <summary>The seconds form of the advance.</summary>
    public void AddSeconds(double seconds, bool adjust = true) => AddHours(seconds / 3600.0, adjust);
}
