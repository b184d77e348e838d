/*
 * Exports painted pictures as SVG files and measures how far each file, drawn back to pixels, is
 * from its painter. The arguments are read first; a request for icons is then served by AppIcons
 * and ends the run. Otherwise the ids are chosen and checked, and each is handled in parallel:
 * SvgExporter records the painter, SvgTidy cleans the text, and PixelDiff compares both drawings
 * at two scales. The parallel step fills arrays by index, which the table, the contact sheets and
 * the exit code are made from once all pictures are done.
 */
using System.Globalization;
using SkiaSharp;
using Zhuyin.Desktop.Art;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Game.Scene;
using Zhuyin.Tools.ArtExport;

const string Usage = """
    Usage: dotnet run --project tools/art-export -- [options] [sprite ids]

    Writes the pictures that Skia painters paint as SVG files under assets/art (one per sprite id), then draws each
    file the way the game does and compares it with its painter at the scales of a 540 x 960 and a 1080 x 1920
    window. With no ids: every painted id that has no SVG file yet.

      --all            every painted id, overwriting its file
      --compare-only   write nothing; compare the files that exist with their painters
      --sheets DIR     also write contact sheets (painter | file | difference) as PNGs into DIR, and each
                       picture's painter and file bitmaps as ID@SCALE-painter.png and ID@SCALE-file.png
      --out DIR        the art folder (default: assets/art of this repository)
      --tolerance N    a channel may differ by N of 255 before a pixel counts as different (default 8)
      --icons DIR NAME write nothing else: draw the desktop icons of the game from the logo picture into the
                       hicolor theme folder DIR, as DIR/NxN/apps/NAME.png (16 to 512 pixels) and
                       DIR/scalable/apps/NAME.svg

    Exits with 1 when any picture differs in more than 2 % of its pixels at either scale.
    """;

// An empty list means that no ids were named; the default choice is made further down, once the
// art folder is known.
var ids = new List<string>();
var all = false;
var compareOnly = false;
string? sheets = null;
string? output = null;
(string Folder, string Name)? icons = null;
var tolerance = PixelDiff.DefaultTolerance;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--all": all = true; break;
        case "--compare-only": compareOnly = true; break;
        // The guard asks for a value after the option. Without one the case does not match, and
        // the option falls through to the unknown-option case below, which ends with 2.
        case "--sheets" when i + 1 < args.Length: sheets = args[++i]; break;
        case "--out" when i + 1 < args.Length: output = args[++i]; break;
        case "--tolerance" when i + 1 < args.Length: tolerance = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        // Takes two values, so the index moves past both; otherwise they would be read as sprite
        // ids.
        case "--icons" when i + 2 < args.Length: icons = (args[i + 1], args[i + 2]); i += 2; break;
        case "--help" or "-h": Console.WriteLine(Usage); return 0;
        // Must come after the known options, as it matches anything starting with two dashes.
        case var option when option.StartsWith("--", StringComparison.Ordinal):
            Console.Error.WriteLine($"Unknown option {option}.\n{Usage}");
            return 2;
        default: ids.Add(args[i]); break;
    }
}

// The repository is searched for only when --out is missing, so with --out the tool also runs
// outside it.
var folder = output ?? Path.Combine(RepositoryRoot(), "assets", "art");
if (icons is { } wanted)
{
    foreach (var file in AppIcons.Write(folder, wanted.Folder, wanted.Name))
    {
        Console.WriteLine(file);
    }

    return 0;
}

Directory.CreateDirectory(folder);
var sprites = Sprites.All.ToDictionary(s => s.Id, StringComparer.Ordinal);
// Painted ids that are no known sprite are left out, and the ordinal sort gives the table the same
// order on every machine.
var painted = ArtPainter.PaintedIds.Where(sprites.ContainsKey).OrderBy(id => id, StringComparer.Ordinal).ToList();
if (ids.Count == 0)
{
    // Ids named on the command line skip this choice, so their files are written again even
    // without --all.
    ids = all || compareOnly ? painted : painted.Where(id => !File.Exists(SvgFile(id))).ToList();
}

// Checked before any file is written: the first unknown id ends the run, and the parallel step can
// look up sprite and painter without a test.
foreach (var id in ids.Where(id => !sprites.ContainsKey(id) || ArtPainter.PainterOf(id) is null))
{
    Console.Error.WriteLine($"'{id}' is not a sprite id with a painter.");
    return 2;
}

if (ids.Count == 0)
{
    Console.WriteLine("Every painted picture already has its SVG file (--all writes them again).");
    return 0;
}

// Each scale is kept with the window's label, which becomes its column heading in the table.
var scales = new[] { ("540 × 960", new Letterbox(540, 960).Scale), ("1080 × 1920", new Letterbox(1080, 1920).Scale) };
// One slot per id lets the parallel tasks store results without a lock, and keeps the table in the
// order of the ids whichever task ends first.
var results = new (string Id, PixelDiff[] Diffs, long Bytes)[ids.Count];
var entries = scales.Select(_ => new ContactSheet.Entry[ids.Count]).ToArray();
Parallel.For(0, ids.Count, i =>
{
    var sprite = sprites[ids[i]];
    var painter = ArtPainter.PainterOf(sprite.Id)!;
    var file = SvgFile(sprite.Id);
    if (!compareOnly)
    {
        var (raw, softs, shapes) = SvgExporter.Record(sprite, painter);
        var text = SvgTidy.Clean(raw, sprite, softs, shapes, $"Zhuyin Islands picture '{sprite.Id}', {sprite.Width} × {sprite.Height} canvas units: see README.md beside this file for what must stay where.", Console.Error.WriteLine);
        File.WriteAllText(file, text);
    }

    // Reached only with --compare-only, since otherwise the file was just written. The empty array
    // of differences marks the picture as having no file, and its sheet entries stay null.
    if (!File.Exists(file))
    {
        results[i] = (sprite.Id, [], 0);
        return;
    }

    var diffs = new PixelDiff[scales.Length];
    for (var s = 0; s < scales.Length; s++)
    {
        var scale = scales[s].Item2;
        // Both bitmaps are drawn at the same scale because PixelDiff.Compare throws when their
        // sizes differ.
        var old = ArtPainter.Paint(sprite, scale);
        SKBitmap fresh;
        using (var stream = File.OpenRead(file))
        {
            fresh = SvgArt.Render(stream, sprite, scale);
        }

        diffs[s] = PixelDiff.Compare(old, fresh, tolerance);
        // Without sheets the bitmaps are released at once; with sheets the entries hold on to them
        // until the sheets are drawn after the parallel step.
        if (sheets is null)
        {
            old.Dispose();
            fresh.Dispose();
        }
        else
        {
            Save(old, Path.Combine(sheets, $"{sprite.Id}@{scale:0.###}-painter.png"));
            Save(fresh, Path.Combine(sheets, $"{sprite.Id}@{scale:0.###}-file.png"));
            entries[s][i] = new ContactSheet.Entry(sprite.Id, $"{diffs[s].Share:P2} ({diffs[s].VisibleShare:P2} of visible)", old, fresh, PixelDiff.Map(old, fresh, tolerance));
        }
    }

    results[i] = (sprite.Id, diffs, new FileInfo(file).Length);
});

Console.WriteLine($"Pixels differing by more than {tolerance} of 255 in some channel, as a share of all pixels (and of the pixels visible in either):");
Console.WriteLine();
Console.WriteLine($"| picture | size | {string.Join(" | ", scales.Select(s => s.Item1))} | file |");
Console.WriteLine($"|---|---:|{string.Concat(scales.Select(_ => "---:|"))}---:|");
var worst = 0.0;
foreach (var (id, diffs, bytes) in results)
{
    var sprite = sprites[id];
    var cells = diffs.Length == 0 ? scales.Select(_ => "no file") : diffs.Select(d => $"{d.Share * 100:0.00} % ({d.VisibleShare * 100:0.00} %)");
    Console.WriteLine($"| {id} | {sprite.Width} × {sprite.Height} | {string.Join(" | ", cells)} | {bytes / 1024.0:0.0} KB |");
    // Takes the worse of the two scales, counted over all pixels and not only the visible ones.
    // Pictures without a file leave the value as it was.
    worst = diffs.Length == 0 ? worst : Math.Max(worst, diffs.Max(d => d.Share));
}

if (sheets is not null)
{
    for (var s = 0; s < scales.Length; s++)
    {
        // Pictures without a file left null entries, which have to go before ContactSheet reads
        // them.
        var written = ContactSheet.Write(entries[s].Where(e => e is not null).ToList(), sheets, $"sheet-{scales[s].Item2:0.###}", $"{scales[s].Item1} window, scale {scales[s].Item2:0.###}");
        Console.WriteLine($"Sheets at {scales[s].Item1}: {string.Join(", ", written)}");
    }
}

Console.WriteLine($"Worst: {worst * 100:0.00} % of a picture's pixels.");
// Exactly 2 % still passes: a share of 0.02 gives 0, and 0.0213 gives 1.
return worst > 0.02 ? 1 : 0;

static void Save(SKBitmap bitmap, string path)
{
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    using var file = File.Create(path);
    data.SaveTo(file);
}

string SvgFile(string id) => Path.Combine(folder, id + ".svg");

// Walks up from the current directory to the first folder that holds the solution file, so the
// tool can be started from any folder below it.
static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Zhuyin.slnx")))
        {
            return dir.FullName;
        }
    }

    throw new DirectoryNotFoundException("Run this inside the repository, or name the art folder with --out.");
}
