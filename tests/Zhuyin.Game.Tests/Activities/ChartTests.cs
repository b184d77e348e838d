/*
 * Plays through the symbol chart in the real scene: its first page, the recordings of its cells,
 * the page choice, and closing and reopening. OpenChart starts from a settled map and clicks the
 * chart's button; Chart then fetches the page's script for direct calls. Tests use real clicks
 * where a button is offered and call the script where none is, letting time run after each page
 * change before looking at what is shown. The class belongs to the "Singletons" collection, so
 * xUnit does not run it in parallel with other tests of that collection.
 */
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Core;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>The symbol chart, opened from the map in the real scene.</summary>
[Collection("Singletons")]
public sealed class ChartTests
{
    private static MapPlay OpenChart()
    {
        var m = MapPlay.Settled();
        m.Host.Click("Map/Controls/Chart");
        // Gives the chart time to open; the tests click its cells and buttons straight afterwards.
        m.Host.Run(1.0f);
        return m;
    }

    private static A50toneScript Chart(MapPlay m) => m.F.Page<A50toneScript>("Chart");

    [Fact]
    public void Opening_ShowsPage1WithAll37SymbolsInSoundIdOrder_AndNoOtherPage()
    {
        var m = OpenChart();
        var chart = Chart(m);

        Assert.True(m.Shown("Chart/Page1"));
        Assert.False(m.Shown("Chart/Select"));
        Assert.False(m.Shown("Chart/Page2"));
        Assert.False(m.Shown("Chart/Page3"));
        var cells = chart.Page1Obj.Tab;
        Assert.Equal(37, cells.Length);
        // A cell's index in Tab is its sound id, so this string fixes the order: ㄅ is 0, ㄊ is 5
        // and ㄩ is 36.
        Assert.Equal("ㄅㄆㄇㄈㄉㄊㄋㄌㄍㄎㄏㄐㄑㄒㄓㄔㄕㄖㄗㄘㄙㄚㄛㄜㄝㄞㄟㄠㄡㄢㄣㄤㄥㄦㄧㄨㄩ", string.Concat(cells.Select(c => c.Up.Value)));
        Assert.Empty(chart.Page2Obj.Tab);
        Assert.Empty(chart.Page3Obj.Tab);
    }

    [Fact]
    public void Cell5_ShowsTheSymbolOfSound5InBothTexts_AtThePagesSize_AndATouchPlaysItsRecording()
    {
        var m = OpenChart();
        var cell = Chart(m).Page1Obj.Tab[5];
        // Drops what was played while the map and chart opened, so that the list below holds only
        // this touch.
        m.F.Audio.Played.Clear();
        var clicks = m.Effects.AudioClick.PlayCount;

        m.Host.Click(cell.Node);

        Assert.Equal("ㄊ", cell.Up.Value);
        Assert.Equal("ㄊ", cell.Down.Value);
        Assert.Equal(Chart(m).Page1Obj.Size, cell.Up.FontSize);
        Assert.Equal(Chart(m).Page1Obj.Size, cell.Down.FontSize);
        Assert.Equal(5, cell.ToneObj.SoundId);
        Assert.Equal("symbol5", cell.SoundObj!.Clip!.Name);
        Assert.Equal(["symbol5"], m.F.Audio.Played);
        // A cell plays its recording in place of the general click sound, so that count must not
        // change.
        Assert.Equal(clicks, m.Effects.AudioClick.PlayCount);
    }

    [Fact]
    public void EveryCell_PlaysItsOwnRecording()
    {
        var m = OpenChart();
        m.F.Audio.Played.Clear();

        foreach (var cell in Chart(m).Page1Obj.Tab)
        {
            m.Host.Click(cell.Node);
        }

        // Comparing the whole list catches a wrong order, a missing recording and one played
        // twice.
        Assert.Equal(Enumerable.Range(0, 37).Select(i => "symbol" + i), m.F.Audio.Played);
    }

    [Fact]
    public void ExitPage_ShowsTheChoice_WhichOffersOnlyThePageWithSymbols()
    {
        var m = OpenChart();

        m.Host.Click("Chart/Page1/Pages");
        m.Host.Run(0.5f);

        Assert.False(m.Shown("Chart/Page1"));
        Assert.True(m.Shown("Chart/Select"));
        // Looks only at direct children of the choice that carry a Button. Pages 2 and 3 have no
        // symbols, so no button for them may appear.
        var buttons = m.Host.Find("Chart/Select").Children.Where(c => c.GetBehaviour<Button>() is not null).Select(c => c.Name);
        Assert.Equal(["GoPage1"], buttons);

        m.Host.Click("Chart/Select/GoPage1");
        m.Host.Run(0.5f);
        Assert.True(m.Shown("Chart/Page1"));
        Assert.False(m.Shown("Chart/Select"));
    }

    [Fact]
    public void ExitPage2_ShowsTheChoice_GoPage3FillsAndOpensPage3_DestorySelectLeavesTheChartOpen()
    {
        var m = OpenChart();
        var chart = Chart(m);
        var clicks = m.Effects.AudioClick.PlayCount;

        // The choice offers no button for this page, so the script is called directly.
        chart.GoPage2();
        m.Host.Run(0.5f);
        chart.ExitPage2();
        m.Host.Run(0.5f);
        Assert.False(m.Shown("Chart/Page2"));
        Assert.True(m.Shown("Chart/Select"));

        chart.GoPage3();
        m.Host.Run(0.5f);
        Assert.True(m.Shown("Chart/Page3"));
        Assert.False(m.Shown("Chart/Select"));

        chart.ExitPage3();
        m.Host.Run(0.5f);
        chart.DestorySelect();
        m.Host.Run(0.5f);
        Assert.False(m.Shown("Chart/Select"));
        Assert.True(m.Shown("Chart"));
        // Each of the five calls, from GoPage2 to DestorySelect, plays the click sound exactly
        // once.
        Assert.Equal(clicks + 5, m.Effects.AudioClick.PlayCount);
    }

    [Fact]
    public void Reopening_StartsOnPage1_WhateverWasShownWhenItClosed()
    {
        var m = OpenChart();
        m.Host.Click("Chart/Page1/Pages");
        m.Host.Run(0.5f);
        // Leaves the chart on page 2, so that showing page 1 after reopening cannot be a mere
        // leftover.
        Chart(m).GoPage2();
        m.Host.Run(0.5f);

        m.Host.Key(Key.Escape);
        m.Host.Step();
        m.Host.Run(1.0f);
        Assert.False(m.Shown("Chart"));
        Assert.True(m.Shown("Map"));

        m.Host.Click("Map/Controls/Chart");
        m.Host.Run(1.0f);
        Assert.True(m.Shown("Chart/Page1"));
        // Being visible is not enough: page 1 must also be back in the Nothing mode, although it
        // was left through its own exit button earlier.
        Assert.Equal(PageBase.PageBaseModeEnum.Nothing, Chart(m).Page1Obj.PageBaseMode);
        Assert.False(m.Shown("Chart/Page2"));
        Assert.False(m.Shown("Chart/Select"));
    }
}
