/*
 * Supplies page tests with an otherwise empty scene, a way to add pages under its root, and steps
 * that carry no input. Each call to New builds its own services, so stored values and recordings
 * are not shared between scenes.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Core;

/// <summary>A bare scene for pages, stepped frame by frame with chosen frame lengths.</summary>
internal static class PageScene
{
    /// <summary>
    /// The fixed seed makes the scene's random numbers the same in every run.
    /// </summary>
    public static Engine.Core.Scene New() => new("Pages", Services(), new SeededRandom(3));

    /// <summary>
    /// With two arguments the call binds to the scene's own Step, not back to this extension.
    /// </summary>
    public static void Step(this Engine.Core.Scene scene, float deltaTime) => scene.Step(deltaTime, new InputFrame());

    public static void Steps(this Engine.Core.Scene scene, params float[] frames)
    {
        foreach (var dt in frames)
        {
            scene.Step(dt);
        }
    }

    public static T AddPage<T>(this Engine.Core.Scene scene, string name, T page)
        where T : PageBase
    {
        var node = new Node(name, scene.Root) { Size = new Vector2(1080, 1920) };
        return node.AddBehaviour(page);
    }

    private static GameServices Services() => new()
    {
        Preferences = new MemoryPreferenceStore(),
        Log = new MemoryLog(),
        Platform = new FakePlatform(),
        Audio = new RecordingAudio(),
        Speech = new RecordingSpeech(),
        Advertising = new ScriptedAdvertising(),
    };
}
