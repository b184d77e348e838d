using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Activities;

/// <summary>
/// Temporary stand-in for an activity that is not built yet: it opens from the map like the real one and can be
/// left, which returns to the map through <see cref="Map.Map.JewelGameExit"/>. Everything in this folder goes
/// once the real pages exist.
/// </summary>
public abstract class ActivityPlaceholder : PageBase
{
    public Map.Map MapObj { get; set; } = null!;

    public Text? CaptionObj { get; set; }

    protected override void Update() => BaseUpdate();

    /// <summary>The control that leaves the activity.</summary>
    public void ClickLeave()
    {
        Language.SoundSystem.Effect(Language.SoundPlayMode.Click);
        MapObj.JewelGameExit();
        Exit();
    }
}
