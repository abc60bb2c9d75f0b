using System.Diagnostics;
using System.Globalization;

namespace CritterClinic.Game.Tests.Robustness;

/// <summary>Settings of the robustness checks, and the child processes they start.</summary>
internal static class Robustness
{
    /// <summary>
    /// How many times the usual counts the checks run (kills, monkey events): the environment variable
    /// CRITTER_ROBUSTNESS_SCALE, a whole number of at least 1 (default 1).
    /// </summary>
    public static int Scale { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("CRITTER_ROBUSTNESS_SCALE"), NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s >= 1 ? s : 1;

    /// <summary>The seed of the checks' random choices: CRITTER_ROBUSTNESS_SEED, else a fixed one.</summary>
    public static int Seed { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("CRITTER_ROBUSTNESS_SEED"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : 16;

    /// <summary>The dotnet host that runs a child assembly (the one running the tests, when it is dotnet).</summary>
    public static string DotnetHost
    {
        get
        {
            if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
            var self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }

    /// <summary>A child process running an assembly beside the tests, with its standard output and error read.</summary>
    public static Process StartAssembly(string assembly, params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException($"{assembly} did not start");
    }
}
