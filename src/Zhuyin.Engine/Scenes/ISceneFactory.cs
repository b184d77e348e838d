using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Scenes;

/// <summary>Builds one named scene. <see cref="Build"/> may run on a background thread: it only creates nodes.</summary>
public interface ISceneFactory
{
    string Name { get; }

    /// <summary>The pictures the scene draws.</summary>
    IReadOnlyList<string> SpriteIds { get; }

    /// <summary>
    /// The pictures the scene's first frame draws, painted while it loads: the load waits for these only, and a host
    /// paints the others in the background before they are needed.
    /// </summary>
    IReadOnlyList<string> FirstSpriteIds => SpriteIds;

    /// <summary>Fills <paramref name="scene"/>'s root; reports progress from 0 to 1.</summary>
    void Build(Scene scene, Action<float> progress);
}
