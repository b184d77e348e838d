using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Activities;

/// <summary>
/// The symbol chart: a selection page and three chart pages inside one page. It always opens on chart page 1;
/// the selection page is reached only by leaving a chart page. The map closes it (<see cref="Map.Map.ClickExitTone"/>).
/// </summary>
public sealed class A50toneScript : PageBase
{
    public PageChange SelectObj { get; set; } = null!;

    public Page1Script Page1Obj { get; set; } = null!;

    public Page1Script Page2Obj { get; set; } = null!;

    public Page1Script Page3Obj { get; set; } = null!;

    protected override void Update() => BaseUpdate();

    private readonly Learning.PageClock _clock = new("chart");

    protected override void OpenSomething()
    {
        _clock.Opened(Frame.Time);
        SelectObj.Hide();
        Page1Obj.Open();
        Page2Obj.Hide();
        Page3Obj.Hide();
    }

    protected override void EndCall() => _clock.Closed(Frame.Time);

    public void GoPage1() => GoPage(Page1Obj);

    public void GoPage2() => GoPage(Page2Obj);

    public void GoPage3() => GoPage(Page3Obj);

    public void ExitPage1() => ExitPage(Page1Obj);

    public void ExitPage2() => ExitPage(Page2Obj);

    public void ExitPage3() => ExitPage(Page3Obj);

    public void DestorySelect()
    {
        Click();
        SelectObj.Exit();
    }

    private void GoPage(Page1Script page)
    {
        Click();
        page.Open();
        SelectObj.Exit();
    }

    private void ExitPage(Page1Script page)
    {
        Click();
        page.Exit();
        SelectObj.Open();
    }

    private static void Click() => SoundSystem.Effect(SoundPlayMode.Click);
}
