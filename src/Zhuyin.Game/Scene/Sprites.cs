namespace Zhuyin.Game.Scene;

/// <summary>A picture the scene names, with the size in canvas units it is drawn at most often.</summary>
/// <param name="Id">Stable name the desktop painter knows how to paint.</param>
/// <param name="Width">Natural width in canvas units.</param>
/// <param name="Height">Natural height in canvas units.</param>
/// <param name="Tiled">True for a small tile meant to repeat across a larger rectangle.</param>
public sealed record SpriteInfo(string Id, int Width, int Height, bool Tiled = false);

/// <summary>Every picture of the play scene. The scene builder uses these ids; the painter paints each one.</summary>
public static class Sprites
{
    // Plain shapes, tinted by the image colour.
    public const string White = "white";
    public const string RoundRect = "round_rect";
    public const string Circle = "circle";

    // Backgrounds.
    public const string SkyBackground = "sky_bg";
    public const string SeaTile = "sea_tile";
    public const string WaveTile = "wave_tile";
    public const string SparkleTile = "sparkle_tile";

    // Title and loading.
    public const string Logo = "logo";
    public const string TitleBanner = "title_banner";
    public const string ButtonGreen = "button_green";
    public const string ButtonBlue = "button_blue";
    public const string ButtonOrange = "button_orange";
    public const string ButtonPill = "button_pill";

    // Map.
    public const string IslandPrefix = "island_";
    public const int IslandCount = 8;
    public const string Cloud = "cloud";
    public const string PathDot = "path_dot";
    public const string LabelDisc = "label_disc";
    public const string HelpBubble = "help_bubble";
    public const string Key = "key";
    public const string KeyCounter = "key_counter";
    public const string IconBack = "icon_back";
    public const string IconExit = "icon_exit";
    public const string IconChart = "icon_chart";
    public const string IconStudio = "icon_studio";
    public const string IconBook = "icon_book";
    public const string IconPlus = "icon_plus";
    public const string TapBurst = "tap_burst";

    // The whole window and the map's way home.
    public const string IconMyIsland = "icon_my_island";
    public const string PathTrail = "path_trail";

    // Treasure boxes and dialogs.
    public const string BoxOpen = "box_open";
    public const string BoxClosed = "box_closed";
    public const string BoxLocked = "box_locked";
    public const string Panel = "panel";
    public const string PanelWide = "panel_wide";
    public const string ButtonYes = "button_yes";
    public const string ButtonNo = "button_no";
    public const string Dim = "dim";

    // Symbol chart and matching exam.
    public const string SymbolCard = "symbol_card";
    public const string SoundDisc = "sound_disc";
    public const string Speaker = "speaker";
    public const string SelectRing = "select_ring";
    public const string Hand = "hand";
    public const string RowBand = "row_band";
    public const string MarkPrefix = "mark_";
    public const int MarkCount = 5;

    // Writing: the pencil that opens tracing.
    public const string IconPencil = "icon_pencil";

    // House adverts.
    public const string AdBanner = "ad_banner";
    public const string AdCard = "ad_card";

    // What a treasure box holds, stickers and celebrations.
    public const string BoxShowsColours = "box_shows_colours";
    public const string BoxShowsSymbols = "box_shows_symbols";
    public const string BoxShowsExam = "box_shows_exam";
    public const string IconStickers = "icon_stickers";
    public const string StickerBacking = "sticker_backing";
    public const string StickerSlot = "sticker_slot";
    public const string Confetti = "confetti";

    // The learning record: the map's review control and the parent's corner.
    public const string IconReview = "icon_review";
    public const string IconParent = "icon_parent";

    public static string Island(int index) => IslandPrefix + index;

    /// <summary>The shape that tells sound dot <paramref name="index"/> and its line apart, whatever its colour.</summary>
    public static string Mark(int index) => MarkPrefix + index;

    public static readonly IReadOnlyList<SpriteInfo> All = Build();

    private static List<SpriteInfo> Build()
    {
        var list = new List<SpriteInfo>
        {
            new(White, 8, 8),
            new(RoundRect, 200, 200),
            new(Circle, 128, 128),
            new(SkyBackground, 1080, 480),
            new(SeaTile, 540, 540, Tiled: true),
            new(WaveTile, 540, 540, Tiled: true),
            new(SparkleTile, 540, 540, Tiled: true),
            new(Logo, 420, 420),
            new(TitleBanner, 960, 520),
            new(ButtonGreen, 460, 170),
            new(ButtonBlue, 460, 170),
            new(ButtonOrange, 460, 170),
            new(ButtonPill, 360, 96),
            new(Cloud, 620, 460),
            new(PathDot, 64, 64),
            new(LabelDisc, 120, 120),
            new(HelpBubble, 760, 300),
            new(Key, 130, 130),
            new(KeyCounter, 320, 140),
            new(IconBack, 150, 150),
            new(IconExit, 150, 150),
            new(IconChart, 150, 150),
            new(IconStudio, 150, 150),
            new(IconBook, 150, 150),
            new(IconPlus, 80, 80),
            new(TapBurst, 360, 360),
            new(IconMyIsland, 150, 150),
            new(PathTrail, 32, 32),
            new(BoxOpen, 300, 280),
            new(BoxClosed, 300, 280),
            new(BoxLocked, 300, 280),
            new(Panel, 900, 760),
            new(PanelWide, 980, 1300),
            new(ButtonYes, 240, 170),
            new(ButtonNo, 240, 170),
            new(Dim, 8, 8),
            new(SymbolCard, 180, 230),
            new(SoundDisc, 180, 180),
            new(Speaker, 96, 96),
            new(SelectRing, 236, 236),
            new(Hand, 200, 240),
            new(RowBand, 940, 300),
            new(AdBanner, 1080, 150),
            new(AdCard, 840, 600),
            new(IconPencil, 150, 150),
        };
        for (var i = 0; i < MarkCount; i++)
        {
            list.Add(new SpriteInfo(Mark(i), 64, 64));
        }

        for (var i = 0; i < IslandCount; i++)
        {
            list.Add(new SpriteInfo(Island(i), 620, 480));
        }

        list.AddRange(JewelSprites.Infos());
        list.AddRange(SyllableSprites.Infos());
        list.AddRange([new SpriteInfo(IconReview, 150, 150), new SpriteInfo(IconParent, 150, 150)]);

        list.AddRange(
        [
            new(BoxShowsColours, 150, 150),
            new(BoxShowsSymbols, 150, 150),
            new(BoxShowsExam, 150, 150),
            new(IconStickers, 150, 150),
            new(StickerBacking, 260, 220),
            new(StickerSlot, 260, 220),
            new(Confetti, 40, 24),
        ]);

        return list;
    }
}
