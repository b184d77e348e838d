/*
 * Turns a delegate into a scene factory, so a test can write its scene inline. The shorter
 * constructor wraps a delegate that needs only the root and drops the progress callback, so such
 * scenes report no progress.
 */
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Scenes;

namespace Zhuyin.Engine.Tests;

internal sealed class DelegateSceneFactory : ISceneFactory
{
    private readonly Action<Scene, Action<float>> _build;

    public DelegateSceneFactory(string name, Action<Scene, Action<float>> build)
    {
        Name = name;
        _build = build;
    }

    public DelegateSceneFactory(string name, Action<Node> build)
        : this(name, (scene, _) => build(scene.Root))
    {
    }

    public string Name { get; }

    public IReadOnlyList<string> SpriteIds { get; init; } = Array.Empty<string>();

    public void Build(Scene scene, Action<float> progress) => _build(scene, progress);
}
