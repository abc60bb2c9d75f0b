namespace CritterClinic.Desktop.Tests;

/// <summary>The language flag is read once, by the host's parser, and handed to the game's composition root.</summary>
public sealed class LanguageFlagTests
{
    [Theory]
    [InlineData("--lang zh-Hant", "zh-Hant")]
    [InlineData("--frames 3 --lang=en", "en")]
    [InlineData("", null)]
    [InlineData("--lang", null)]
    public void The_host_reads_the_language_flag_and_the_game_gets_it_as_its_option(string args, string? expected)
    {
        var options = HostOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, options.Language);
        Assert.Equal(expected, options.ToGameOptions().Language);
    }
}
