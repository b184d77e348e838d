using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Map;

/// <summary>One entry of the level path, copied by value; <see cref="Id"/> is also the island number.</summary>
public struct LineData
{
    public int Id;
    public bool Active;

    /// <summary>Which group of five symbols belongs to the island (symbols 5g to 5g + 4).</summary>
    public int ToneIndex;
    public float x;
    public float y;
    public myLanguage.RootEnum ToneRoot;
    public myLanguage.SubEnum ToneSub;

    /// <summary>The island node made for the entry; none until the path is drawn, and always none for the last entry.</summary>
    public Node? IsLandObj;

    /// <summary>Seconds into the current grow or shrink animation.</summary>
    public float scalePs;
    public MapScroll.SelectInfoEnum ScaleMode;

    public LineData(float InX, float InY, myLanguage.RootEnum InToneRoot, myLanguage.SubEnum InToneSub, int InIndex, int InId)
    {
        Id = InId;
        Active = false;
        ToneIndex = InIndex;
        x = InX;
        y = InY;
        ToneRoot = InToneRoot;
        ToneSub = InToneSub;
        IsLandObj = null;
        scalePs = 0;
        ScaleMode = MapScroll.SelectInfoEnum.Nothing_Enum;
    }

    public readonly Vector2 GetPos() => new(x, y);
}
