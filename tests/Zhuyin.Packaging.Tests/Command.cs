/*
 * Runs a program from the repository root and returns its exit code and both output streams, so
 * callers can use paths relative to that root. A program that outlives its limit is killed and
 * fails the calling test; a non-zero exit code is only reported, for the caller to judge.
 */
using System.Diagnostics;
using Zhuyin.Desktop.Tests;
using Zhuyin.Desktop.Tests.Smoke;

namespace Zhuyin.Packaging.Tests;

/// <summary>One run of a program with an argument list (never a shell), its output gathered.</summary>
internal sealed record Command(int ExitCode, string Output, string Errors)
{
    /// <summary>Standard output and standard error, for a failure message.</summary>
    public string All => Output + Errors;

    /// <param name="environment">Variables to set, or with a null value to remove, for the program.</param>
    public static Command Run(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = BuildOutput.RepositoryRoot(),
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        using var process = Process.Start(start)!;
        // Closed at once, so a program that reads its input sees the end of it instead of waiting.
        // Both reads then start before the wait, because a full pipe would block the program.
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? TimeSpan.FromMinutes(2);
        if (!process.WaitForExit(limit))
        {
            // Children hold the same pipes open, so they must end too before the results below can
            // complete.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', arguments)} did not end within {limit.TotalSeconds:0} s.\n{output.Result}{errors.Result}");
        }

        return new Command(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// The explicit nulls select the other overload; without them this method would call itself for
    /// ever.
    /// </summary>
    public static Command Run(string program, params string[] arguments) => Run(program, arguments, null, null);
}
