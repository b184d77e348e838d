using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Tests.Syllables;

/// <summary>The shipped syllable table, every entry checked against the spelling rules of Zhuyin and pinyin.</summary>
public sealed class SyllableTableTests
{
    private static readonly IReadOnlyList<Syllable> All = SyllableTable.Standard.All;

    private static IEnumerable<Syllable> Where(Func<Syllable, bool> predicate) => All.Where(predicate);

    [Fact]
    public void Standard_HoldsAbout410SyllablesInZhuyinDictionaryOrder()
    {
        Assert.InRange(All.Count, 400, 420);
        var order = All.Select(s => s.Zhuyin.Select(c => ZhuyinLetters.All.IndexOf(c)).ToArray()).ToList();
        for (var i = 1; i < order.Count; i++)
        {
            Assert.True(Compare(order[i - 1], order[i]) < 0, $"{All[i - 1]} should come after {All[i]}");
        }
    }

    private static int Compare(int[] a, int[] b)
    {
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            if (a[i] != b[i])
            {
                return a[i].CompareTo(b[i]);
            }
        }

        return a.Length.CompareTo(b.Length);
    }

    [Theory]
    [InlineData("ㄇㄚ", "ma", "ㄇ", "", "ㄚ")]
    [InlineData("ㄒㄧㄠ", "xiao", "ㄒ", "ㄧ", "ㄠ")]
    [InlineData("ㄐㄩ", "ju", "ㄐ", "ㄩ", "")]
    [InlineData("ㄌㄩ", "lü", "ㄌ", "ㄩ", "")]
    [InlineData("ㄋㄩㄝ", "nüe", "ㄋ", "ㄩ", "ㄝ")]
    [InlineData("ㄐㄩㄥ", "jiong", "ㄐ", "ㄩ", "ㄥ")]
    [InlineData("ㄩㄥ", "yong", "", "ㄩ", "ㄥ")]
    [InlineData("ㄉㄨㄥ", "dong", "ㄉ", "ㄨ", "ㄥ")]
    [InlineData("ㄨㄥ", "weng", "", "ㄨ", "ㄥ")]
    [InlineData("ㄉㄧㄡ", "diu", "ㄉ", "ㄧ", "ㄡ")]
    [InlineData("ㄍㄨㄟ", "gui", "ㄍ", "ㄨ", "ㄟ")]
    [InlineData("ㄌㄨㄣ", "lun", "ㄌ", "ㄨ", "ㄣ")]
    [InlineData("ㄐㄩㄣ", "jun", "ㄐ", "ㄩ", "ㄣ")]
    [InlineData("ㄧ", "yi", "", "ㄧ", "")]
    [InlineData("ㄧㄣ", "yin", "", "ㄧ", "ㄣ")]
    [InlineData("ㄧㄡ", "you", "", "ㄧ", "ㄡ")]
    [InlineData("ㄨ", "wu", "", "ㄨ", "")]
    [InlineData("ㄨㄟ", "wei", "", "ㄨ", "ㄟ")]
    [InlineData("ㄩㄢ", "yuan", "", "ㄩ", "ㄢ")]
    [InlineData("ㄦ", "er", "", "", "ㄦ")]
    [InlineData("ㄓ", "zhi", "ㄓ", "", "")]
    [InlineData("ㄙ", "si", "ㄙ", "", "")]
    [InlineData("ㄅㄛ", "bo", "ㄅ", "", "ㄛ")]
    [InlineData("ㄉㄨㄛ", "duo", "ㄉ", "ㄨ", "ㄛ")]
    [InlineData("ㄔㄨㄤ", "chuang", "ㄔ", "ㄨ", "ㄤ")]
    public void Standard_KnownSyllables_HaveTheirPinyinAndParts(string zhuyin, string pinyin, string initial, string medial, string final)
    {
        var syllable = SyllableTable.Standard.ByZhuyin(zhuyin);

        Assert.NotNull(syllable);
        Assert.Equal((pinyin, initial, medial, final), (syllable.Pinyin, syllable.Initial, syllable.Medial, syllable.Final));
        Assert.Same(syllable, SyllableTable.Standard.ByPinyin(pinyin));
    }

    [Fact]
    public void EveryEntry_HasPartsOfTheirKind_SpellingItsZhuyin()
    {
        Assert.All(All, s =>
        {
            Assert.True(s.Initial == "" || ZhuyinLetters.Initials.Contains(s.Initial), $"{s}: initial");
            Assert.True(s.Medial == "" || ZhuyinLetters.Medials.Contains(s.Medial), $"{s}: medial");
            Assert.True(s.Final == "" || ZhuyinLetters.Finals.Contains(s.Final), $"{s}: final");
            Assert.Equal(s.Zhuyin, s.Initial + s.Medial + s.Final);
        });
    }

    [Fact]
    public void Palatals_ComeOnlyBeforeㄧOrㄩ_AndTakeBoth()
    {
        Assert.All(Where(s => ZhuyinLetters.Palatals.Contains(s.Zhuyin[0])), s => Assert.Contains(s.Medial, new[] { "ㄧ", "ㄩ" }));
        foreach (var palatal in ZhuyinLetters.Palatals)
        {
            Assert.Contains(All, s => s.Zhuyin == palatal + "ㄧ");
            Assert.Contains(All, s => s.Zhuyin == palatal + "ㄩ");
        }
    }

    [Fact]
    public void StandAloneInitials_MakeSyllablesOnTheirOwn_AndNoOtherInitialDoes()
    {
        var alone = Where(s => s.Initial != "" && s.Medial == "" && s.Final == "").Select(s => s.Zhuyin);

        Assert.Equal(ZhuyinLetters.StandAlone.Select(c => c.ToString()), alone);
        Assert.All(Where(s => ZhuyinLetters.StandAlone.Contains(s.Initial) && s.Initial != ""), s => Assert.Contains(s.Medial, new[] { "", "ㄨ" }));
    }

    [Fact]
    public void VelarsAndLabials_NeverTakeㄩ_WithTheLabialsTakingㄨOnlyAlone()
    {
        Assert.All(Where(s => "ㄍㄎㄏ".Contains(s.Initial) && s.Initial != ""), s => Assert.Contains(s.Medial, new[] { "", "ㄨ" }));
        Assert.All(Where(s => "ㄅㄆㄇㄈ".Contains(s.Initial) && s.Initial != ""), s =>
        {
            Assert.NotEqual("ㄩ", s.Medial);
            Assert.True(s.Medial != "ㄨ" || s.Final == "", $"{s}: ㄅㄆㄇㄈ take ㄨ only on its own");
        });
        Assert.All(Where(s => s.Medial == "ㄩ"), s => Assert.Contains(s.Initial, new[] { "", "ㄐ", "ㄑ", "ㄒ", "ㄋ", "ㄌ" }));
    }

    [Fact]
    public void Er_StandsOnlyAlone()
    {
        Assert.Equal(["ㄦ"], Where(s => s.Zhuyin.Contains('ㄦ')).Select(s => s.Zhuyin));
    }

    [Fact]
    public void Pinyin_UsesLowerCaseLettersWithÜAfterNAndLOnly()
    {
        Assert.All(All, s => Assert.Matches("^[a-zêü]+$", s.Pinyin));
        Assert.All(Where(s => s.Pinyin.Contains('ü')), s => Assert.Contains(s.Initial, new[] { "ㄋ", "ㄌ" }));
        Assert.All(Where(s => s.Medial == "ㄩ"), s =>
        {
            if (s.Initial is "ㄋ" or "ㄌ")
            {
                Assert.Contains("ü", s.Pinyin);
            }
            else
            {
                // After j, q, x and as yu, ü is written u (or i in iong); never ü.
                Assert.DoesNotContain("ü", s.Pinyin);
                Assert.Matches(s.Initial == "" ? "^y(u|ong)" : "^[jqx](u|iong)", s.Pinyin);
            }
        });
    }

    [Fact]
    public void Pinyin_WritesYAndWWhereASyllableHasNoInitial()
    {
        Assert.All(Where(s => s.Initial == ""), s =>
        {
            var expected = s.Medial switch
            {
                "ㄧ" => "^y[^u]",
                "ㄨ" => "^w",
                "ㄩ" => "^yu|^yong$",
                _ => "^[aoeê]",
            };
            Assert.Matches(expected, s.Pinyin);
        });
        Assert.All(Where(s => s.Initial != ""), s => Assert.DoesNotMatch("^[yw]", s.Pinyin));
    }

    [Theory]
    [InlineData("ㄧㄡ", "iu", "you")]
    [InlineData("ㄨㄟ", "ui", "wei")]
    [InlineData("ㄨㄣ", "un", "wen")]
    [InlineData("ㄨㄥ", "ong", "weng")]
    [InlineData("ㄩㄥ", "iong", "yong")]
    public void Rhymes_ShortenedAfterAnInitial_WrittenInFullAlone(string rhyme, string afterInitial, string alone)
    {
        var with = Where(s => s.Medial + s.Final == rhyme).ToList();

        Assert.NotEmpty(with);
        Assert.All(with, s => Assert.Equal(s.Initial == "" ? alone : Pinyin(s.Initial) + afterInitial, s.Pinyin));
        Assert.All(Where(s => s.Initial != ""), s => Assert.DoesNotMatch("iou|uei|uen|ueng", s.Pinyin));
    }

    [Fact]
    public void StandAloneInitials_AreWrittenWithI_AndㄛAfterALabialWithout_U()
    {
        Assert.All(Where(s => s.Medial == "" && s.Final == ""), s => Assert.Equal(Pinyin(s.Initial) + "i", s.Pinyin));
        Assert.All(Where(s => s.Medial == "" && s.Final == "ㄛ" && s.Initial != ""), s => Assert.Equal(Pinyin(s.Initial) + "o", s.Pinyin));
        Assert.All(Where(s => s.Medial == "ㄨ" && s.Final == "ㄛ" && s.Initial != ""), s => Assert.Equal(Pinyin(s.Initial) + "uo", s.Pinyin));
    }

    /// <summary>An initial's pinyin letters, written out here rather than taken from the converter under test.</summary>
    private static string Pinyin(string initial) =>
        "b p m f d t n l g k h j q x zh ch sh r z c s".Split(' ')[ZhuyinLetters.Initials.IndexOf(initial, StringComparison.Ordinal)];

    [Fact]
    public void EveryEntry_ConvertsBothWays_WithoutAndWithEachOfItsTones()
    {
        Assert.All(All, s =>
        {
            Assert.Equal(s.Pinyin, ZhuyinPinyin.ToPinyin(s.Zhuyin));
            Assert.Equal(s.Zhuyin, ZhuyinPinyin.ToZhuyin(s.Pinyin));
            foreach (var tone in s.Tones)
            {
                Assert.Equal(s.VoiceName(tone), ZhuyinPinyin.ToNumberedPinyin(s.Written(tone)));
                Assert.Equal(s.Written(tone), ZhuyinPinyin.FromNumberedPinyin(s.VoiceName(tone)));
            }
        });
    }

    [Fact]
    public void Tones_AreKnownForEveryEntry_AndTheFirstSyllablesHaveAllFour()
    {
        Assert.All(All, s => Assert.NotEmpty(s.Tones));
        foreach (var pinyin in new[] { "ma", "ba", "yi", "wu", "da", "bi" })
        {
            Assert.Superset(new HashSet<int> { 1, 2, 3, 4 }, SyllableTable.Standard.ByPinyin(pinyin)!.Tones.ToHashSet());
        }
    }
}
