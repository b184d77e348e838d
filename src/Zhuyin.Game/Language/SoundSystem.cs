namespace Zhuyin.Game.Language;

/// <summary>Holder of the process-wide <see cref="mySound"/>, created on first use.</summary>
public static class SoundSystem
{
    private static mySound? instance;

    public static mySound Inst => instance ??= new mySound();

    /// <summary>Plays an effect through the scene's sound-effects component, if one is known.</summary>
    public static void Effect(SoundPlayMode mode) => Inst.Root?.DoEffect(mode);

    internal static void ResetForTests() => instance = null;
}
