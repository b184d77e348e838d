using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Map;

/// <summary>
/// The real play scene taken through the title page onto the map, with handles on the map's parts.
/// The map page runs its first frame update in the frame of the start click.
/// </summary>
internal sealed class MapPlay
{
    private MapPlay(int? maxLevel, Vector2? view)
    {
        var preferences = new MemoryPreferenceStore();
        if (maxLevel is { } level)
        {
            preferences.SetInt("MaxLevel", level);
        }

        F = new PlayFixture(preferences);
        Host.ViewSize = view ?? Canvas.Size;
        Host.Run(0.5f);
        Host.Click("Title/Start");
    }

    public PlayFixture F { get; }

    public HeadlessHost Host => F.Host;

    public Zhuyin.Game.Map.Map Map => F.Page<Zhuyin.Game.Map.Map>("Map");

    public MapScroll Scroll => F.Page<MapScroll>("Map/Scroll/Content");

    public Node Content => Host.Find("Map/Scroll/Content");

    public Node Help => Host.Find("Map/Help");

    public UpText KeyLabel => F.Page<UpText>("Map/Keys/Change");

    public Text KeyCounter => F.Page<Text>("Map/Keys/Number");

    public GameSelect Boxes => F.Page<GameSelect>("GameSelect");

    public MoveIt FlyingKey => F.Page<MoveIt>("GameSelect/FlyingKey");

    public AudioSrc Effects => F.Page<AudioSrc>("System/Effects");

    /// <summary>Just after the start click: the map has run one frame and is still growing in.</summary>
    public static MapPlay Starting(int? maxLevel = null) => new(maxLevel, null);

    /// <summary>The map fully open, its first slide finished and its first second over.</summary>
    /// <param name="view">The part of the canvas plane the pretend window shows; the canvas unless given.</param>
    public static MapPlay Settled(int? maxLevel = null, Vector2? view = null)
    {
        var play = new MapPlay(maxLevel, view);
        play.Host.Run(1.2f);
        return play;
    }

    public TreasureBox Box(int index) => F.Page<TreasureBox>($"GameSelect/Box{index}");

    public IslandScript Island(int k) => Scroll.PTab[k].IsLandObj!.GetRequired<IslandScript>();

    public Node IslandNode(int k) => Scroll.PTab[k].IsLandObj!;

    /// <summary>What the island's button does when it is touched.</summary>
    public void TapIsland(int k) => Island(k).IsButton();

    /// <summary>Taps an island and lets its treasure-box page grow in.</summary>
    public void OpenBoxes(int island)
    {
        TapIsland(island);
        Host.Run(0.5f);
    }

    public bool Shown(string path) => Host.Find(path).ActiveSelf;
}
