using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Map;

/// <summary>
/// Keys earned: a key flies in on the map, then three keys are added and the banner comes back. The payout waits
/// on a node that outlives the map page, so closing the map mid-flight (back, chart, an activity) pays at once
/// and takes the flying key off the page instead of losing the keys; quitting mid-flight pays too.
/// </summary>
public sealed class AddKey : Behaviour
{
    public const int Payout = 3;

    private int _unpaid;

    public MoveIt MoveItObj { get; set; } = null!;

    public BannerAdScript BannerObj { get; set; } = null!;

    /// <summary>The group on the map page that shows the flight; hidden when the keys are paid.</summary>
    public Node FlightObj { get; set; } = null!;

    public void Open()
    {
        MoveItObj.Open();
        FlightObj.SetActive(true);
        _unpaid++;
        StartTask(StartMove());
    }

    public IEnumerator<Wait> StartMove()
    {
        while (MoveItObj.MoveingFlg && MoveItObj.Node.ActiveInHierarchy)
        {
            yield return Wait.NextFrame;
        }

        if (_unpaid == 0)
        {
            yield break;
        }

        _unpaid--;
        SystemBase.Inst.AddKeys(Payout);
        BannerObj.RequestBanner();
        FlightObj.SetActive(false);
    }

    protected override void OnApplicationQuit()
    {
        if (_unpaid > 0)
        {
            SystemBase.Inst.AddKeys(Payout * _unpaid);
            _unpaid = 0;
        }
    }
}
