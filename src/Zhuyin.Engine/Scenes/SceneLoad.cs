namespace Zhuyin.Engine.Scenes;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> runs from 0 to 0.9 while the scene is built and its
/// pictures painted, stays at 0.9 until activation is allowed, and becomes 1 once the scene has replaced the current one.
/// </summary>
public sealed class SceneLoad
{
    private volatile float _work;
    private volatile Exception? _error;

    internal SceneLoad(string name) => Name = name;

    public string Name { get; }

    /// <summary>While false, a finished load waits; set it to let the scene replace the current one at the next frame boundary.</summary>
    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0.9f * _work;

    /// <summary>Set when building failed; the load then never completes.</summary>
    public Exception? Error
    {
        get => _error;
        internal set => _error = value;
    }

    internal bool WorkFinished => _work >= 1f;

    internal Core.Scene? Built { get; set; }

    internal void ReportWork(float fraction) => _work = Math.Clamp(fraction, _work, 1f);
}
