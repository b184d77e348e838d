namespace Zhuyin.Game.Scene;

/// <summary>The pictures of the jewel game: six gems (the first doubles as the plate of the symbol style), the board, the symbol balls and counters.</summary>
public static class JewelSprites
{
    public const string GemPrefix = "gem_";
    public const int GemKinds = 6;
    public const string Board = "jewel_board";
    public const string Ball = "symbol_ball";
    public const string Counter = "symbol_counter";
    public const string CountBadge = "count_badge";
    public const string Done = "counter_done";
    public const string SelectRing = "jewel_select_ring";
    public const string Spark = "spark";
    public const string Tray = "counter_tray";

    public static string Gem(int kind) => GemPrefix + kind;

    public static IEnumerable<SpriteInfo> Infos()
    {
        for (var i = 0; i < GemKinds; i++)
        {
            yield return new SpriteInfo(Gem(i), 130, 130);
        }

        yield return new SpriteInfo(Board, 540, 540);
        yield return new SpriteInfo(Ball, 180, 180);
        yield return new SpriteInfo(Counter, 196, 290);
        yield return new SpriteInfo(CountBadge, 130, 84);
        yield return new SpriteInfo(Done, 96, 96);
        yield return new SpriteInfo(SelectRing, 176, 176);
        yield return new SpriteInfo(Spark, 48, 48);
        yield return new SpriteInfo(Tray, 540, 170);
    }
}
