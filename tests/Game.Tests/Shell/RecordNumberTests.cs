/*
 * Covers the whole numbers of a saved record at the edges of their type: how RecordJson.Read takes
 * the forms JSON allows, how Upgrade doubles old prices, and how the street entry count behaves at
 * its maximum. The first tests work on JSON text or a bare record, while the last plays a full
 * GameSession, since the count changes only as areas are entered.
 */
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>Numbers in a stored record as JSON allows them to be written, and counts kept inside their type.</summary>
public sealed class RecordNumberTests
{
    /// <summary>
    /// 1E400 is too large even for a double, yet must end at int.MaxValue like 3000000000.
    /// </summary>
    [Theory]
    [InlineData("100", 100, false)]
    [InlineData("1E2", 100, false)]
    [InlineData("100.0", 100, false)]
    [InlineData("1.0e+2", 100, false)]
    [InlineData("-0.0", 0, false)]
    [InlineData("3000000000", int.MaxValue, true)]
    [InlineData("1E400", int.MaxValue, true)]
    [InlineData("-3000000000", int.MinValue, true)]
    public void A_whole_number_in_any_json_form_is_read_and_one_past_32_bits_is_clamped_with_a_note(string written, int read, bool clamped)
    {
        // The same number goes into two plain members, a list and a map, so a clamped value must
        // leave four notes.
        var r = RecordJson.Read($"{{\"coin\":{written},\"exp\":{written},\"rewardsObjs\":[{written}],\"lock_ByCoin_Dic\":{{\"stuff_2_7\":{written}}}}}", out var problems)!;

        Assert.Equal(read, r.coin);
        Assert.Equal(read, r.exp);
        Assert.Equal(new[] { read }, r.rewardsObjs);
        Assert.Equal(read, r.lock_ByCoin_Dic![furnitureType.stuff_2_7]);
        Assert.Equal(clamped ? 4 : 0, problems.Count(p => p.Contains("outside the range", StringComparison.Ordinal)));
        Assert.DoesNotContain(problems, p => p.Contains("not an integer", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1.5")]
    [InlineData("\"12\"")]
    [InlineData("true")]
    public void A_fraction_or_a_value_that_is_not_a_number_is_refused_and_the_member_keeps_its_default(string written)
    {
        var r = RecordJson.Read($"{{\"coin\":{written},\"level\":3}}", out var problems)!;
        Assert.Equal(0, r.coin);
        // The member after the bad one is still read, so a refusal costs only that member.
        Assert.Equal(3, r.level);
        Assert.Contains("coin: not an integer", problems);
    }

    [Fact]
    public void The_old_version_price_doubling_stops_at_the_largest_price_instead_of_turning_negative()
    {
        var r = new MyDataInfo
        {
            dataVersion = 0,
            lock_ByCoin_Dic = new() { [furnitureType.stuff_2_7] = 2_000_000_000, [furnitureType.stuff_2_8] = 150 },
        };

        // Version 0 makes the doubling run. 2,000,000,000 * 2 is past 2,147,483,647 and would wrap
        // to -294,967,296; 150 simply becomes 300.
        r.Upgrade();

        Assert.Equal(int.MaxValue, r.lock_ByCoin_Dic[furnitureType.stuff_2_7]);
        Assert.Equal(300, r.lock_ByCoin_Dic[furnitureType.stuff_2_8]);
    }

    [Fact]
    public void The_street_entry_count_stays_at_its_largest_value_so_the_rating_prompt_never_comes_back()
    {
        using var run = new GameSession();
        // Set before the street is reached, because the first arrival already counts.
        run.Record.GetInRoom = int.MaxValue;

        run.ReachStreet();
        Assert.Equal(int.MaxValue, run.Record.GetInRoom);
        run.Switch(SceneNameType.Floor2, true);
        // The way back to the street is a second entry, another chance for the count to wrap.
        run.Switch(SceneNameType.OutClinic, false);
        run.Switch(SceneNameType.Floor3, true);

        Assert.Equal(int.MaxValue, run.Record.GetInRoom);
        Assert.Empty(run.Dialogs);
        run.Host.AssertNoErrors();
    }
}
