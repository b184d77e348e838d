using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Map;

/// <summary>
/// Keys earned: the three keys are counted and stored the moment the advert pays, then a key flies in on the map
/// and, when it lands, the counter shows them and the banner comes back. The flight only shows the keys, so a
/// kill or a power cut during it loses nothing. It waits on a node that outlives the map page, so closing the map
/// mid-flight (back, chart, an activity) shows the keys at once and takes the flying key off the page.
/// </summary>
public sealed class AddKey : Behaviour
{
    public const int Payout = 3;

    private int _notShown;

    public MoveIt MoveItObj { get; set; } = null!;

    public BannerAdScript BannerObj { get; set; } = null!;

    /// <summary>The group on the map page that shows the flight; hidden when the keys are shown.</summary>
    public Node FlightObj { get; set; } = null!;

    public void Open()
    {
        SystemBase.Inst.EarnKeysShownLater(Payout);
        _notShown++;
        MoveItObj.Open();
        FlightObj.SetActive(true);
        StartTask(StartMove());
    }

    public IEnumerator<Wait> StartMove()
    {
        while (MoveItObj.MoveingFlg && MoveItObj.Node.ActiveInHierarchy)
        {
            yield return Wait.NextFrame;
        }

        if (_notShown == 0)
        {
            yield break;
        }

        _notShown--;
        SystemBase.Inst.ShowEarnedKeys(Payout);
        BannerObj.RequestBanner();
        FlightObj.SetActive(false);
    }
}
