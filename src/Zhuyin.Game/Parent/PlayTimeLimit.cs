using System.Globalization;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Parent;

/// <summary>
/// Counts the time the game is played each day (in the preference file, so a restart does not reset it, and in
/// the learning record a minute at a time, for the parent's corner) and, once the grown-up's daily limit is
/// reached, opens the goodbye page. A limit raised or removed meanwhile closes it again.
/// </summary>
public sealed class PlayTimeLimit : Behaviour
{
    public const string DayKey = "PlayDay";
    public const string SecondsKey = "PlaySecondsToday";

    /// <summary>Seconds between writes of the day's total to the preference file.</summary>
    private const double SaveEvery = 10;

    /// <summary>Seconds between records of the time played.</summary>
    private const double RecordEvery = 60;

    public GoodbyePage GoodbyeObj { get; set; } = null!;

    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.Now;

    private double _unsaved;
    private double _unrecorded;
    private int _day = -1;
    private double _stored;

    /// <summary>Seconds played today, this moment's included.</summary>
    public double SecondsToday => _stored + _unsaved;

    public bool LimitReached => ParentSettings.DailyLimitMinutes is > 0 and var limit && SecondsToday >= limit * 60.0;

    protected override void Start() => LoadDay();

    protected override void Update()
    {
        var dt = Frame.DeltaTime;
        _unsaved += dt;
        _unrecorded += dt;
        if (_unsaved >= SaveEvery)
        {
            Save();
        }

        if (_unrecorded >= RecordEvery)
        {
            Record();
        }

        if (LimitReached && !GoodbyeObj.Node.ActiveSelf)
        {
            Save();
            GoodbyeObj.Open();
        }
        else if (!LimitReached && GoodbyeObj.Node.ActiveSelf && GoodbyeObj.PageBaseMode != PageBase.PageBaseModeEnum.Exit)
        {
            GoodbyeObj.Exit();
        }
    }

    protected override void OnApplicationQuit()
    {
        Save();
        Record();
    }

    private int Today() => int.Parse(Clock().ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>Reads the day's total so far; a new day starts from nothing.</summary>
    private void LoadDay()
    {
        _day = Today();
        var store = GamePlatform.Preferences;
        _stored = store.GetInt(DayKey, 0) == _day ? Math.Max(0, store.GetInt(SecondsKey, 0)) : 0;
    }

    private void Save()
    {
        if (Today() != _day)
        {
            // Past midnight: what was played since the last save counts for the new day.
            LoadDay();
        }

        var whole = (int)Math.Min(_unsaved, int.MaxValue / 2);
        _stored += whole;
        _unsaved -= whole;
        var store = GamePlatform.Preferences;
        store.SetInt(DayKey, _day);
        store.SetInt(SecondsKey, (int)Math.Min(_stored, int.MaxValue));
    }

    private void Record()
    {
        if (_unrecorded > 0)
        {
            GamePlatform.Learning.PageTime(ParentStats.PlayedPage, _unrecorded);
            _unrecorded = 0;
        }
    }
}
