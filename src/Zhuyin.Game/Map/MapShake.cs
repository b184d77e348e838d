using Zhuyin.Game.Motion;

namespace Zhuyin.Game.Map;

/// <summary>
/// Idle circling of map decoration: exactly the motion of <see cref="Shake"/>, under the name the map's
/// scenery uses.
/// </summary>
public sealed class MapShake : Shake
{
}
