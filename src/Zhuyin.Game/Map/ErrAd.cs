using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Map;

/// <summary>The advert-failure notice; its control hides it.</summary>
public sealed class ErrAd : Behaviour
{
    public void Click() => Node.SetActive(false);
}
