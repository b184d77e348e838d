using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Game.Syllables;
using Zhuyin.Game.Tests.Syllables;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>The syllable mode played from the map through pointer events only, each activity to the end of its round.</summary>
[Collection("Singletons")]
public sealed class SyllableFlowTests : IDisposable
{
    private readonly SyllablePlay _p = new();
    private readonly int _keys;

    public SyllableFlowTests() => _keys = _p.F.State.NumberOfTimes;

    public void Dispose() => _p.Dispose();

    private HeadlessHost Host => _p.Host;

    private static Vector2 At(Node node) => SyllablePlay.At(node);

    /// <summary>Answers with disc <paramref name="index"/>: dragged onto the card, or tapped and then the card tapped.</summary>
    private void Choose(SoundChoices choices, int index, bool drag)
    {
        var disc = choices.PieceTab[index].Node;
        if (drag)
        {
            Host.Drag(At(disc), At(choices.TargetObj) + new Vector2(30, -20));
        }
        else
        {
            Host.Click(disc);
            Host.Click(choices.TargetObj);
        }
    }

    private static int IndexOf(SoundChoices choices, SyllableSound sound) => choices.Sounds.ToList().IndexOf(sound);

    /// <summary>The round is over: the praise shows, its button leads back to the menu, which counts the round.</summary>
    private void FinishRound(SyllableActivity page, string key, int menuEntry)
    {
        Assert.True(_p.Shown("SyllableDone"));
        Assert.All(page.StarTab.Take(page.ItemCount), s => Assert.Equal(Zhuyin.Game.Scene.SyllableSprites.Star, s.Sprite));
        Assert.Equal(1, _p.F.Preferences.GetInt(key, 0));
        Assert.Contains(_p.F.Speech.Spoken, s => s.Text == "Well done!");

        Host.Click("SyllableDone/Ok");
        Host.Run(1.0f);

        Assert.False(_p.Shown("SyllableDone"));
        Assert.False(_p.Shown(page.Node.Name));
        Assert.True(_p.Shown("Syllables"));
        Assert.Equal("1", _p.F.Page<SyllableMenu>("Syllables").ActivityTab[menuEntry].Rounds.Value);
        Assert.Contains(_p.Learning.PageTimes, t => t.Page == page.ActivityName && t.Seconds > 5);
        Assert.Equal(_keys, _p.F.State.NumberOfTimes);
        Assert.Equal(0, _p.F.State.MaxLevel);
    }

    [Fact]
    public void MapControl_OpensTheMenuOverTheBackdrop_OfferingTheFirstSymbols_AndItsWayBackReopensTheMap()
    {
        var menu = _p.OpenMenu();

        Assert.True(_p.Shown("BackdropSlot/BgMap"));
        Assert.Equal("Syllables", menu.TitleObj.Value);
        Assert.Equal("ㄅ ㄆ ㄇ ㄈ ㄉ ㄚ ㄧ ㄨ", menu.SymbolsObj.Value);
        Assert.Contains(_p.F.Speech.Spoken, s => s.Text == SyllableTexts.Menu[1] && s.Voice.Culture == "en-US");

        Host.Click("Syllables/Back");
        Host.Run(1.0f);

        Assert.True(_p.Shown("Map"));
        Assert.False(_p.Shown("Syllables"));
        Assert.False(_p.Shown("BackdropSlot/BgMap"));
        Assert.Contains(_p.Learning.PageTimes, t => t.Page == "syllables");
    }

    [Fact]
    public void MenuPencil_TracesASymbolInPlay_AndLeavingTheTracingShowsTheMenuAgain()
    {
        _p.OpenMenu();

        Host.Click("Syllables/Trace");
        Host.Run(0.8f);
        Assert.True(_p.Shown("Trace"));
        Assert.Equal("ㄅ", _p.F.Page<Zhuyin.Game.Writing.TracePage>("Trace").Symbol!.Symbol);

        Host.Key(Zhuyin.Engine.Input.Key.Escape);
        Host.Run(0.6f);
        Assert.False(_p.Shown("Trace"));
        Assert.True(_p.Shown("Syllables"));
    }

    [Theory]
    [InlineData("", "ㄅ")]
    [InlineData("ㄅ", "ㄆ")]
    [InlineData("ㄅㄆㄇㄈㄉㄚㄧ", "ㄨ")]
    [InlineData("ㄅㄆㄇㄈㄉㄚㄧㄨㄅ", "ㄆ")]
    [InlineData("ㄊㄊ", "ㄅ")]
    public void NextToWrite_TheSymbolInPlayTracedLeast_FirstAmongEquals(string tracedBefore, string expected)
    {
        var answers = tracedBefore.Select(c => new Zhuyin.Game.Learning.TimedAnswer(
            new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc), 480, new Zhuyin.Game.Learning.LearningAnswer("trace", c.ToString(), c.ToString(), true))).ToList();
        var history = new Zhuyin.Game.Learning.LearningHistory(answers, []);

        Assert.Equal(expected, SyllableMenu.NextToWrite("ㄅㄆㄇㄈㄉㄚㄧㄨ", history));
    }

    [Fact]
    public void MapControl_WithAnIslandsBoxesOpen_ClosesThemFirst_AndTheMapComesBackWithoutThem()
    {
        _p.M.OpenBoxes(0);
        Assert.True(_p.Shown("GameSelect"));

        _p.OpenMenu();
        Host.Click("Syllables/Back");
        Host.Run(1.0f);

        Assert.True(_p.Shown("Map"));
        Assert.False(_p.Shown("GameSelect"));
        Assert.False(_p.M.Map.GameSelectFlg);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Blend_AWrongSoundBouncesBack_RightOnesJoinThePartsIntoTheSyllable_ToTheEndOfTheRound(bool drag)
    {
        var blend = _p.Open<BlendPage>("Blend", "SyllableBlend");
        Assert.Contains(_p.F.Speech.Spoken, s => s.Text == SyllableTexts.Blend[1]);
        var first = blend.Item;
        Assert.Equal(first.Answer.Syllable.Symbols, blend.PartTextTab.Take(first.Answer.Syllable.Zhuyin.Length).Select(t => t.Value));

        var wrong = blend.ChoicesObj.Sounds.First(s => s != first.Answer);
        Choose(blend.ChoicesObj, IndexOf(blend.ChoicesObj, wrong), drag);
        Host.Run(0.6f);
        Assert.Same(first, blend.Item);
        Assert.Equal(new Vector3(blend.ChoicesObj.PieceTab[IndexOf(blend.ChoicesObj, wrong)].Home.X, 0, 0), blend.ChoicesObj.PieceTab[IndexOf(blend.ChoicesObj, wrong)].Node.LocalPosition);

        for (var i = 0; i < blend.ItemCount; i++)
        {
            var item = blend.Item;
            Choose(blend.ChoicesObj, IndexOf(blend.ChoicesObj, item.Answer), drag);
            Host.Run(0.6f);
            Assert.True(blend.WholeObj.ActiveSelf);
            Assert.Equal(item.Answer.Written, blend.WholeTextObj.Value);
            _p.AfterCheer();
        }

        Assert.Equal(
            [("blend", first.Answer.Written, wrong.Written, false)],
            _p.Learning.Answers.Where(a => !a.Correct).Select(a => (a.Activity, a.Expected, a.Given, a.Correct)));
        Assert.Equal(blend.ItemCount, _p.Learning.Answers.Count(a => a.Correct && a.Activity == "blend"));
        FinishRound(blend, SyllableProgress.BlendKey, 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spell_AWrongTileBouncesBack_RightTilesFillTheBoxes_ToTheEndOfTheRound(bool drag)
    {
        var spell = _p.Open<SpellPage>("Spell", "SyllableSpell");
        var first = spell.Item.Answer.Syllable;
        var stranger = spell.TileTab.First(t => t.Node.ActiveSelf && !first.Zhuyin.Contains(spell.SymbolOf(t)));
        if (drag)
        {
            Host.Drag(At(stranger.Node), At(spell.SlotTab[0]));
        }
        else
        {
            Host.Click(stranger.Node);
        }

        Host.Run(0.6f);
        Assert.All(spell.Filled, f => Assert.Null(f));
        Assert.Equal(stranger.Home, stranger.Node.LocalPosition);
        Assert.Contains(_p.Learning.Answers, a => a is { Activity: "spell", Correct: false } && a.Given == spell.SymbolOf(stranger));

        for (var i = 0; i < spell.ItemCount; i++)
        {
            var symbols = spell.Item.Answer.Syllable.Symbols.ToArray();
            Assert.InRange(spell.TileTab.Count(t => t.Node.ActiveSelf), 3, 4);

            // Dragged into the boxes from the last, to show any box takes its own symbol; tapped in order.
            foreach (var k in drag ? Enumerable.Range(0, symbols.Length).Reverse() : Enumerable.Range(0, symbols.Length))
            {
                var tile = spell.TileTab.First(t => t.Node.ActiveSelf && spell.SymbolOf(t) == symbols[k]);
                if (drag)
                {
                    Host.Drag(At(tile.Node), At(spell.SlotTab[k]) + new Vector2(20, 30));
                }
                else
                {
                    Host.Click(tile.Node);
                }

                Host.Run(0.3f);
                Assert.Same(tile, spell.Filled[k]);
            }

            Assert.Equal(At(spell.SlotTab[0]), At(spell.Filled[0]!.Node));
            _p.AfterCheer();
        }

        Assert.Equal(1, _p.Learning.Answers.Count(a => !a.Correct));
        FinishRound(spell, SyllableProgress.SpellKey, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tones_TheMarkHeardThenTheSoundWritten_ToTheEndOfTheRound(bool drag)
    {
        var tones = _p.Open<TonesPage>("Tones", "SyllableTones");
        Assert.True(_p.Shown("SyllableTones/Marks"));
        for (var i = 0; i < tones.ItemCount; i++)
        {
            var item = tones.Item;
            Assert.Equal(item.Syllable.Zhuyin, tones.CardTextObj.Value);
            var wrongTone = RoundMaker.MarkedTones.First(t => t != item.Heard);
            foreach (var tone in new[] { wrongTone, item.Heard })
            {
                var mark = tones.MarkTab[tone - 1].Node;
                if (drag)
                {
                    Host.Drag(At(mark), At(tones.SlotObj));
                }
                else
                {
                    Host.Click(mark);
                }

                Host.Run(0.6f);
            }

            Assert.Equal(item.Syllable.Written(item.Heard), tones.CardTextObj.Value);
            _p.AfterCheer();
            Assert.True(tones.SoundStep);
            Assert.False(_p.Shown("SyllableTones/Marks"));
            Assert.Equal(item.Syllable.Written(item.Written), tones.CardTextObj.Value);
            Choose(tones.ChoicesObj, IndexOf(tones.ChoicesObj, new SyllableSound(item.Syllable, item.Written)), drag);
            _p.AfterCheer();
        }

        var marks = _p.Learning.Answers.Where(a => a.Activity == "tone").ToList();
        Assert.Equal(3 * tones.ItemCount, marks.Count);
        Assert.Equal(tones.ItemCount, marks.Count(a => !a.Correct));
        Assert.All(marks, a => Assert.Matches("^[1-4]$", a.Expected));
        Assert.Contains(_p.F.Speech.Spoken, s => s.Text == SyllableTexts.ToneSound[1]);
        FinishRound(tones, SyllableProgress.ToneKey, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Read_TheWrittenSyllablesSound_ToTheEndOfTheRound(bool drag)
    {
        var read = _p.Open<ReadPage>("Read", "SyllableRead");
        for (var i = 0; i < read.ItemCount; i++)
        {
            Assert.Equal(read.Item.Answer.Written, read.CardTextObj.Value);
            Assert.Equal(3, read.ChoicesObj.Sounds.Distinct().Count());
            Choose(read.ChoicesObj, IndexOf(read.ChoicesObj, read.Item.Answer), drag);
            _p.AfterCheer();
        }

        Assert.All(_p.Learning.Answers, a => Assert.Equal("read", a.Activity));
        Assert.Equal(read.ItemCount, _p.Learning.Answers.Count(a => a.Correct));
        FinishRound(read, SyllableProgress.ReadKey, 3);
    }

    [Fact]
    public void WayBack_MidRound_ReturnsToTheMenuAndCountsNoRound()
    {
        var read = _p.Open<ReadPage>("Read", "SyllableRead");
        Choose(read.ChoicesObj, IndexOf(read.ChoicesObj, read.Item.Answer), drag: false);

        Host.Click("SyllableRead/Back");
        Host.Run(1.0f);

        Assert.True(_p.Shown("Syllables"));
        Assert.False(_p.Shown("SyllableRead"));
        Assert.False(_p.Shown("SyllableDone"));
        Assert.Equal(0, _p.F.Preferences.GetInt(SyllableProgress.ReadKey, 0));
        Assert.Contains(_p.Learning.PageTimes, t => t.Page == "read");
    }
}
