using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Tests.Syllables;

public sealed class SyllableTableParseTests
{
    private const string Head = "# comment\n" + SyllableTable.Header + "\n";

    private static SyllableTable Parse(string text) => SyllableTable.Parse(new StringReader(text));

    [Fact]
    public void Parse_ReadsPartsAndTones_WithDashForAMissingPart_SkippingBlankLines()
    {
        var table = Parse(Head + "ㄇㄚ\tma\tㄇ\t-\tㄚ\t12345\n\nㄧ\tyi\t-\tㄧ\t-\t1234\n");

        Assert.Equal(2, table.All.Count);
        var ma = table.ByZhuyin("ㄇㄚ")!;
        Assert.Equal(("ㄇ", "", "ㄚ"), (ma.Initial, ma.Medial, ma.Final));
        Assert.Equal([1, 2, 3, 4, 5], ma.Tones);
        Assert.Equal("ㄧ", table.ByPinyin("yi")!.Medial);
        Assert.Null(table.ByPinyin("ba"));
    }

    [Theory]
    [InlineData("ㄇㄚ\tma\tㄇ\t-\tㄚ\t1\n", "header")]
    [InlineData(SyllableTable.Header + "\nㄇㄚ\tma\tㄇ\t-\tㄚ\n", "line 2")]
    [InlineData(SyllableTable.Header + "\nㄇㄚ\tma\tㄇ\t-\t-\t1\n", "line 2")]
    [InlineData(SyllableTable.Header + "\nㄇㄚ\tma\tㄇㄚ\t-\t-\t1\n", "line 2")]
    [InlineData(SyllableTable.Header + "\nㄇㄚ\tma\tㄇ\t-\tㄚ\t41\n", "line 2")]
    [InlineData(SyllableTable.Header + "\nㄇㄚ\tma\tㄇ\t-\tㄚ\t06\n", "line 2")]
    [InlineData(SyllableTable.Header + "\nㄇㄚ\tma\tㄇ\t-\tㄚ\t\n", "line 2")]
    [InlineData(SyllableTable.Header + "\nㄇㄚ\tma\tㄇ\t-\tㄚ\t1\nㄇㄚ\tmaa\tㄇ\t-\tㄚ\t1\n", "line 3")]
    [InlineData(SyllableTable.Header + "\nㄇㄚ\tma\tㄇ\t-\tㄚ\t1\nㄋㄚ\tma\tㄋ\t-\tㄚ\t1\n", "line 3")]
    [InlineData("", "header")]
    public void Parse_AFaultyTable_ThrowsNamingWhere(string text, string where)
    {
        var fault = Assert.Throws<FormatException>(() => Parse(text));

        Assert.Contains(where, fault.Message);
    }
}
