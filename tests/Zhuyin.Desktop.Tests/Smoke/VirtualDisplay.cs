using System.Diagnostics;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// An X display of its own for one game (Xvfb, 1280 × 1024 at 24 bits, as test.sh's), so window tests can run side
/// by side without sharing a pointer or keyboard focus. Xvfb picks a free display number itself and says it once it
/// accepts connections. It is started by a shell that ends it when its standard input closes: on
/// <see cref="Dispose"/>, and also when the test run itself dies, so no display (and no game on it, which ends
/// when its display goes) outlives the tests.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    public static VirtualDisplay Start()
    {
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Xvfb writes the display number to its standard output once ready; `read` returns when ours closes.
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp & read _; kill $! 2>/dev/null; wait");
        var server = Process.Start(start)!;
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartLimit) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill(entireProcessTree: true);
            Assert.Fail($"Xvfb did not start within {StartLimit.TotalSeconds:0} s: {(errors.Wait(1000) ? errors.Result : "")}");
        }

        _ = server.StandardOutput.ReadToEndAsync();
        return new VirtualDisplay(server, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            _server.StandardInput.Close();
            if (!_server.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                _server.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            _server.Dispose();
        }
    }
}
