/*
 * Measures what each page of the game costs while it is on screen. Run reads the options, then
 * goes through rounds, sizes, situations and builds, calling Measure for each combination. Measure
 * starts a fresh GameSession, lets the situation's Open step walk from the title to its page,
 * samples processor time, quits the game and then evaluates the recorded frames. Moments are
 * Stopwatch ticks and are compared directly with the frames' StartNs, which relies on a tick being
 * one nanosecond, as it is on Linux. The results are gathered per size, situation and build, and
 * their medians are printed with PASS or OVER. Resize memory is a separate pass at the end.
 */
using System.Diagnostics;
using System.Globalization;

namespace Zhuyin.Bench;

/// <summary>
/// Page benchmark: opens every page of the game's published build the way a child would (clicks and keys through
/// xdotool) and measures, for each, the processor time of the whole process per wall second from just after it
/// opened (the first seconds, where the drifting backdrop and the demonstrations run, included), the busiest
/// second, the frames drawn per second, and the longest frame while it opened; also the map dragged, the window
/// hidden, resizes, and the resident memory through a storm of resizes. Interleaved rounds; medians.
/// </summary>
public static class PageBenchmark
{
    private const string Usage = """
        Usage: Zhuyin.Bench pages [--rounds N] [--seconds S] [--size WxH]... [--only NAME] [--game DLL]
                                  [--baseline [NAME=]DLL]...

          --rounds N      rounds of every situation (default 3); medians are printed
          --seconds S     seconds measured on each page from just after it opened (default 30)
          --size WxH      a window size (repeatable; default 540x960 and 1080x1920)
          --only NAME     only the situations whose name contains NAME, or is NAME when written =NAME (repeatable)
          --game DLL      the game build to measure (default out/game, the one ./run.sh plays)
          --baseline [NAME=]DLL  also measure this earlier build, each situation right after the game's (repeatable)
        """;

    /// <summary>Level 2 reached and ten keys: island 0's three boxes can be opened (its exam box for a key).</summary>
    private const string Progress = """{"MaxLevel": 2, "NumberOfTimes": 10, "TavPass": 418527}""";

    /// <summary>Seconds after a page shows during which its longest frame counts as its opening.</summary>
    private const double OpeningSeconds = 1.5;

    /// <summary>
    /// In milliseconds, and inclusive: a median longest frame of 33.0 passes and 33.1 is over.
    /// Resize rows and page rows are both judged against it.
    /// </summary>
    private const double OpeningTarget = 33;

    /// <param name="Environment">Variables for the game, such as ZHUYIN_LEARNING=off to leave its learning record out.</param>
    private sealed record Situation(
        string Name, Func<GameSession, Opened> Open, Action<GameSession, double>? During = null, bool Resizes = false, IReadOnlyDictionary<string, string>? Environment = null, bool Bare = false);

    /// <summary>The moment the action that opens the page was taken, and the moment the page was seen to show.</summary>
    private readonly record struct Opened(long ActionAt, long ShownAt);

    /// <summary>
    /// One launch's results, or the medians of several. Cores is processor seconds per wall second,
    /// so 1.0 is one core kept fully busy. NaN stands for "not measured": PeakCores during resizes,
    /// WorstOpening for the title and the hidden map, and the percentiles when no frame fell in the
    /// measured span.
    /// </summary>
    private sealed record Figures(
        double Cores, double PeakCores, double DrawnPerSecond, double IntervalMedian, double IntervalP99, double WorstOpening, double Load, double UpdateMedian, double UpdateP99);

    /// <summary>
    /// Returns 2 for a bad option or a missing build, before anything is launched, and 0 once the
    /// tables are printed, even when rows are OVER or single measurements failed.
    /// </summary>
    public static int Run(string[] args)
    {
        int rounds = 3;
        double seconds = 30;
        string? game = null;
        var baselines = new List<(string Name, string Dll)>();
        var only = new List<string>();
        var sizes = new List<string>();
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Takes the option's value by moving i forward, so the loop's own i++ then lands
                // on the next option. When there is no value, i has not moved yet, so the message
                // names the option itself: "--rounds needs a value."
                string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--rounds": rounds = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--seconds": seconds = double.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--game": game = Path.GetFullPath(Value()); break;
                    // The count is read before the new entry is added, so the first baseline
                    // passes 0, the second 1.
                    case "--baseline": baselines.Add(Builds.Parse(Value(), baselines.Count)); break;
                    case "--only": only.Add(Value()); break;
                    // ParseSize is called only for its check, and its result is dropped: a
                    // malformed size throws here and ends in the usage text instead of failing in
                    // the middle of a long run. The text itself is kept, as it keys the results
                    // and goes to the game.
                    case "--size": sizes.Add(Value()); StartupBenchmark.ParseSize(sizes[^1]); break;
                    case "--help" or "-h": Console.WriteLine(Usage); return 0;
                    default: throw new FormatException($"Unknown option {args[i]}.");
                }
            }
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // Without a repository root above the program the path starts from the current folder, and
        // the check below then reports it if no build is there.
        game ??= Path.Combine(StartupBenchmark.RepositoryRoot() ?? ".", "out", "game", "zhuyin-islands");
        foreach (var dll in baselines.Select(b => b.Dll).Prepend(game))
        {
            if (dll is not null && !File.Exists(dll))
            {
                Console.Error.WriteLine($"No game build at {dll}; run ./bench/run.sh or ./run.sh first.");
                return 2;
            }
        }

        if (sizes.Count == 0)
        {
            sizes.AddRange(["540x960", "1080x1920"]);
        }

        // The game comes first, so within a situation its baselines are measured straight after
        // it, under nearly the same machine load.
        var builds = baselines.Prepend(("game", game)).ToArray();
        // Several --only values widen the choice: a situation runs when at least one of them picks
        // it.
        var situations = Situations().Where(s => only.Count == 0 || only.Any(o => Picks(o, s.Name))).ToList();
        Console.WriteLine($"Page benchmark: {rounds} round(s), {seconds:0} s measured per page; " + string.Join("; ", builds.Select(b => $"{b.Item1} {b.Item2}")));
        Console.WriteLine($"load average at start: {Load.Now()} on {Environment.ProcessorCount} cores");
        Console.WriteLine();

        // A failed measurement adds nothing here, so a median may rest on fewer rounds than were
        // asked for, and a combination that never succeeded has no key at all.
        var results = new Dictionary<(string Size, string Situation, string Build), List<Figures>>();
        for (var r = 0; r < rounds; r++)
        {
            foreach (var size in sizes)
            {
                // The order turns every round, so a slow drift of the machine's load favours no page.
                for (var k = 0; k < situations.Count; k++)
                {
                    // With three situations the first round runs 0, 1, 2, the second 1, 2, 0 and
                    // the third 2, 0, 1.
                    var situation = situations[(k + r) % situations.Count];
                    // A bare situation ignores the game builds: it runs once per round however
                    // many baselines there are, and not at all when BareBuild finds no bare
                    // window.
                    foreach (var (build, dll) in situation.Bare ? BareBuild() : builds)
                    {
                        // A session that fails in one of the ways caught below costs only this one
                        // measurement; the remaining combinations still run.
                        try
                        {
                            var f = Measure(dll, size, situation, seconds);
                            Console.WriteLine($"  round {r + 1} {size,-10} {situation.Name,-16} {build,-12} {Row(f)}");
                            var key = (size, situation.Name, build);
                            if (!results.TryGetValue(key, out var list))
                            {
                                results[key] = list = new List<Figures>();
                            }

                            list.Add(f);
                        }
                        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException or IOException)
                        {
                            Console.WriteLine($"  round {r + 1} {size,-10} {situation.Name,-16} {build,-12} failed: {ex.Message}");
                        }
                    }
                }
            }
        }

        Console.WriteLine();
        foreach (var size in sizes)
        {
            // The limit depends on the width alone: 1080x1920 may use a whole core, 540x960 half
            // of one.
            var coreTarget = StartupBenchmark.ParseSize(size).Width >= 1000 ? 1.0 : 0.5;
            Console.WriteLine($"Window {size}: medians over the rounds. cores = processor seconds of the whole process per wall second over {seconds:0} s");
            Console.WriteLine($"from just after the page opened; peak = its busiest second; drawn/s = frames drawn and presented per second; frame =");
            Console.WriteLine($"frame interval median and 99th percentile (ms); opening = the longest frame from the action that opened the page");
            Console.WriteLine($"until {OpeningSeconds} s after it showed (ms); update = the game logic's time per frame, median and 99th");
            Console.WriteLine("percentile (ms); load = 1-minute load average after the measurement.");
            Console.WriteLine();
            Console.WriteLine($"  {"situation",-16} {"build",-12} {"cores",6} {"peak",6} {"drawn/s",8} {"frame",6} {"p99",6} {"opening",8} {"update",7} {"up99",6} {"load",5}  targets               (each round's cores)");
            foreach (var situation in situations)
            {
                foreach (var (build, _) in situation.Bare ? BareBuild() : builds)
                {
                    if (!results.TryGetValue((size, situation.Name, build), out var list))
                    {
                        continue;
                    }

                    var cores = Stats.Median(list.Select(f => f.Cores));
                    var opening = Stats.Median(list.Select(f => f.WorstOpening));
                    // The drag may cost twice the usual limit, 1.0 core at 540x960 and 2.0 at
                    // 1080x1920, while a hidden window must stay within 0.1 at either size. The
                    // names must match those given in Situations, or the row falls back to the
                    // usual limit.
                    var target = situation.Name switch
                    {
                        "map hidden" => 0.1,
                        "map dragged" => coreTarget * 2,
                        _ => coreTarget,
                    };
                    // Resizes are judged on their longest frame only. Elsewhere a NaN opening has
                    // to be let through explicitly, because NaN <= 33 is false and would mark the
                    // title and the hidden map OVER for a figure they do not have.
                    var verdicts = situation.Resizes
                        ? $"frame {Verdict(opening <= OpeningTarget)}"
                        : $"cores<={target:0.0} {Verdict(cores <= target)} open {Verdict(double.IsNaN(opening) || opening <= OpeningTarget)}";
                    Console.WriteLine(
                        $"  {situation.Name,-16} {build,-12} {Row(Median(list))}  {verdicts,-21} ({string.Join(" ", list.Select(f => f.Cores.ToString("0.00", CultureInfo.InvariantCulture)))})");
                }
            }

            Console.WriteLine();
        }

        Console.WriteLine($"load average at the end: {Load.Now()}");
        // The memory pass is not one of the situations, so its name is matched separately. "--only
        // resize" picks it along with both resize situations, while "--only =resize" leaves it
        // out.
        if (only.Count == 0 || only.Any(o => Picks(o, "resize memory")))
        {
            Console.WriteLine();
            foreach (var (build, dll) in builds)
            {
                // Runs once per build in its own fixed window; --rounds, --seconds and --size have
                // no effect on it.
                ResizeMemory(dll, build);
            }
        }

        return 0;
    }

    /// <summary>The bare window that <c>bench/run.sh</c> built as the game is, or none.</summary>
    private static (string, string)[] BareBuild() =>
        Environment.GetEnvironmentVariable("ZHUYIN_BARE_WINDOW") is { Length: > 0 } bare && File.Exists(bare)
            ? [("bare window", Path.GetFullPath(bare))]
            : [];

    private static string Verdict(bool pass) => pass ? "PASS" : "OVER";

    /// <summary>
    /// The column widths repeat those of the table header in Run, so a width changed here must be
    /// changed there too.
    /// </summary>
    private static string Row(Figures f) =>
        $"{f.Cores,6:0.00} {f.PeakCores,6:0.00} {f.DrawnPerSecond,8:0.0} {f.IntervalMedian,6:0.0} {f.IntervalP99,6:0.0} {f.WorstOpening,8:0.0} {f.UpdateMedian,7:0.00} {f.UpdateP99,6:0.00} {f.Load,5:0.0}";

    /// <summary>
    /// Each figure gets its own median, so the resulting row need not match any single round: its
    /// cores may come from round 1 and its opening from round 3.
    /// </summary>
    private static Figures Median(List<Figures> list) => new(
        Stats.Median(list.Select(f => f.Cores)),
        Stats.Median(list.Select(f => f.PeakCores)),
        Stats.Median(list.Select(f => f.DrawnPerSecond)),
        Stats.Median(list.Select(f => f.IntervalMedian)),
        Stats.Median(list.Select(f => f.IntervalP99)),
        Stats.Median(list.Select(f => f.WorstOpening)),
        Stats.Median(list.Select(f => f.Load)),
        Stats.Median(list.Select(f => f.UpdateMedian)),
        Stats.Median(list.Select(f => f.UpdateP99)));

    /// <summary>True when an --only value picks the situation named <paramref name="name"/>.</summary>
    private static bool Picks(string only, string name) =>
        only.StartsWith('=') ? name == only[1..] : name.Contains(only, StringComparison.Ordinal);

    /// <summary>
    /// The order here is the order of the first round and of the table rows. Each Open step gets a
    /// newly started game and must walk the whole way from the title. Run and Measure compare some
    /// of these names literally ("title", "map hidden", "map dragged"), so a renamed situation
    /// needs the same change there.
    /// </summary>
    private static IEnumerable<Situation> Situations()
    {
        yield return new("title", s => Title(s));
        yield return new("map", s => Map(s));
        yield return new("boxes", s => Boxes(s));
        yield return new("chart", s => Then(Map(s), () => s.Click("Map/Controls/Chart"), s, "Chart/Back"));
        yield return new("exam", s => Then(Boxes(s), () => s.Click("GameSelect/Box2"), s, "ExamTone/Back"));
        // Measures the question shown on leaving the exam. Only the last step's moments are
        // returned, so the opening is counted from the Escape key and not from the click that
        // opened the exam.
        yield return new("exam leave", s =>
        {
            Then(Boxes(s), () => s.Click("GameSelect/Box2"), s, "ExamTone/Back");
            Thread.Sleep(1000);
            return Then(default, () => s.Key("Escape"), s, "ExitSelectExam/Yes");
        });
        yield return new("jewel colour", s => Then(Boxes(s), () => s.Click("GameSelect/Box0"), s, "JewelGame/Back"));
        yield return new("jewel symbol", s => Then(Boxes(s), () => s.Click("GameSelect/Box1"), s, "JewelGame/Back"));
        yield return new("ask exit", s => Then(Map(s), () => s.Click("Map/Controls/Exit"), s, "AskExit/Yes"));
        // Return is pressed while the key question is showing, and the advert's opening counts
        // from that key press.
        yield return new("advert", s =>
        {
            Then(Map(s), () => s.Click("Map/Keys"), s, "GetKey/Yes");
            Thread.Sleep(800);
            return Then(default, () => s.Key("Return"), s, "HouseAds/Rewarded/Close");
        });
        // ShownAt is moved to a second after the window was hidden, so the measured span holds no
        // visible time. ActionAt still belongs to the map's click, but Measure takes no opening
        // figure for this situation.
        yield return new("map hidden", s =>
        {
            var map = Map(s);
            Thread.Sleep(1000);
            s.Hide();
            Thread.Sleep(1000);
            return map with { ShownAt = Stopwatch.GetTimestamp() };
        });
        // Drags until the deadline, which is checked only between drags, so the last one may end a
        // little after it. In a 540x960 window the arguments are 270, 624 and 288.
        yield return new("map dragged", s => Map(s), During: (s, until) =>
        {
            var (w, h) = s.Size;
            while (Now() < until)
            {
                s.DragUpAndBack(w / 2.0, h * 0.65, h * 0.3);
            }
        });
        yield return new("resize", s => Map(s), Resizes: true);

        // The same resizes of the bare MonoGame window, built as the game is: what the window system, the driver and
        // MonoGame take of a resize by themselves.
        yield return new("bare resize", _ =>
        {
            // There is no page node to wait for in the bare window, so a fixed second stands in
            // for it, and both moments are the same.
            Thread.Sleep(1000);
            var now = Stopwatch.GetTimestamp();
            return new Opened(now, now);
        }, Resizes: true, Bare: true);

        // The exam answered over and over, with its learning record and without, for what recording answers costs.
        Opened Exam(GameSession s) => Then(Boxes(s), () => s.Click("GameSelect/Box2"), s, "ExamTone/Back");
        yield return new("exam answered", Exam, During: AnswerExam);
        yield return new("exam unrecorded", Exam, During: AnswerExam, Environment: new Dictionary<string, string> { ["ZHUYIN_LEARNING"] = "off" });
    }

    /// <summary>
    /// Links each of the exam's sounds to the card below it and checks, which records the answers, then dismisses
    /// the verdict for a new deal: one check every few seconds, far quicker than a child.
    /// </summary>
    private static void AnswerExam(GameSession s, double until)
    {
        // The deadline is checked once per deal. The pauses alone take 5 x 150 + 2 x 900 = 2550
        // ms, so the last deal can overrun by some seconds; Measure has closed its figures by
        // then.
        while (Now() < until)
        {
            for (var i = 0; i < 5; i++)
            {
                // Both rectangles are asked for again at each drag, and the drag goes from centre
                // to centre: a dot at (100, 200) measuring 40 x 40 is taken at (120, 220).
                var (dx, dy, dw, dh) = s.WaitFor($"ExamTone/Dots/Dot{i}");
                var (cx, cy, cw, ch) = s.WaitFor($"ExamTone/Cells/Cell{i}");
                s.Drag(dx + dw / 2, dy + dh / 2, cx + cw / 2, cy + ch / 2);
                Thread.Sleep(150);
            }

            s.Key("Return");
            Thread.Sleep(900);
            s.Key("Return");
            Thread.Sleep(900);
        }
    }

    /// <summary>
    /// No click or key opens the title, so the action and the showing are one moment, and Measure
    /// reports no opening for it.
    /// </summary>
    private static Opened Title(GameSession s)
    {
        s.WaitFor("Title/Start");
        var now = Stopwatch.GetTimestamp();
        return new Opened(now, now);
    }

    /// <summary>
    /// Waits for the title itself, so it can be called as soon as the window exists. The longer
    /// paths all begin with it.
    /// </summary>
    private static Opened Map(GameSession s)
    {
        s.WaitFor("Title/Start");
        return Then(default, () => s.Click("Title/Start", settleSeconds: 1.0), s, "Map/Controls/Chart");
    }

    /// <summary>
    /// Depends on Progress: the saved game has to make island 0's boxes available for the clicks
    /// that follow.
    /// </summary>
    private static Opened Boxes(GameSession s) =>
        Then(Map(s), () => s.Click("Map/Scroll/Content/Island0/Button"), s, "GameSelect/Box2");

    /// <summary>
    /// Once the page before is open (<paramref name="before"/> is only there to name the path), takes the action and
    /// waits until the node <paramref name="shows"/> is shown.
    /// </summary>
    private static Opened Then(Opened before, Func<long> action, GameSession s, string shows)
    {
        // The page before was opened while the arguments were being evaluated, before this method
        // was entered. That is why the action comes as a delegate: a direct call would also be
        // just an argument, leaving its moment to be read by each caller.
        _ = before;
        var at = action();
        s.WaitFor(shows);
        return new Opened(at, Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// Seconds on the Stopwatch clock, the unit of the deadlines given to During. Opened and the
    /// frame times are in raw ticks, so the two must not be compared without converting.
    /// </summary>
    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>
    /// Measures one situation in one new game process. The order matters: the processor and wall
    /// readings are closed first, then any input still running is waited for, and only then is the
    /// game quit and its frames evaluated.
    /// </summary>
    private static Figures Measure(string game, string size, Situation situation, double seconds)
    {
        using var s = new GameSession(game, size, Progress, situation.Environment, bare: situation.Bare);
        s.WaitForWindow();
        var opened = situation.Open(s);

        // The page has grown in by now; its first seconds are what is measured.
        var from = opened.ShownAt + Stopwatch.Frequency / 2;
        SleepUntil(from);
        var resizes = new List<long>();
        var cpuStart = s.ProcessorSeconds();
        // Processor seconds used in each slice of one second. It stays empty during resizes, which
        // makes their peak NaN.
        var seconds1 = new List<double>();
        var wall = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource();
        Task during = Task.CompletedTask;
        if (situation.During is { } act)
        {
            // The input runs on another thread so that this one can keep reading the processor
            // time on schedule.
            during = Task.Run(() => act(s, Now() + seconds));
        }

        if (situation.Resizes)
        {
            var (w, h) = s.Size;
            // A window narrower than 1000 is doubled and a wider one halved, so 540x960 goes to
            // 1080x1920 and back, and 1080x1920 goes to 540x960 and back.
            var (bigW, bigH) = w >= 1000 ? (w / 2, h / 2) : (w * 2, h * 2);
            for (var i = 0; i < 4; i++)
            {
                // Resize returns the moment from which its frames are judged. The 2.5 s pause is
                // longer than the 1.5 s judged, so one resize's frames are not counted for the
                // next. Eight resizes take about 20 s, whatever --seconds says.
                resizes.Add(s.Resize(bigW, bigH));
                Thread.Sleep(2500);
                resizes.Add(s.Resize(w, h));
                Thread.Sleep(2500);
            }
        }
        else
        {
            var last = cpuStart;
            for (var i = 1; i <= (int)Math.Ceiling(seconds); i++)
            {
                // Each slice's end is reckoned from the start of the span, not from the last
                // wake-up, so late wake-ups do not add up. With 2.5 seconds the slices end at 1, 2
                // and 2.5, and the short last one is not scaled up.
                SleepUntil(from + (long)(Math.Min(i, seconds) * Stopwatch.Frequency));
                var now = s.ProcessorSeconds();
                seconds1.Add(now - last);
                last = now;
            }
        }

        var cpu = s.ProcessorSeconds() - cpuStart;
        var elapsed = wall.Elapsed.TotalSeconds;
        var to = Stopwatch.GetTimestamp();
        // The readings above were taken first, so an overrunning drag or deal is left out of them.
        // The wait keeps input from being sent to a game that is already quitting.
        during.Wait();
        var load = Load.OneMinute();
        s.Quit();

        var frames = s.Frames;
        // Limits frame rate, intervals and update times to the span in which the processor time
        // was taken; the opening below looks at all frames instead, as it begins earlier.
        var window = frames.Where(f => f.StartNs >= from && f.StartNs <= to).ToList();
        var intervals = window.Select(f => f.IntervalMs).Order().ToArray();
        var updates = window.Select(f => f.UpdateMs).Order().ToArray();
        double worst;
        if (situation.Resizes)
        {
            // Takes the worst frame over all eight resizes. Max ranks NaN below any number, so a
            // resize without frames does not hide the others.
            worst = resizes.Select(at => Worst(frames, at, at + (long)(OpeningSeconds * Stopwatch.Frequency))).DefaultIfEmpty(double.NaN).Max();
        }
        else
        {
            // Runs from the click or key to 1.5 s after the page showed, so a stall between the
            // two counts as part of the opening.
            worst = situation.Name is "title" or "map hidden" ? double.NaN : Worst(frames, opened.ActionAt, opened.ShownAt + (long)(OpeningSeconds * Stopwatch.Frequency));
        }

        // Only frames marked as drawn count towards the frame rate, whereas the interval and
        // update percentiles cover all frames of the span.
        return new Figures(
            cpu / elapsed,
            seconds1.DefaultIfEmpty(double.NaN).Max(),
            window.Count(f => f.Drawn) / elapsed,
            Percentile(intervals, 0.5),
            Percentile(intervals, 0.99),
            worst,
            load,
            Percentile(updates, 0.5),
            Percentile(updates, 0.99));
    }

    /// <summary>The longest frame interval among the frames that began after <paramref name="from"/> and until <paramref name="to"/>.</summary>
    private static double Worst(IReadOnlyList<GameSession.Frame> frames, long from, long to) =>
        frames.Where(f => f.StartNs > from && f.StartNs <= to).Select(f => f.IntervalMs).DefaultIfEmpty(double.NaN).Max();

    /// <summary>
    /// Nearest rank on an array that must already be ascending. Of 5 values the median is ceil(2.5)
    /// = 3, index 2; of 4 it is index 1, the lower middle one and not an average. Of 10 values the
    /// 99th percentile is ceil(9.9) = 10, the longest.
    /// </summary>
    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static void SleepUntil(long timestamp)
    {
        // The time left from now until the timestamp, negative once it has passed, in which case
        // the method returns at once.
        var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), timestamp);
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }
    }

    /// <summary>
    /// Resident memory in a 518 × 921 window at start, after 8 round trips to 4000 × 4000, and after 20 random sizes
    /// and back: it should return close to where it started.
    /// </summary>
    private static void ResizeMemory(string game, string build)
    {
        using var s = new GameSession(game, "518x921", Progress);
        s.WaitForWindow();
        Map(s);
        // Lets the map settle before the reading that all later ratios are divided by.
        Thread.Sleep(3000);
        var start = ProcStatus.RssKb(s.Pid);
        for (var i = 0; i < 8; i++)
        {
            s.Resize(4000, 4000);
            Thread.Sleep(2500);
            s.Resize(518, 921);
            Thread.Sleep(2500);
        }

        var afterTrips = ProcStatus.RssKb(s.Pid);
        // The fixed seed gives each build the same 20 sizes, so their figures can be compared.
        // Sides run from 200 to 3999, as the upper bound is exclusive.
        var random = new Random(7);
        long peak = 0;
        for (var i = 0; i < 20; i++)
        {
            s.Resize(random.Next(200, 4000), random.Next(200, 4000));
            Thread.Sleep(400);
            // Sampled once per size, 400 ms after the resize, so a shorter rise in between does
            // not show in the peak.
            peak = Math.Max(peak, ProcStatus.RssKb(s.Pid));
        }

        s.Resize(518, 921);
        Thread.Sleep(4000);
        var afterStorm = ProcStatus.RssKb(s.Pid);
        // The megabytes are whole numbers from integer division, while the ratios use the exact
        // kilobytes. The 1.2 target is printed for the reader and gives no verdict.
        Console.WriteLine(
            $"resize memory ({build}), 518x921 map: RSS at start {start / 1024} MB; after 8 round trips to 4000x4000 {afterTrips / 1024} MB ({(double)afterTrips / start:0.00} x); " +
            $"20 random sizes peaked at {peak / 1024} MB, back at 518x921 {afterStorm / 1024} MB ({(double)afterStorm / start:0.00} x; target 1.2 x); load {Load.Now()}");
    }
}
