using System.Globalization;

namespace Zhuyin.Desktop;

/// <summary>The game's command-line options.</summary>
public sealed record CommandLine
{
    public const string Usage = """
        Usage: zhuyin-islands [options]

        A game that teaches young children the 37 Zhuyin (bopomofo) symbols.

        Options:
          --help                     show this text and exit
          --version                  show the game's version and exit
          --capture FILE             write a PNG of the window to FILE ...
          --capture-after SECONDS    ... once SECONDS have passed since start (default 3)
          --quit-after SECONDS       quit cleanly after SECONDS
          --dump-scene FILE          keep FILE updated (about twice a second) with a JSON list of the visible nodes
          --dump-every SECONDS       ... rewritten every SECONDS instead (at most once a frame; default 0.5)
          --size WIDTHxHEIGHT        open the window at this size in pixels
          --stats                    print frame-time statistics when the game ends
          --frame-log FILE           write every frame's start and costs to FILE when the game ends
          --adverts on|fail          house adverts load normally (on, the default) or every load fails (fail)
          --record-art FOLDER        record every picture FOLDER/ID.svg as FOLDER/ID.skp, drawn sooner, and exit
        """;

    public bool Help { get; init; }

    public bool Version { get; init; }

    public string? CapturePath { get; init; }

    public double CaptureAfter { get; init; } = 3;

    public double? QuitAfter { get; init; }

    public string? DumpScenePath { get; init; }

    /// <summary>Seconds between two scene dumps; a script waiting on the dump asks for less.</summary>
    public double DumpEvery { get; init; } = 0.5;

    public (int Width, int Height)? WindowSize { get; init; }

    public bool Stats { get; init; }

    public string? FrameLogPath { get; init; }

    /// <summary>True when every advert load is to fail, so the no-advert paths can be tried.</summary>
    public bool AdvertsFail { get; init; }

    /// <summary>The folder whose pictures are to be recorded instead of playing (done when the game is built).</summary>
    public string? RecordArtFolder { get; init; }

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user on a mistake.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value.");
            result = arg switch
            {
                "--help" or "-h" => result with { Help = true },
                "--version" => result with { Version = true },
                "--capture" => result with { CapturePath = Value() },
                "--capture-after" => result with { CaptureAfter = Seconds(arg, Value()) },
                "--quit-after" => result with { QuitAfter = Seconds(arg, Value()) },
                "--dump-scene" => result with { DumpScenePath = Value() },
                "--dump-every" => result with { DumpEvery = Seconds(arg, Value()) },
                "--size" => result with { WindowSize = Size(Value()) },
                "--stats" => result with { Stats = true },
                "--frame-log" => result with { FrameLogPath = Value() },
                "--adverts" => result with { AdvertsFail = Adverts(Value()) },
                "--record-art" => result with { RecordArtFolder = Value() },
                _ => throw new FormatException($"Unknown option {arg}."),
            };
        }

        return result;
    }

    private static double Seconds(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s)
            ? s
            : throw new FormatException($"{option} needs a number of seconds, not '{value}'.");

    private static bool Adverts(string value) => value switch
    {
        "on" => false,
        "fail" => true,
        _ => throw new FormatException($"--adverts needs on or fail, not '{value}'."),
    };

    private static (int, int) Size(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }

        throw new FormatException($"--size needs WIDTHxHEIGHT in pixels (64 to 16384), not '{value}'.");
    }
}
