namespace Engine.Timing;

/// <summary>The local date and time. Game code asks this, never <see cref="DateTime.Now"/>, so tests can move the calendar.</summary>
public interface IWallClock
{
    DateTimeOffset Now { get; }
}

/// <summary>The machine's local time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}

/// <summary>A wall clock that moves only when told to.</summary>
public sealed class FakeWallClock(DateTimeOffset start) : IWallClock
{
    public FakeWallClock() : this(new DateTimeOffset(2026, 1, 1, 9, 0, 0, TimeSpan.FromHours(8)))
    {
    }

    public DateTimeOffset Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
