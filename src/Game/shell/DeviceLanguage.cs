using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// Whether the device speaks Chinese, the game's only language switch (Chinese in any variant, else English).
/// Worked out once per run from, in order: the language the run was started with (the window's <c>--lang</c>,
/// which only the host parses, given to the composition root as <c>GameOptions.Language</c>), then the variables
/// LC_ALL, LC_MESSAGES and LANG; English when none is set.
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

    private static readonly RunLocal<SystemLanguage?> language = new((SystemLanguage?)null);
    private static readonly RunLocal<SystemLanguage?> languageOverride = new((SystemLanguage?)null);

    /// <summary>The device's system language, read once per run (an override wins, for tests and the host's --lang).</summary>
    public static SystemLanguage Language
    {
        get
        {
            if (languageOverride.Value is { } o) return o;
            if (overridden.Value is { } zh) return zh ? SystemLanguage.ChineseSimplified : SystemLanguage.English;
            return language.Value ??= FromTag(FromEnvironment());
        }
    }

    /// <summary>Fixes the system language for this run (also decides <see cref="IsChinese"/>).</summary>
    public static void SetLanguage(SystemLanguage lang)
    {
        languageOverride.Value = lang;
        overridden.Value = lang is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
    }

    /// <summary>"zh-Hant", "zh_TW", "zh_HK" → traditional; other "zh…" → simplified; "en…" → English; "ja…" → Japanese.</summary>
    public static SystemLanguage FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return SystemLanguage.English;
        var t = tag.Trim();
        var parts = t.Split('.', '@')[0].Split('-', '_');
        var lang = parts[0].ToLowerInvariant();
        switch (lang)
        {
            case "zh":
                var rest = parts.Skip(1).Select(p => p.ToLowerInvariant()).ToArray();
                return rest.Any(p => p is "hant" or "tw" or "hk" or "mo") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
            case "en": case "c": case "posix": return SystemLanguage.English;
            case "ja": return SystemLanguage.Japanese;
            case "fr": return SystemLanguage.French;
            case "de": return SystemLanguage.German;
            case "es": return SystemLanguage.Spanish;
            case "ko": return SystemLanguage.Korean;
            default: return SystemLanguage.Unknown;
        }
    }

    /// <summary>The language setting of this process's locale variables; null when none is set.</summary>
    public static string? FromEnvironment() => FromSettings(null, Environment.GetEnvironmentVariable);

    /// <summary>
    /// <paramref name="option"/> (the language a run was started with) when given, else the first non-empty of
    /// LC_ALL, LC_MESSAGES, LANG; null when none is set.
    /// </summary>
    public static string? FromSettings(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(option)) return option;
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

/// <summary>The system languages the game tells apart.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    French,
    German,
    Spanish,
}
