using System.Diagnostics;

namespace Ringfront.Tests.Desktop;

/// <summary>Runs the built desktop program as a child process and collects what it says.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "ringfront.dll");

    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p
        : Environment.ProcessPath is { } q && Path.GetFileNameWithoutExtension(q) == "dotnet" ? q
        : "dotnet";

    /// <summary>Runs ringfront with <paramref name="args"/>; <paramref name="unset"/> names environment variables to remove.</summary>
    public static Result Run(string[] args, string[]? unset = null, int timeoutSeconds = 120)
    {
        using var p = Start(args, unset);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"ringfront {string.Join(' ', args)} did not finish within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts ringfront with <paramref name="args"/>, its output redirected; the caller waits for it.</summary>
    public static Process Start(IEnumerable<string> args, string[]? unset = null)
    {
        var psi = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var name in unset ?? []) psi.Environment.Remove(name);
        return Process.Start(psi)!;
    }
}
