using Zhuyin.Engine.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Tests.Syllables;

/// <summary>What the syllable mode offers a child at each stage of the map, and the rounds dealt from it.</summary>
[Collection("Singletons")]
public sealed class RoundMakerTests
{
    public RoundMakerTests() => LanguageSystem.ResetForTests();

    public static TheoryData<int> Levels => new() { 0, 3, 9, 14, 24 };

    private static IEnumerable<RoundMaker> Makers(int maxLevel) =>
        Enumerable.Range(1, 20).Select(seed => new RoundMaker(SyllablePool.ForMaxLevel(maxLevel, SyllableTable.Standard), new SeededRandom(seed)));

    [Theory]
    [InlineData(0, "ㄅㄆㄇㄈㄉㄚㄧㄨ")]
    [InlineData(-4, "ㄅㄆㄇㄈㄉㄚㄧㄨ")]
    [InlineData(2, "ㄅㄆㄇㄈㄉㄚㄧㄨ")]
    [InlineData(3, "ㄅㄆㄇㄈㄉㄊㄋㄌㄍㄎㄚㄧㄨ")]
    [InlineData(6, "ㄅㄆㄇㄈㄉㄊㄋㄌㄍㄎㄏㄐㄑㄒㄚㄧㄨ")]
    [InlineData(21, ZhuyinLetters.All)]
    [InlineData(200, ZhuyinLetters.All)]
    public void ReachedSymbols_AreTheFirstRhymesAndEveryOpenIslandsSymbols(int maxLevel, string expected)
    {
        Assert.Equal(expected, SyllablePool.ReachedSymbols(maxLevel));
    }

    [Fact]
    public void Pool_AtTheStart_OffersTheFirstInitialsWithㄚㄧㄨ_AndNothingElse()
    {
        var pool = SyllablePool.ForMaxLevel(0, SyllableTable.Standard);

        Assert.Equal(
            ["ㄅㄚ", "ㄅㄧ", "ㄅㄨ", "ㄆㄚ", "ㄆㄧ", "ㄆㄨ", "ㄇㄚ", "ㄇㄧ", "ㄇㄨ", "ㄈㄚ", "ㄈㄨ", "ㄉㄚ", "ㄉㄧ", "ㄉㄧㄚ", "ㄉㄨ", "ㄚ", "ㄧ", "ㄧㄚ", "ㄨ", "ㄨㄚ"],
            pool.Syllables.Select(s => s.Zhuyin));
        Assert.Equal(SyllableTable.Standard.All.Count, SyllablePool.ForMaxLevel(24, SyllableTable.Standard).Syllables.Count);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Blend_DealsSyllablesOfTwoOrMoreParts_EachWithADifferentSecondSound(int maxLevel)
    {
        var reached = SyllablePool.ReachedSymbols(maxLevel);
        foreach (var items in Makers(maxLevel).Select(m => m.Blend(4)))
        {
            Assert.Equal(4, items.Count);
            Assert.Equal(4, items.Select(i => i.Answer.Syllable).Distinct().Count());
            Assert.All(items, item =>
            {
                Assert.True(item.Answer.Syllable.Zhuyin.Length >= 2);
                Assert.Contains(item.Answer, item.Choices);
                Assert.Equal(2, item.Choices.Distinct().Count());
                Assert.All(item.Choices, c => Assert.True(c.Syllable.HasTone(c.Tone) && c.Syllable.Zhuyin.All(reached.Contains), c.Written));
                Assert.NotEqual(5, item.Answer.Tone);
            });
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Spell_DealsThreeOrFourReachedTiles_HoldingTheSyllablesSymbolsOnce(int maxLevel)
    {
        var reached = SyllablePool.ReachedSymbols(maxLevel);
        foreach (var roundsDone in new[] { 0, 2 })
        {
            foreach (var items in Makers(maxLevel).Select(m => m.Spell(4, roundsDone)))
            {
                Assert.All(items, item =>
                {
                    var symbols = item.Answer.Syllable.Symbols.ToList();
                    Assert.InRange(symbols.Count, 2, roundsDone >= 2 ? 3 : 2);
                    Assert.Equal(symbols.Count == 3 || roundsDone >= 2 ? 4 : 3, item.Tiles.Count);
                    Assert.Equal(item.Tiles.Count, item.Tiles.Distinct().Count());
                    Assert.Superset(symbols.ToHashSet(), item.Tiles.ToHashSet());
                    Assert.All(item.Tiles, t => Assert.Contains(t, reached));
                });
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Tones_HearAndShowMarkedTonesOfTheSyllable_WithTwoTonesOfItToChooseFrom(int maxLevel)
    {
        foreach (var items in Makers(maxLevel).Select(m => m.Tones(3)))
        {
            Assert.All(items, item =>
            {
                Assert.True(RoundMaker.MarkedTones.All(item.Syllable.HasTone), item.Syllable.ToString());
                Assert.InRange(item.Heard, 1, 4);
                Assert.Contains(new SyllableSound(item.Syllable, item.Written), item.Choices);
                Assert.Equal(2, item.Choices.Select(c => c.Tone).Distinct().Count());
                Assert.All(item.Choices, c => Assert.Same(item.Syllable, c.Syllable));
            });
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Read_OffersThreeDifferentSounds_TheAnswerAmongThem(int maxLevel)
    {
        var reached = SyllablePool.ReachedSymbols(maxLevel);
        foreach (var items in Makers(maxLevel).Select(m => m.Read(5)))
        {
            Assert.Equal(5, items.Select(i => i.Answer).Distinct().Count());
            Assert.All(items, item =>
            {
                Assert.Equal(3, item.Choices.Distinct().Count());
                Assert.Contains(item.Answer, item.Choices);
                Assert.All(item.Choices, c => Assert.True(c.Syllable.HasTone(c.Tone) && c.Syllable.Zhuyin.All(reached.Contains), c.Written));
            });
        }
    }

    [Fact]
    public void Neighbours_DifferFromTheAnswerInOnePartWhereThePoolHasSuch()
    {
        var oneApart = 0;
        var total = 0;
        foreach (var item in Makers(9).SelectMany(m => m.Blend(4)))
        {
            var a = item.Answer.Syllable;
            var other = item.Choices.Single(c => c != item.Answer).Syllable;
            total++;
            oneApart += (a.Initial != other.Initial ? 1 : 0) + (a.Medial != other.Medial ? 1 : 0) + (a.Final != other.Final ? 1 : 0) == 1 ? 1 : 0;
        }

        Assert.Equal(total, oneApart);
    }
}
