using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Activities;

/// <summary>One chart page: on every opening, cell i is bound to the symbol of group <see cref="Type"/> whose sound id is i.</summary>
public sealed class Page1Script : PageBase
{
    public SpeekSound SpeekSoundObj { get; set; } = null!;

    /// <summary>Font size of both texts of every cell, in canvas units.</summary>
    public int Size { get; set; }

    public myLanguage.SubEnum Type { get; set; }

    /// <summary>The cells in display order; a page for an empty group has none.</summary>
    public ToneScript[] Tab { get; set; } = [];

    /// <summary>The writing card that shows a touched symbol being written; none on a page without cells.</summary>
    public WritingStage? StageObj { get; set; }

    protected override void Update() => BaseUpdate();

    protected override void OpenSomething()
    {
        for (var i = 0; i < Tab.Length; i++)
        {
            Tab[i].Init(Size, Type, i, SpeekSoundObj);
        }

        StageObj?.Show(0);
    }
}
