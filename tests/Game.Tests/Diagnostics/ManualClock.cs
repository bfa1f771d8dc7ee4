namespace Mousehole.Game.Tests.Diagnostics;

/// <summary>A wall clock that moves only when told, in a fixed time zone.</summary>
internal sealed class ManualClock(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
{
    private DateTimeOffset _utcNow = utcNow;

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => _utcNow;

    public void Advance(TimeSpan by) => _utcNow += by;

    /// <summary>A zone two hours ahead of UTC, so local time and UTC differ.</summary>
    public static TimeZoneInfo PlusTwo { get; } = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
}
