namespace Zhuyin.Game.Language;

/// <summary>Holder of the process's single symbol table, created on first use and kept until the process ends.</summary>
public static class LanguageSystem
{
    private static myLanguage? _instance;

    public static myLanguage Inst => _instance ??= new myLanguage();

    /// <summary>Drops the instance so the next <see cref="Inst"/> builds a fresh one.</summary>
    internal static void ResetForTests() => _instance = null;
}
