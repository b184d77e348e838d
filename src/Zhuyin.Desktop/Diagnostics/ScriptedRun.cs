using Zhuyin.Desktop.Host;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Diagnostics;

/// <summary>
/// The command line's scripted-run options, checked once a frame against the seconds since the game started:
/// <c>--capture</c> asks for one capture once its time has come, <c>--dump-scene</c> rewrites the scene dump
/// twice a second (every <c>--dump-every</c> seconds), and <c>--quit-after</c> quits once its time has come and no
/// capture is still waiting. Every dump is a new file (written whole and renamed over the old one), also when
/// nothing changed, so a script can count frames that showed the same thing.
/// </summary>
public sealed class ScriptedRun
{
    private readonly CommandLine _options;
    private readonly ILog _log;
    private readonly WindowCapture _capture;
    private readonly Action _quit;
    private bool _timedCaptureDone;
    private bool _dumpFailing;
    private double _nextDump;

    public ScriptedRun(CommandLine options, ILog log, WindowCapture capture, Action quit)
    {
        _options = options;
        _log = log;
        _capture = capture;
        _quit = quit;
    }

    public void Tick(double secondsSinceStart, Scene scene, Letterbox box)
    {
        var t = secondsSinceStart;
        if (_options.CapturePath is { } path && !_timedCaptureDone && t >= _options.CaptureAfter)
        {
            _timedCaptureDone = true;
            _capture.Request(path);
        }

        if (_options.DumpScenePath is { } dump && t >= _nextDump)
        {
            _nextDump = t + _options.DumpEvery;
            try
            {
                SceneDump.Write(dump, scene, box);
                _dumpFailing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Tried again at every dump: one line until it works again.
                if (!_dumpFailing)
                {
                    _log.Error($"Scene dump failed: {ex.Message}");
                }

                _dumpFailing = true;
            }
        }

        if (_options.QuitAfter is { } quitAfter && t >= quitAfter && _capture.Pending is null)
        {
            _quit();
        }
    }
}
