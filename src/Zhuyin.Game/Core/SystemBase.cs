namespace Zhuyin.Game.Core;

/// <summary>Holder of the process-wide <see cref="SystemData"/>, created on first use.</summary>
public static class SystemBase
{
    private static SystemData? instance;

    public static SystemData Inst => instance ??= new SystemData();

    internal static void ResetForTests() => instance = null;
}
