using Zhuyin.Desktop.Art;
using Zhuyin.Desktop.Diagnostics;
using Zhuyin.Desktop.Host;
using Zhuyin.Desktop.Storage;

namespace Zhuyin.Desktop;

/// <summary>
/// What the game needs besides its window, done on threads of its own while the main thread opens the window: the
/// pictures drawn from the start (see <see cref="ArtLoading"/>), started from this thread so that the window opens
/// without waiting for it; then the one-game-per-folder lock, then, only once it is held, the services (log, preferences, voices, recordings, fonts and the play scene built). A second game therefore never touches
/// the first one's files and ends before its window is shown.
/// </summary>
public sealed class StartupWork : IDisposable
{
    private readonly TaskCompletionSource<(InstanceLock? Lock, string? Problem)> _lock = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<DesktopServices> _services = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <param name="initialScale">The window's expected scale, for the pictures drawn ahead.</param>
    public StartupWork(float initialScale, bool advertsFail)
    {
        var thread = new Thread(() => Run(initialScale, advertsFail)) { Name = "Start-up", IsBackground = true };
        thread.Start();
    }

    /// <summary>Null when the lock cannot be taken: with no problem when another game holds it, with one when it cannot be made.</summary>
    public Task<(InstanceLock? Lock, string? Problem)> Lock => _lock.Task;

    /// <summary>Never completes when the lock is held elsewhere; faults when the services could not be made.</summary>
    public Task<DesktopServices> Services => _services.Task;

    private void Run(float initialScale, bool advertsFail)
    {
        // Before any picture is painted: see the method.
        MemoryRelease.KeepLargeBlocksApart();
        ArtLoading art;
        InstanceLock? held;
        try
        {
            art = new ArtLoading(initialScale, Path.Combine(DesktopPaths.DataFolder, "art-cache"));
            held = InstanceLock.TryAcquire(DesktopPaths.ConfigFolder, out var problem);
            _lock.SetResult((held, problem));
        }
        catch (Exception ex)
        {
            _lock.SetException(ex);
            return;
        }

        if (held is null)
        {
            return;
        }

        try
        {
            _services.SetResult(new DesktopServices(art, advertsFail));
        }
        catch (Exception ex)
        {
            _services.SetException(ex);
        }

        StartupTrace.Mark("services made");

        // Read here, while the window opens, for the title page's first frame (see the property).
        _ = StartupFrames.ProcessStart;
    }

    /// <summary>Saves the preferences a last time, ends any espeak-ng process still running, then lets the lock go.</summary>
    public void Dispose()
    {
        if (_services.Task.IsCompletedSuccessfully)
        {
            _services.Task.Result.Dispose();
        }

        if (_lock.Task.IsCompletedSuccessfully)
        {
            _lock.Task.Result.Lock?.Dispose();
        }
    }
}
