using System.Numerics;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

/// <summary>Scenes and hosts on fake services; every test gets fresh ones.</summary>
internal static class TestScenes
{
    public const string SceneName = "Test";

    public static GameServices Services(IAudioDevice? audio = null, IAssetPreparer? assets = null) => new()
    {
        Preferences = new MemoryPreferenceStore(),
        Log = new MemoryLog(),
        Platform = new FakePlatform(),
        Audio = audio ?? new SilentAudioDevice(),
        Speech = new FakeSpeech(),
        Advertising = new FakeAdvertising(),
        Assets = assets,
    };

    public static Scene NewScene(int seed = 1, IAudioDevice? audio = null) => new(SceneName, Services(audio), new SeededRandom(seed));

    /// <summary>A headless host whose current scene was built by <paramref name="build"/> on its root.</summary>
    public static HeadlessHost Host(Action<Node> build, IAudioDevice? audio = null)
    {
        var host = new HeadlessHost(Services(audio));
        host.Scenes.Register(new DelegateSceneFactory(SceneName, build));
        host.Scenes.Load(SceneName);
        return host;
    }

    public static void Step(this Scene scene, float deltaTime = 1f / 60f) => scene.Step(deltaTime, new InputFrame());

    /// <summary>A node centred at <paramref name="position"/> that catches the pointer over <paramref name="size"/>.</summary>
    public static Node Box(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent) { LocalPosition2 = position, Size = size };
        node.AddBehaviour<HitArea>();
        return node;
    }
}
