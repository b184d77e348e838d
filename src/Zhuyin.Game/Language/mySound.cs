namespace Zhuyin.Game.Language;

/// <summary>Holds the scene's sound-effects component once it is known.</summary>
public sealed class mySound
{
    internal mySound()
    {
    }

    public AudioSrc? Root { get; set; }
}
