using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Scenes;

/// <summary>Knows the scenes by name, loads them (at once or in the background) and swaps the current scene.</summary>
public sealed class SceneManager
{
    /// <summary>Share of a background load spent building nodes; the rest is painting its first frame's pictures.</summary>
    private const float BuildShare = 0.25f;

    /// <summary>The most a load reports until its scene is ready to take over.</summary>
    private const float Unfinished = 0.999f;

    private readonly Dictionary<string, ISceneFactory> _factories = new(StringComparer.Ordinal);
    private readonly GameServices _services;
    private readonly Func<IRandom> _randomFactory;
    private SceneLoad? _pending;
    private SceneLoad? _preloaded;

    public SceneManager(GameServices services, Func<IRandom> randomFactory)
    {
        _services = services;
        _randomFactory = randomFactory;
    }

    public Scene? Current { get; private set; }

    /// <summary>Raised on the main thread when a scene becomes current.</summary>
    public event Action<Scene>? Activated;

    public void Register(ISceneFactory factory) => _factories[factory.Name] = factory;

    /// <summary>Builds the scene on this thread and makes it current; the scene it replaces is destroyed.</summary>
    public Scene Load(string name)
    {
        var factory = Factory(name);
        var scene = NewScene(name);
        factory.Build(scene, _ => { });
        Activate(scene);
        return scene;
    }

    /// <summary>
    /// Starts building <paramref name="name"/> in the background before any scene asks for it, so a scene that
    /// loads it at once finds it built or well on the way: a later <see cref="LoadAsync"/> of that scene takes this
    /// load over. Callable from any thread before the first frame.
    /// </summary>
    public void Preload(string name) => Volatile.Write(ref _preloaded, StartLoad(name));

    /// <summary>Starts building <paramref name="name"/> in the background; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var preloaded = Interlocked.Exchange(ref _preloaded, null);
        var load = preloaded?.Name == name ? preloaded : StartLoad(name);
        _pending = load;
        return load;
    }

    private SceneLoad StartLoad(string name)
    {
        var factory = Factory(name);
        var load = new SceneLoad(name);
        var scene = NewScene(name);
        Task.Run(() =>
        {
            try
            {
                // The art is painted while the scene is built: neither needs the other.
                float built = 0, painted = _services.Assets is null ? 1f : 0f;
                // Whole only once the scene can be handed over, so a finished-looking load is always ready.
                void Report() => load.ReportWork(MathF.Min(Unfinished, Volatile.Read(ref built) * BuildShare + Volatile.Read(ref painted) * (1f - BuildShare)));
                var painting = _services.Assets is { } assets
                    ? Task.Run(() => assets.Prepare(factory.FirstSpriteIds, p => { Volatile.Write(ref painted, p); Report(); }))
                    : Task.CompletedTask;
                factory.Build(scene, p => { Volatile.Write(ref built, p); Report(); });
                painting.GetAwaiter().GetResult();

                load.Built = scene;
                load.ReportWork(1f);
            }
            catch (Exception ex)
            {
                _services.Log.Error($"Loading scene {name} failed: {ex}");
                load.Error = ex;
            }
        });
        return load;
    }

    /// <summary>Called by the host between frames: activates a finished load that is allowed to.</summary>
    public void Update()
    {
        if (_pending is { AllowSceneActivation: true, WorkFinished: true, Built: { } scene } load)
        {
            _pending = null;
            Activate(scene);
            load.IsDone = true;
        }
    }

    private Scene NewScene(string name) => new(name, _services, _randomFactory()) { Manager = this };

    private ISceneFactory Factory(string name) =>
        _factories.TryGetValue(name, out var f) ? f : throw new ArgumentException($"No scene named '{name}'.", nameof(name));

    private void Activate(Scene scene)
    {
        var previous = Current;
        Current = scene;
        previous?.Unload();
        Activated?.Invoke(scene);
    }
}
