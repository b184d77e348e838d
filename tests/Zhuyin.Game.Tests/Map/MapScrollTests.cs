/*
 * Checks the scrolling map: the layout of its path, which islands are open, the growing, shrinking
 * and sliding after a tap, the help text's timer and the layered background. Path entries lie five
 * cells apart in the cell table, and a level divided by three gives its island. To centre an
 * entry, the content moves to that entry's negated position. Most tests open the map with MapPlay,
 * then tap an island or move the content and step the host by fixed times, so that values in
 * mid-motion can be compared.
 */
using System.Numerics;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Tests.Map;

[Collection("Singletons")]
public sealed class MapScrollTests
{
    /// <summary>
    /// Growing, shrinking and sliding each take 0.2 s, so one such frame lands on the halfway
    /// value, such as scale 1.25 between 1 and 1.5.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// Even entries lie at x -400 and odd ones at 400, and y is 800 times (i + 1); entry 7 is at
    /// (400, 6400).
    /// </summary>
    [Theory]
    [InlineData(0, -400f, 800f)]
    [InlineData(1, 400f, 1600f)]
    [InlineData(2, -400f, 2400f)]
    [InlineData(7, 400f, 6400f)]
    [InlineData(8, -400f, 7200f)]
    public void PTab_Entry_ZigzagsUpwardsFromTheOrigin(int i, float x, float y)
    {
        // The path is filled on construction, without a scene. The island nodes are linked later,
        // so IsLandObj is still null here.
        var entry = new MapScroll().PTab[i];

        Assert.Equal((i, i, x, y), (entry.Id, entry.ToneIndex, entry.x, entry.y));
        Assert.Equal((myLanguage.RootEnum.Root_0, myLanguage.SubEnum.Sub_0), (entry.ToneRoot, entry.ToneSub));
        Assert.Equal(MapScroll.SelectInfoEnum.Nothing_Enum, entry.ScaleMode);
        Assert.Null(entry.IsLandObj);
    }

    [Fact]
    public void Init_Path_HasEightIslandsAndThirtyTwoDots_DotsDrawnBeneathTheIslands()
    {
        var m = MapPlay.Settled();
        var scroll = m.Scroll;

        // Nine path entries of five cells each. Only the first eight get an island, so the last
        // five cells stay empty.
        Assert.Equal(45, scroll.Max);
        Assert.Equal(45, scroll.Tab.Length);
        Assert.Equal(8, scroll.MaxMapNum);
        // The path from the first island: I an island, o a dot, . an empty cell.
        const string path = "IooooIooooIooooIooooIooooIooooIooooIoooo.....";
        for (var i = 0; i < scroll.Tab.Length; i++)
        {
            var cell = scroll.Tab[i];
            var kind = path[i] switch
            {
                'I' => MapScroll.CellInfoEnum.Map_Enum,
                'o' => MapScroll.CellInfoEnum.Dot_Enum,
                _ => MapScroll.CellInfoEnum.Nothing_Enum,
            };
            Assert.Equal(kind, cell.type);
            if (kind == MapScroll.CellInfoEnum.Nothing_Enum)
            {
                Assert.Null(cell.obj);
                continue;
            }

            var node = cell.obj!;
            Assert.Same(m.Content, node.Parent);
            Assert.True(node.ActiveSelf);
            Assert.Equal(new Vector3(cell.pos, 0), node.LocalPosition);
            Assert.Equal(Vector3.One, node.LocalScale);
            Assert.Equal(kind == MapScroll.CellInfoEnum.Map_Enum, node.GetBehaviour<IslandScript>() is not null);
        }

        // The order of the children is the drawing order, later ones on top. The content's
        // children are filtered to the cells' nodes and must come as dots first, then islands,
        // each group in path order.
        var cellNodes = scroll.Tab.Where(c => c.obj is not null).Select(c => c.obj!).ToHashSet();
        var drawOrder = m.Content.Children.Where(cellNodes.Contains);
        var dotsThenIslands = scroll.Tab.Where(c => c.type == MapScroll.CellInfoEnum.Dot_Enum)
            .Concat(scroll.Tab.Where(c => c.type == MapScroll.CellInfoEnum.Map_Enum))
            .Select(c => c.obj!);
        Assert.Equal(dotsThenIslands, drawOrder);
        // Four dots follow each of the eight islands.
        Assert.Equal(32, cellNodes.Count(n => n.GetBehaviour<IslandScript>() is null));
        // Besides the cells: the dotted trail, first so everything draws over it, and the chest at the path's end.
        Assert.Equal(new[] { "Trail", "Goal" }, m.Content.Children.Where(c => !cellNodes.Contains(c)).Select(c => c.Name));
        Assert.Equal("Trail", m.Content.Children[0].Name);
    }

    [Fact]
    public void Init_Islands_AreLinkedToTheirPathEntriesAndKnowThem()
    {
        var m = MapPlay.Settled();

        for (var k = 0; k < 8; k++)
        {
            Assert.Same(m.Scroll.Tab[5 * k].obj, m.Scroll.PTab[k].IsLandObj);
            Assert.Equal(k, m.Island(k).Data.Id);
            Assert.Equal(k, m.Island(k).Data.ToneIndex);
        }

        // The ninth entry has no island. It serves as the end point for the dots that follow
        // island 7.
        Assert.Null(m.Scroll.PTab[8].IsLandObj);
    }

    /// <summary>
    /// With t as the step divided by 5, the part of the way done is 1 - (1 - t)² in x and t² in y,
    /// so the path leaves sideways and arrives upwards. Cell 1 has t = 0.2: x is -400 + 0.36 × 800
    /// = -112 and y is 800 + 0.04 × 800 = 832.
    /// </summary>
    [Theory]
    [InlineData(0, -400f, 800f)]
    [InlineData(1, -112f, 832f)]
    [InlineData(2, 112f, 928f)]
    [InlineData(3, 272f, 1088f)]
    [InlineData(4, 368f, 1312f)]
    [InlineData(5, 400f, 1600f)]
    [InlineData(6, 112f, 1632f)]
    [InlineData(35, 400f, 6400f)]
    [InlineData(39, -368f, 6912f)]
    public void Init_Cell_LiesOnTheBendFromItsIslandToTheNext(int index, float x, float y)
    {
        var m = MapPlay.Settled();

        var pos = m.Scroll.Tab[index].pos;

        Assert.Equal(x, pos.X, 2);
        Assert.Equal(y, pos.Y, 2);
    }

    /// <summary>
    /// The centred entry is the level divided by 3, and islands up to and including it are open.
    /// Level 2 still belongs to island 0 and level 3 opens island 1. Level 24 centres on entry 8,
    /// which has no island, so eight remain open. Larger values are cut to 24.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(2, 1, 0, 2)]
    [InlineData(3, 2, 1, 3)]
    [InlineData(5, 2, 1, 5)]
    [InlineData(23, 8, 7, 23)]
    [InlineData(24, 8, 8, 24)]
    [InlineData(200, 8, 8, 24)]
    public void Init_MaxLevel_OpensIslandsUpToItsOwnAndCentresTheViewOnIt(int maxLevel, int openIslands, int centred, int stored)
    {
        var m = MapPlay.Settled(maxLevel);

        Assert.Equal(stored, m.F.State.MaxLevel);
        // The cut value is also written back, so the preference store does not keep the 200.
        Assert.Equal(stored, m.F.Preferences.GetInt("MaxLevel", -1));
        Assert.Equal(centred, m.Scroll.NowLevel.Id);
        var entry = m.Scroll.PTab[centred];
        Assert.Equal(new Vector2(-entry.x, -entry.y), m.Content.LocalPosition2);
        var viewCentre = m.Host.Find("Map/Scroll").WorldPosition;
        // Checks the centring on screen as well, independent of the negated position above: the
        // entry's world position must match the middle of the scroll view.
        var entryOnScreen = m.Content.LocalToWorld(entry.GetPos());
        Assert.Equal(viewCentre.X, entryOnScreen.X, 1);
        Assert.Equal(viewCentre.Y, entryOnScreen.Y, 1);
        var open = Enumerable.Range(0, 8).Select(k => k < openIslands).ToArray();
        Assert.Equal(open, Enumerable.Range(0, 8).Select(k => m.Island(k).ButtonPoint.ActiveSelf));
        Assert.Equal(open.Select(o => !o), Enumerable.Range(0, 8).Select(k => m.Island(k).CloudPoint.ActiveSelf));
    }

    [Fact]
    public void ChackActive_AfterMaxLevelChanged_OpensAndCloudsIslandsAgain()
    {
        var m = MapPlay.Settled();

        // 11 divided by 3 is 3, so islands 0 to 3 open. Going down to 0 afterwards shows that
        // islands are clouded again too, not only opened.
        m.F.State.MaxLevel = 11;
        m.Scroll.ChackActive();
        Assert.Equal(new[] { true, true, true, true, false, false, false, false }, Enumerable.Range(0, 8).Select(k => m.Island(k).ButtonPoint.ActiveSelf));

        m.F.State.MaxLevel = 0;
        m.Scroll.ChackActive();
        Assert.Equal(new[] { false, true, true, true, true, true, true, true }, Enumerable.Range(0, 8).Select(k => m.Island(k).CloudPoint.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void GoMap_Island_HandsItsFirstLevelAndItsFiveSymbolsToTheGame(int k)
    {
        // Level 24 opens all eight islands, so each of them can be tapped here.
        var m = MapPlay.Settled(24);
        var symbols = LanguageSystem.Inst;

        m.TapIsland(k);

        Assert.Equal(3 * k, m.F.State.NowLevel);
        Assert.Equal(k, m.Scroll.NowLevel.Id);
        Assert.Equal(myLanguage.RootEnum.Root_0, symbols.RootMode);
        // Island k teaches symbols 5k to 5k + 4, which become the first five exam entries; for
        // island 1 these are 5 to 9.
        Assert.Equal(symbols.ATab.Skip(5 * k).Take(5).Select(e => e.a), symbols.ExamTab.Take(5).Select(e => e.a));
        Assert.True(m.Map.GameSelectFlg);
        Assert.True(m.Shown("GameSelect"));
    }

    [Fact]
    public void GoMap_AThenB_AShrinksWhileBGrowsAndTheContentSlidesToB()
    {
        // Level 3 opens islands 0 and 1 and centres the map on island 1, so the first tap on
        // island 0 has to slide as well.
        var m = MapPlay.Settled(3);
        var a = m.IslandNode(0);
        var b = m.IslandNode(1);

        m.TapIsland(0);
        // UserSelect stays set from the tap until the motion is over.
        Assert.True(m.Scroll.UserSelect);
        m.Host.Step(Frame);
        Assert.Equal(1.25f, a.LocalScale.X, 4);
        Assert.True(m.Scroll.UserSelect);
        m.Host.Step(Frame);
        // Two frames cover the 0.2 s and the third leaves room for rounding, so the final state
        // and exact end values can be checked.
        m.Host.Step(Frame);
        Assert.Equal(MapScroll.SelectInfoEnum.Selected_Enum, m.Scroll.PTab[0].ScaleMode);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), a.LocalScale);
        Assert.False(m.Scroll.UserSelect);
        Assert.Equal(new Vector2(400, -800), m.Content.LocalPosition2);

        m.TapIsland(1);
        m.Host.Step(Frame);

        Assert.Equal(1.25f, a.LocalScale.X, 4);
        Assert.Equal(1.25f, b.LocalScale.X, 4);
        // Halfway between (400, -800) and (-400, -1600). Both islands are also at 1.25 here, one
        // on its way down and the other up.
        Assert.Equal(0f, m.Content.LocalPosition.X, 2);
        Assert.Equal(-1200f, m.Content.LocalPosition.Y, 2);

        m.Host.Step(Frame);
        m.Host.Step(Frame);

        Assert.Equal(MapScroll.SelectInfoEnum.Nothing_Enum, m.Scroll.PTab[0].ScaleMode);
        Assert.Equal(MapScroll.SelectInfoEnum.Selected_Enum, m.Scroll.PTab[1].ScaleMode);
        Assert.Equal(new Vector3(1, 1, 1), a.LocalScale);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), b.LocalScale);
        Assert.Equal(new Vector2(-400, -1600), m.Content.LocalPosition2);
        Assert.Equal(MapScroll.MoveInfoEnum.Nothing_Enum, m.Scroll.MoveMode);
        Assert.Equal(3, m.F.State.NowLevel);
    }

    [Fact]
    public void GoMap_SelectedIslandAgain_KeepsItsSizeButSlidesAgainAndReopensTheBoxes()
    {
        var m = MapPlay.Settled();
        m.TapIsland(0);
        m.Host.Run(0.5f);
        // Moves the map away as a user's scroll would, so that the second tap has a distance to
        // slide.
        m.Content.LocalPosition2 = new Vector2(400, -1500);
        m.Host.Step();
        // The box page has finished growing, so the Big mode seen after the tap can only come from
        // reopening it.
        Assert.Equal(PageBase.PageBaseModeEnum.Nothing, m.Boxes.PageBaseMode);

        m.TapIsland(0);

        Assert.Equal(MapScroll.SelectInfoEnum.Selected_Enum, m.Scroll.PTab[0].ScaleMode);
        Assert.Equal(MapScroll.MoveInfoEnum.Movint_Enum, m.Scroll.MoveMode);
        Assert.Equal(PageBase.PageBaseModeEnum.Big, m.Boxes.PageBaseMode);
        m.Host.Step(Frame);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), m.IslandNode(0).LocalScale);
        // Halfway from -1500 back to -800.
        Assert.Equal(-1150f, m.Content.LocalPosition.Y, 2);
        m.Host.Run(0.2f);
        Assert.Equal(new Vector2(400, -800), m.Content.LocalPosition2);
        Assert.True(m.Map.GameSelectFlg);
    }

    [Fact]
    public void GoMap_IslandStillShrinking_FinishesShrinkingEvenWhenTapped()
    {
        var m = MapPlay.Settled(3);
        m.TapIsland(0);
        m.Host.Run(0.5f);
        m.TapIsland(1);
        m.Host.Step(Frame);

        // Both islands are at 1.25 now, 0 shrinking and 1 growing. The tap sends 1 back but does
        // not turn 0 round, so neither ends up enlarged.
        m.TapIsland(0);

        Assert.Equal(MapScroll.SelectInfoEnum.Normal_Enum, m.Scroll.PTab[0].ScaleMode);
        Assert.Equal(MapScroll.SelectInfoEnum.Normal_Enum, m.Scroll.PTab[1].ScaleMode);
        m.Host.Run(0.5f);
        Assert.Equal(Vector3.One, m.IslandNode(0).LocalScale);
        Assert.Equal(Vector3.One, m.IslandNode(1).LocalScale);
        // The choice itself still counts: the level and the selected entry are those of island 0,
        // although it does not grow.
        Assert.Equal(0, m.Scroll.NowLevel.Id);
        Assert.Equal(0, m.F.State.NowLevel);
    }

    [Fact]
    public void AllMapSmall_GrowingIsland_ShrinksBackWhileAShrinkingOneCarriesOn()
    {
        var m = MapPlay.Settled(3);
        m.TapIsland(0);
        m.Host.Run(0.5f);
        m.TapIsland(1);
        m.Host.Step(Frame);

        m.Scroll.AllMapSmall();
        m.Host.Step(Frame);

        // Island 0 was already shrinking and carries on; island 1 turns round from the enlarged size.
        Assert.Equal(1f, m.IslandNode(0).LocalScale.X, 4);
        // The same 1.25 as before the call, but now halfway down from 1.5; the two frames that
        // follow show that it is shrinking.
        Assert.Equal(1.25f, m.IslandNode(1).LocalScale.X, 4);
        m.Host.Step(Frame);
        m.Host.Step(Frame);
        Assert.All(m.Scroll.PTab, e => Assert.Equal(MapScroll.SelectInfoEnum.Nothing_Enum, e.ScaleMode));
        Assert.Equal(Vector3.One, m.IslandNode(1).LocalScale);
    }

    [Fact]
    public void Help_ScrollChangesDuringTheFirstSecond_LeaveItShown()
    {
        var m = MapPlay.Starting();
        // Half a second in, the opening slide is over but the first second is not, so a scroll
        // made now must be ignored by the help.
        m.Host.Run(0.5f);
        Assert.Equal(new Vector2(400, -800), m.Content.LocalPosition2);

        m.Content.LocalPosition2 = new Vector2(400, -1100);
        m.Host.Step();

        Assert.True(m.Scroll.ShowHelpFlg);
        Assert.True(m.Help.ActiveSelf);
    }

    [Fact]
    public void Help_ScrollChangeAfterTheFirstSecond_HidesItUntilTwentyQuietSeconds()
    {
        var m = MapPlay.Settled();
        Assert.True(m.Help.ActiveSelf);

        m.Content.LocalPosition2 = new Vector2(400, -1100);
        m.Host.Step(0.25f);
        Assert.False(m.Scroll.ShowHelpFlg);
        Assert.False(m.Help.ActiveSelf);

        // After 19.5 s the help is still hidden; the next 0.75 s takes the quiet time past twenty
        // seconds.
        m.Host.Run(19.5f, 0.25f);
        Assert.False(m.Help.ActiveSelf);
        m.Host.Run(0.75f, 0.25f);
        Assert.True(m.Help.ActiveSelf);
    }

    [Fact]
    public void Help_EveryScrollChange_StartsTheQuietTimeAgain()
    {
        var m = MapPlay.Settled();
        m.Content.LocalPosition2 = new Vector2(400, -1100);
        m.Host.Run(10f, 0.25f);

        m.Content.LocalPosition2 = new Vector2(400, -1400);
        // 25 s since the first change but only 15 s since the second, so the help must stay
        // hidden. Six more seconds make 21.
        m.Host.Run(15f, 0.25f);

        Assert.False(m.Help.ActiveSelf);
        m.Host.Run(6f, 0.25f);
        Assert.True(m.Help.ActiveSelf);
    }

    [Fact]
    public void Help_DraggingTheMap_HidesIt()
    {
        var m = MapPlay.Settled();
        var from = new Vector2(0, -300);

        m.Host.Drag(from, from + new Vector2(0, -300));

        Assert.False(m.Scroll.ShowHelpFlg);
        Assert.False(m.Help.ActiveSelf);
    }

    /// <summary>
    /// Each group of three holds a layer's x and the y of its two tiles. The layers follow the
    /// content by 0.2, 0.3 and 0.5 in x and by 0.5, 0.6 and 0.8 in y. The second tile lies 8100
    /// above, or below when y is positive. In the last row layer 3 would be at -9600, past a whole
    /// tile, so it wraps to -1500.
    /// </summary>
    [Theory]
    [InlineData(400f, -800f, new[] { 80f, -400f, 7700f, 120f, -480f, 7620f, 200f, -640f, 7460f })]
    [InlineData(0f, 100f, new[] { 0f, 50f, -8050f, 0f, 60f, -8040f, 0f, 80f, -8020f })]
    [InlineData(3000f, -12000f, new[] { 600f, -6000f, 2100f, 900f, -7200f, 900f, 1500f, -1500f, 6600f })]
    public void NormalPerformanceMode_ContentPosition_PlacesEachLayerWrappedWithItsSecondTileBeside(float px, float py, float[] expected)
    {
        var m = MapPlay.Settled();
        m.Content.LocalPosition2 = new Vector2(px, py);

        m.Scroll.NormalPerformanceMode(null);

        var layers = new[]
        {
            (m.Scroll.BackGround_1_0_Obj, m.Scroll.BackGround_1_1_Obj),
            (m.Scroll.BackGround_2_0_Obj, m.Scroll.BackGround_2_1_Obj),
            (m.Scroll.BackGround_3_0_Obj, m.Scroll.BackGround_3_1_Obj),
        };
        for (var i = 0; i < layers.Length; i++)
        {
            var (tile0, tile1) = layers[i];
            Assert.Equal(expected[3 * i], tile0.LocalPosition.X, 1);
            Assert.Equal(expected[3 * i], tile1.LocalPosition.X, 1);
            Assert.Equal(expected[(3 * i) + 1], tile0.LocalPosition.Y, 1);
            Assert.Equal(expected[(3 * i) + 2], tile1.LocalPosition.Y, 1);
            Assert.Equal((0f, 0f), (tile0.LocalPosition.Z, tile1.LocalPosition.Z));
        }
    }
    [Fact]
    public void SidewaysDrag_FromTheNextIsland_BringsAnEarlierIslandIntoViewToBeTapped()
    {
        // Islands zigzag from one side of the path to the other, so a wider path than the window must scroll sideways too.
        var m = MapPlay.Settled(maxLevel: 3);
        // Island 1 is centred, and island 0 lies 800 to its left, outside the window.
        Assert.Equal(1, m.Scroll.NowLevel.Id);
        Assert.True(Math.Abs(m.IslandNode(0).WorldPosition.X) > 540, "island 0 starts out of view");

        m.Host.Drag(new Vector2(-300, -300), new Vector2(500, -300), 20);
        m.Host.Run(1.5f);

        var island = m.IslandNode(0).WorldPosition;
        // The island must be inside the window before the tap, or the pointer would miss it.
        Assert.InRange(island.X, -400f, 400f);
        // Pressed and released at the same point, so it counts as a tap on the island and not as
        // another drag.
        m.Host.PointerDown(new Vector2(island.X, island.Y));
        m.Host.PointerUp(new Vector2(island.X, island.Y));
        m.Host.Run(1f);
        Assert.Equal(0, m.F.State.NowLevel);
        Assert.True(m.Shown("GameSelect"));
    }
}
