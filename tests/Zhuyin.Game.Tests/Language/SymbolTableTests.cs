/*
 * Pins down the symbol tables that LanguageSystem.Inst shares across the game. ATab holds 37
 * symbols and 3 placeholders in 40 positions, so a position and a sound id differ from the first
 * placeholder on. GetToneString looks up by position, GetOneToneString by sound id, and SetExamTab
 * copies a group of five into the working table ExamTab. SetToneSound attaches the audio clips to
 * the table, from where SetExamTab carries them along.
 */
using Zhuyin.Engine.Audio;
using Zhuyin.Game.Language;
using static Zhuyin.Game.Language.myLanguage;

namespace Zhuyin.Game.Tests.Language;

/// <summary>
/// The tests change the static LanguageSystem instance, so the class shares a collection with
/// others that use it; xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection("Singletons")]
public sealed class SymbolTableTests : IDisposable
{
    // Rows of four, read left to right; "." marks the placeholders.
    private const string SymbolsInRowsOfFour = "ㄅㄆㄇㄈㄉㄊㄋㄌㄍㄎㄏ.ㄐㄑㄒ.ㄓㄔㄕㄖㄗㄘㄙ.ㄚㄛㄜㄝㄞㄟㄠㄡㄢㄣㄤㄥㄦㄧㄨㄩ";

    public SymbolTableTests() => LanguageSystem.ResetForTests();

    public void Dispose() => LanguageSystem.ResetForTests();

    /// <summary>
    /// Reads Inst anew on each use, so after a reset it yields the new instance and not a stale
    /// one.
    /// </summary>
    private static myLanguage Table => LanguageSystem.Inst;

    [Fact]
    public void ATab_WholeTable_MatchesSymbolsInOrderWithSoundIdsCountingOverSymbols()
    {
        ToneStruct[] tab = Table.ATab;
        Assert.Equal(SymbolsInRowsOfFour.Length, tab.Length);

        // Advances on symbols and stands still on placeholders. Position 11 is a placeholder, so ㄐ
        // at position 12 gets id 11.
        int nextSoundId = 0;
        for (int pos = 0; pos < tab.Length; pos++)
        {
            string expected = SymbolsInRowsOfFour[pos].ToString();
            Assert.Equal(expected, tab[pos].a);
            Assert.Equal(expected, tab[pos].b);
            Assert.Null(tab[pos].Sound);
            if (expected == ".")
            {
                Assert.Equal(".", tab[pos].english);
                // A placeholder shares id 0 with ㄅ, so the id alone cannot tell the two apart.
                Assert.Equal(0, tab[pos].SoundId);
            }
            else
            {
                Assert.Equal(nextSoundId++, tab[pos].SoundId);
            }
        }

        // Guards the total: 40 positions less 3 placeholders.
        Assert.Equal(37, nextSoundId);
    }

    [Fact]
    public void Inst_OnCreation_HasEmptyParallelTablesFallbackAndUnfilledWorkingTable()
    {
        Assert.Same(Table, LanguageSystem.Inst);
        Assert.Equal(RootEnum.Root_0, Table.RootMode);
        Assert.Empty(Table.BTab);
        Assert.Empty(Table.CTab);
        Assert.Equal(5, Table.CTad.Length);
        // These entries match the "?" that lookups return when they find nothing.
        Assert.All(Table.CTad, e => AssertEntry(e, "?", 0));
        Assert.Equal(6, Table.ExamTab.Length);
        Assert.All(Table.ExamTab, e =>
        {
            Assert.Null(e.a);
            Assert.Null(e.b);
            Assert.Null(e.english);
            Assert.Equal(0, e.SoundId);
            Assert.True(e.IsEmptySlot);
        });
    }

    /// <summary>
    /// Ids fall behind positions by the placeholders passed: 22 gives 20 after two, 37 gives 34
    /// after three. Positions -1 and 40 lie just outside the table and yield "?", as do the empty
    /// tables and an unknown selector.
    /// </summary>
    [Theory]
    [InlineData(SubEnum.Sub_0, 0, "ㄅ", 0)]
    [InlineData(SubEnum.Sub_0, 11, ".", 0)]
    [InlineData(SubEnum.Sub_0, 22, "ㄙ", 20)]
    [InlineData(SubEnum.Sub_0, 37, "ㄧ", 34)]
    [InlineData(SubEnum.Sub_0, 39, "ㄩ", 36)]
    [InlineData(SubEnum.Sub_0, 40, "?", 0)]
    [InlineData(SubEnum.Sub_0, -1, "?", 0)]
    [InlineData(SubEnum.Sub_1, 0, "?", 0)]
    [InlineData(SubEnum.Sub_2, 0, "?", 0)]
    [InlineData((SubEnum)3, 0, "?", 0)]
    [InlineData((SubEnum)3, 11, "?", 0)]
    [InlineData((SubEnum)3, 37, "?", 0)]
    public void GetToneString_ByPosition_ReturnsEntry(SubEnum sub, int position, string expected, int expectedSoundId)
    {
        AssertEntry(Table.GetToneString(sub, position), expected, expectedSoundId);
    }

    /// <summary>
    /// Id 0 finds ㄅ, which comes before the placeholders sharing that id. An id without a match
    /// falls back to the first entry, so 99 and -1 also give ㄅ; "?" appears when the selected table
    /// has no entries.
    /// </summary>
    [Theory]
    [InlineData(SubEnum.Sub_0, 0, "ㄅ")]
    [InlineData(SubEnum.Sub_0, 10, "ㄏ")]
    [InlineData(SubEnum.Sub_0, 11, "ㄐ")]
    [InlineData(SubEnum.Sub_0, 20, "ㄙ")]
    [InlineData(SubEnum.Sub_0, 36, "ㄩ")]
    [InlineData(SubEnum.Sub_0, 99, "ㄅ")]
    [InlineData(SubEnum.Sub_0, -1, "ㄅ")]
    [InlineData(SubEnum.Sub_1, 0, "?")]
    [InlineData((SubEnum)3, 5, "?")]
    public void GetOneToneString_BySoundId_ReturnsFirstMatchOrFirstEntry(SubEnum sub, int soundId, string expected)
    {
        Assert.Equal(expected, Table.GetOneToneString(sub, soundId).a);
    }

    /// <summary>
    /// Group g starts at position 5 * g and takes placeholders along as they come: group 3 covers
    /// positions 15 to 19 and so begins with one. The sixth slot is a placeholder in all eight
    /// groups.
    /// </summary>
    [Theory]
    [InlineData(0, "ㄅㄆㄇㄈㄉ.")]
    [InlineData(1, "ㄊㄋㄌㄍㄎ.")]
    [InlineData(2, "ㄏ.ㄐㄑㄒ.")]
    [InlineData(3, ".ㄓㄔㄕㄖ.")]
    [InlineData(4, "ㄗㄘㄙ.ㄚ.")]
    [InlineData(5, "ㄛㄜㄝㄞㄟ.")]
    [InlineData(6, "ㄠㄡㄢㄣㄤ.")]
    [InlineData(7, "ㄥㄦㄧㄨㄩ.")]
    public void SetExamTab_Group_FillsGroupInTableOrderThenPlaceholder(int group, string expected)
    {
        Table.SetExamTab(SubEnum.Sub_0, group);

        // Each symbol keeps its own sound: its place among the 37; a placeholder has none.
        Assert.Equal(expected, Texts(Table.ExamTab));
        for (int i = 0; i < 5; i++)
        {
            var symbol = expected[i].ToString();
            // With the dots removed, the index of a symbol is its sound id: ㄐ gives 11.
            Assert.Equal(symbol == "." ? 0 : SymbolsInRowsOfFour.Replace(".", "").IndexOf(symbol, StringComparison.Ordinal), Table.ExamTab[i].SoundId);
        }
    }

    [Theory]
    [InlineData(RootEnum.Root_2, SubEnum.Sub_0)]
    [InlineData(RootEnum.Root_0, (SubEnum)3)]
    public void SetExamTab_Root2OrUnknownSelector_ChangesOnlyLastEntry(RootEnum root, SubEnum sub)
    {
        Table.SetExamTab(SubEnum.Sub_0, 0);
        // A marker in the sixth slot, so that its replacement by "." can be seen.
        Table.ExamTab[5] = new ToneStruct("x", "x", "x", 9);
        Table.RootMode = root;

        // Group 6 would have brought in ㄠㄡㄢㄣㄤ; instead the five symbols of group 0 remain.
        Table.SetExamTab(sub, 6);

        Assert.Equal("ㄅㄆㄇㄈㄉ.", Texts(Table.ExamTab));
        Assert.Equal(0, Table.ExamTab[5].SoundId);
    }

    [Fact]
    public void SetExamTab_Root1_FillsGroup()
    {
        Table.RootMode = RootEnum.Root_1;

        Table.SetExamTab(SubEnum.Sub_0, 7);

        Assert.Equal("ㄥㄦㄧㄨㄩ.", Texts(Table.ExamTab));
    }

    /// <summary>
    /// Root_0 shows the first text; the other modes, even an undefined one, show the second.
    /// </summary>
    [Theory]
    [InlineData(RootEnum.Root_0, "A")]
    [InlineData(RootEnum.Root_1, "B")]
    [InlineData(RootEnum.Root_2, "B")]
    [InlineData((RootEnum)7, "B")]
    public void GetStr_RootMode_ChoosesText(RootEnum root, string expected)
    {
        Table.RootMode = root;

        Assert.Equal(expected, new ToneStruct("A", "B", "e", 0).GetStr());
    }

    [Theory]
    [InlineData("ㄅ", false)]
    [InlineData(".", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    public void IsEmptySlot_ShownText_TrueForAbsentEmptyOrDot(string? text, bool expected)
    {
        // Both texts are equal, so the result does not depend on the current root mode.
        var entry = new ToneStruct { a = text, b = text };

        Assert.Equal(expected, entry.IsEmptySlot);
    }

    [Fact]
    public void SetToneSound_Clips_AttachesClipBySoundIdIncludingClip0ToPlaceholders()
    {
        AudioClip[] clips = MakeClips(37);

        Table.SetToneSound(clips, [], []);

        // The sound id indexes the clip array, so a placeholder with id 0 receives clip 0, the
        // same as ㄅ.
        Assert.All(Table.ATab, e => Assert.Same(clips[e.SoundId], e.Sound));
        Assert.Same(Table.GetToneString(SubEnum.Sub_0, 0).Sound, Table.GetToneString(SubEnum.Sub_0, 11).Sound);
        Assert.Same(clips[34], Table.GetToneString(SubEnum.Sub_0, 37).Sound);
    }

    [Fact]
    public void SetToneSound_ThenSetExamTab_WorkingEntriesCarryClips()
    {
        AudioClip[] clips = MakeClips(37);
        Table.SetToneSound(clips, [], []);

        Table.SetExamTab(SubEnum.Sub_0, 4);

        // Group 4 covers positions 20 to 24. Position 23 is a placeholder, hence clips[0] between
        // 20 and 21.
        Assert.Equal(
            new[] { clips[18], clips[19], clips[20], clips[0], clips[21] },
            Table.ExamTab[..5].Select(e => e.Sound));
    }

    [Fact]
    public void SetToneSound_TooFewClips_ThrowsAndAttachesNothing()
    {
        // Ids run to 36, so 37 clips are needed and 36 is one short. The count is checked before
        // anything is attached, which leaves the table as it was.
        Assert.Throws<ArgumentException>(() => Table.SetToneSound(MakeClips(36), [], []));

        Assert.All(Table.ATab, e => Assert.Null(e.Sound));
    }

    [Fact]
    public void GetToneString_ChangingReturnedEntry_LeavesTableUnchanged()
    {
        ToneStruct entry = Table.GetToneString(SubEnum.Sub_0, 0);
        // The entry returned is a copy, so callers may alter it without touching the shared table.
        entry.a = "X";
        entry.SoundId = 9;

        AssertEntry(Table.GetToneString(SubEnum.Sub_0, 0), "ㄅ", 0);
    }

    [Fact]
    public void SetExamTab_ChangingWorkingEntry_LeavesTableUnchanged()
    {
        Table.SetExamTab(SubEnum.Sub_0, 0);

        Table.ExamTab[0].a = "X";
        Table.ExamTab[0].SoundId = 9;

        AssertEntry(Table.ATab[0], "ㄅ", 0);
        // Filling the group again overwrites the altered slot from ATab.
        Table.SetExamTab(SubEnum.Sub_0, 0);
        AssertEntry(Table.ExamTab[0], "ㄅ", 0);
    }

    [Fact]
    public void ResetForTests_AfterChanges_NextInstHasFreshTables()
    {
        // Keeps the old instance, since Table will return another one after the reset.
        myLanguage before = Table;
        before.RootMode = RootEnum.Root_2;
        before.SetToneSound(MakeClips(37), [], []);
        before.ExamTab[0] = before.ATab[0];

        LanguageSystem.ResetForTests();

        Assert.NotSame(before, Table);
        Assert.Equal(RootEnum.Root_0, Table.RootMode);
        Assert.Null(Table.ATab[0].Sound);
        Assert.Null(Table.ExamTab[0].a);
    }

    private static void AssertEntry(ToneStruct entry, string text, int soundId)
    {
        Assert.Equal(text, entry.a);
        Assert.Equal(text, entry.b);
        Assert.Equal(soundId, entry.SoundId);
        // Placeholder and fallback entries repeat their text in all three fields; for a symbol,
        // english differs and is not checked here.
        if (text is "." or "?")
        {
            Assert.Equal(text, entry.english);
        }
    }

    private static string Texts(IEnumerable<ToneStruct> entries) => string.Concat(entries.Select(e => e.a));

    /// <summary>
    /// Makes separate one-sample clips, so Assert.Same can tell one from another.
    /// </summary>
    private static AudioClip[] MakeClips(int count) =>
        Enumerable.Range(0, count).Select(i => new AudioClip($"tone{i}", [(short)i], 8000)).ToArray();
}
