using System.Globalization;
using Ringfront.Engine;
using ZenkaGames.Serialization;

namespace ZenkaGames.Analytics;

/// <summary>
/// Counts the calendar days on which the game was started: once per start of the application, a
/// start on another day of the month, or more than a day after the last counted one, adds a day.
/// </summary>
public sealed class CalendarDaysVisitedProvider : SerializableComponent
{
    /// <summary>The stored form of the date: the invariant culture's general format, in UTC.</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    sealed class RunState
    {
        public bool IsChecked;
    }

    [PersistedValue] string _lastRunDateStr = "";
    [PersistedValue] int _daysVisited;
    DateTime _lastRunDate;
    RunState _run = null!;

    public event Action? UniqueDaysUpdatedEvent;

    public int DaysVisited => _daysVisited;
    public string LastRunDateText => _lastRunDateStr;

    /// <summary>The clock in UTC: the world's calendar unless a test sets another.</summary>
    public Func<DateTime>? UtcClock { get; set; }

    DateTime Now() => (UtcClock ?? World.Calendar)();

    protected override void Awake() => _run = RunScoped<RunState>.Of(World, static _ => new RunState());

    protected override void Start()
    {
        if (_run.IsChecked) return;
        _run.IsChecked = true;
        if (string.IsNullOrEmpty(_lastRunDateStr)) UpdateVisit(Now());
        if (!TryParse(_lastRunDateStr, out _lastRunDate))
        {
            // An unreadable date counts this start as a new day and stores a good one.
            ZenkaLog.LogError($"The last visit date '{_lastRunDateStr}' cannot be read; counting this start as a new day.", SceneObject);
            _lastRunDate = Now();
            UpdateVisit(_lastRunDate);
            return;
        }
        var now = Now();
        if (now.Day != _lastRunDate.Day || now - _lastRunDate > TimeSpan.FromHours(24))
        {
            _lastRunDate = now;
            UpdateVisit(now);
        }
    }

    void UpdateVisit(DateTime now)
    {
        _lastRunDateStr = now.ToString(DateFormat, CultureInfo.InvariantCulture);
        _daysVisited++;
        Save(true);
        UniqueDaysUpdatedEvent?.Invoke();
    }

    static bool TryParse(string text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out date);

    protected override void DeclareStates(StateMap map)
    {
        map.Field("_lastRunDateStr", ref _lastRunDateStr);
        map.Field("_daysVisited", ref _daysVisited, 0, int.MaxValue);
    }
}
