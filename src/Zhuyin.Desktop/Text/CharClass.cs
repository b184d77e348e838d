namespace Zhuyin.Desktop.Text;

/// <summary>Character classes the face choice and the line breaker need. UTF-16 code units; a surrogate counts as Han.</summary>
internal static class CharClass
{
    private const string Closing = "。，、．,.!?！？」』)）]】〉》：；:;…‥ー～〜’”ˊˇˋ˙ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ%％";
    private const string Opening = "「『(（[【〈《‘“";

    public static bool IsKana(char c) => c is (>= '\u3040' and <= '\u30FF') or (>= '\u31F0' and <= '\u31FF') or (>= '\uFF66' and <= '\uFF9F');

    public static bool IsHangul(char c) => c is (>= '\uAC00' and <= '\uD7AF') or (>= '\u1100' and <= '\u11FF') or (>= '\u3130' and <= '\u318F');

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    public static bool IsCjk(char c) =>
        c is (>= '\u2E80' and <= '\u2FDF')
            or (>= '\u3000' and <= '\u303F')
            or (>= '\u3100' and <= '\u312F')
            or (>= '\u31A0' and <= '\u31BF')
            or (>= '\u3400' and <= '\u4DBF')
            or (>= '\u4E00' and <= '\u9FFF')
            or (>= '\uF900' and <= '\uFAFF')
            or (>= '\uFF00' and <= '\uFF65')
            or (>= '\uD840' and <= '\uD87F')
            || IsKana(c);

    /// <summary>Punctuation and marks that must not begin a line (tone marks and small kana included).</summary>
    public static bool IsClosing(char c) => Closing.Contains(c);

    /// <summary>Punctuation that must not end a line.</summary>
    public static bool IsOpening(char c) => Opening.Contains(c);

    public static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u00A0';
}
