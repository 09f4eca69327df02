namespace Engine;

/// <summary>The device's wall clock (local time). Tests replace it with <see cref="Override"/>.</summary>
public static class DeviceClock
{
    public static Func<DateTime>? Override { get; set; }
    public static DateTime Now => Override?.Invoke() ?? DateTime.Now;
    public static DateTime Today => Now.Date;
}
