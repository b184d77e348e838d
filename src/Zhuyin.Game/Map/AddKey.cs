using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Map;

/// <summary>Keys earned: a key flies in, then three keys are added and the banner comes back.</summary>
public sealed class AddKey : Behaviour
{
    public MoveIt MoveItObj { get; set; } = null!;

    public BannerAdScript BannerObj { get; set; } = null!;

    public void Open()
    {
        MoveItObj.Open();
        Node.SetActive(true);
        StartTask(StartMove());
    }

    public IEnumerator<Wait> StartMove()
    {
        while (MoveItObj.MoveingFlg)
        {
            yield return Wait.NextFrame;
        }

        SystemBase.Inst.AddKeys(3);
        BannerObj.RequestBanner();
        Node.SetActive(false);
    }
}
