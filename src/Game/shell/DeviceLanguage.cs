using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// Whether the device speaks Chinese, the game's only language switch (Chinese in any variant, else English).
/// Worked out once per run from, in order: the command-line option <c>--lang zh|en|zh-Hant</c> (or
/// <c>--lang=…</c>), then the variables LC_ALL, LC_MESSAGES and LANG; English when none is set.
/// <see cref="Override"/> sets the answer for a run (tests, or a host that knows better).
/// <para>This is the stand-in for the device-language service: when that service exists it becomes the source
/// behind <see cref="IsChinese"/> (replacing <see cref="FromEnvironment"/>), and everything that asks here follows it.</para>
/// </summary>
public static class DeviceLanguage
{
    private static readonly RunLocal<bool?> overridden = new((bool?)null);
    private static readonly RunLocal<bool?> cached = new((bool?)null);

    /// <summary>The answer for this run when set; null reads the device. Set it before the sound service wakes.</summary>
    public static bool? Override
    {
        get => overridden.Value;
        set => overridden.Value = value;
    }

    /// <summary>True when the device language is Chinese; read once per run unless overridden.</summary>
    public static bool IsChinese => overridden.Value ?? (cached.Value ??= IsChineseTag(FromEnvironment()));

    /// <summary>The language setting of this process: the <c>--lang</c> option, else the locale variables; null when none is set.</summary>
    public static string? FromEnvironment() => FromSettings(Environment.GetCommandLineArgs(), Environment.GetEnvironmentVariable);

    /// <summary>The <c>--lang</c> value of <paramref name="args"/>, else the first non-empty of LC_ALL, LC_MESSAGES, LANG; null when none is set.</summary>
    public static string? FromSettings(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--lang" && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith("--lang=", StringComparison.Ordinal)) return args[i]["--lang=".Length..];
        }
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (environment(name) is { Length: > 0 } value) return value;
        return null;
    }

    /// <summary>
    /// True for a Chinese language tag or locale name: "zh", "zh-Hans", "zh-Hant-TW", "zh_CN.UTF-8" (any case).
    /// </summary>
    public static bool IsChineseTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return false;
        var language = tag.Trim().Split('.', '@', '-', '_')[0];
        return language.Equals("zh", StringComparison.OrdinalIgnoreCase);
    }
}
