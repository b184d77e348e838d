/*
 * Builds the loading screen in one go and leaves the rest to LoadingTitle, which receives the
 * progress label and the icon to update. SpriteIds names the pictures the scene relies on, so a
 * sprite added in Build belongs there too.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Scenes;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Scene;

/// <summary>The loading screen: sky, the growing icon and the progress text.</summary>
public sealed class LoadingSceneFactory : ISceneFactory
{
    public const string SceneName = "Loading";

    public string Name => SceneName;

    public IReadOnlyList<string> SpriteIds { get; } = new[] { Sprites.SkyBackground, Sprites.Logo };

    public void Build(Engine.Core.Scene scene, Action<float> progress)
    {
        var root = scene.Root;
        var sky = SceneKit.Sky(root, "Background");
        sky.AddBehaviour(new HitArea());
        var icon = SceneKit.Sprite(root, "Icon", Sprites.Logo, new Vector2(0, 180));
        var text = SceneKit.Label(root, "LoadingText", "Loading 0 %", 64, new Vector2(0, -320), SceneKit.Ink);
        text.Bold = true;
        var loader = new Node("Loader", root).AddBehaviour(new LoadingTitle());
        loader.LoadingTextObj = text;
        loader.IconObj = icon;
        // The icon starts at a fifth of its size, leaving LoadingTitle room to grow it.
        icon.LocalScale = new Vector3(0.2f, 0.2f, 1);
        progress(1);
    }
}
