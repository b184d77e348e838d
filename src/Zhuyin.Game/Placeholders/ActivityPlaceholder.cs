using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Activities;

/// <summary>
/// Temporary stand-in for an activity that is not built yet: it opens from the map like the real one, asks
/// before it is left (its own <see cref="ExitSelect"/>), and can show its pass page; leaving returns to the map
/// through <see cref="Map.Map.JewelGameExit"/>. Everything in this folder goes once the real pages exist.
/// </summary>
public abstract class ActivityPlaceholder : PageBase, IExitSelectTarget
{
    public Map.Map MapObj { get; set; } = null!;

    public Text? CaptionObj { get; set; }

    public ExitSelect ExitSelectObj { get; set; } = null!;

    public Pass PassObj { get; set; } = null!;

    protected override void Update() => BaseUpdate();

    /// <summary>The leave control: asks first.</summary>
    public void ClickExitSelect()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        ExitSelectObj.Open();
    }

    public void ClickExitSelectYes()
    {
        MapObj.JewelGameExit();
        ExitSelectObj.Exit();
        Exit();
    }

    /// <summary>Stands in for winning the level: shows the pass page, whose button leaves.</summary>
    public void ClickWin() => PassObj.Open();

    public void ClickPass()
    {
        MapObj.JewelGameExit();
        PassObj.Exit();
        Exit();
    }
}
