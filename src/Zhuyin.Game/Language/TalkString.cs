using Zhuyin.Engine.Core;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Language;

/// <summary>The interface texts of the scene, looked up by id in the current interface language.</summary>
public sealed class TalkString : Behaviour
{
    public IReadOnlyList<TalkString_object> Tab { get; } = TalkStringTable.Create();

    /// <summary>The text of <paramref name="InIndex"/> in the current language; null when no entry has that id.</summary>
    public string? Get(int InIndex)
    {
        foreach (var entry in Tab)
        {
            if (entry.Id == InIndex)
            {
                return entry.String;
            }
        }

        return null;
    }
}
