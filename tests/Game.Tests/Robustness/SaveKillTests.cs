/*
 * Splits the kills over four parallel lanes, each with its own temporary folder and random
 * generator, so no two children write to the same store. Within a lane the rounds follow one
 * another on one folder: start the child, wait for its "start " line, sleep, kill it, then open
 * the store it left and compare that with the last number it printed. That number is carried into
 * the next round as the floor for the child's starting coin and for the stored coin.
 */
using System.Diagnostics;
using System.Globalization;
using CritterClinic.Engine;
using CritterClinic.Shell;
using Xunit.Abstractions;

namespace CritterClinic.Game.Tests.Robustness;

/// <summary>
/// The save path under kills: a child process (tests/SaveLoop) saves the game's record in a loop as the game does
/// and is killed at random moments. After every kill the folder must hold a record that reads, is not the backup's,
/// and is at least as new as the last save the child reported done; the backup is never missing once made.
/// </summary>
public sealed class SaveKillTests
{
    private const string Child = "CritterClinic.SaveLoop.dll";
    private readonly ITestOutputHelper output;

    public SaveKillTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_save_loop_killed_100_times_at_random_moments_never_leaves_an_unreadable_or_older_record()
    {
        var kills = 100 * Robustness.Scale;
        const int lanes = 4;
        var started = Stopwatch.StartNew();
        var results = new (int kills, int saves, int minRound, int maxRound)[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var dir = Directory.CreateTempSubdirectory($"save-kill-{lane}-").FullName;
            // The first kills % lanes lanes take one kill more, so the shares add up to kills: 102
            // would split into 26, 26, 25 and 25. Each lane writes only its own slot of results,
            // so no lock is needed. Seed * 31 + lane gives the lanes different sleep sequences
            // that repeat for the same seed.
            try { results[lane] = Lane(dir, kills / lanes + (lane < kills % lanes ? 1 : 0), new Random(Robustness.Seed * 31 + lane)); }
            finally { Directory.Delete(dir, true); }
        });
        output.WriteLine($"{results.Sum(r => r.kills)} kills, {results.Sum(r => r.saves)} saves reported done, " +
            $"{results.Min(r => r.minRound)}..{results.Max(r => r.maxRound)} saves between kills, {started.Elapsed.TotalSeconds:F1} s");
        Assert.Equal(kills, results.Sum(r => r.kills));
    }

    private static (int kills, int saves, int minRound, int maxRound) Lane(string dir, int kills, Random rng)
    {
        var prefs = Path.Combine(dir, PreferenceStore.DefaultFileName);
        var acked = 0;
        int minRound = int.MaxValue, maxRound = 0, total = 0;
        for (var k = 0; k < kills; k++)
        {
            using var child = Robustness.StartAssembly(Child, dir);
            // Output lines arrive on another thread, so the handler changes startCoin and last
            // under this lock.
            var gate = new object();
            int? startCoin = null;
            var last = acked;
            var startedSignal = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (gate)
                {
                    if (e.Data.StartsWith("start ", StringComparison.Ordinal))
                    {
                        startCoin = int.Parse(e.Data[6..], CultureInfo.InvariantCulture);
                        // A line "start 12" sets last to 12 as well, so a child killed before its
                        // next line counts zero saves; a later line "15" makes the round 3.
                        last = startCoin.Value;
                        startedSignal.Set();
                    }
                    else last = int.Parse(e.Data, CultureInfo.InvariantCulture);
                }
            };
            var errors = new List<string>();
            child.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (!startedSignal.Wait(TimeSpan.FromSeconds(30)))
            {
                child.Kill();
                Assert.Fail($"kill {k}: the save loop did not start: {string.Join(" | ", errors)} (exit {(child.HasExited ? child.ExitCode : -1)})");
            }
            // The child read the record the last run left: never older than what that run reported saved.
            Assert.True(startCoin >= acked, $"kill {k}: the child started from coin {startCoin}, older than the {acked} saved before");
            Thread.Sleep(rng.Next(0, 50));
            try { child.Kill(); }
            catch (InvalidOperationException) { }
            // Without a time limit this also waits for the redirected output and error to reach
            // their end, so lines printed just before the kill are in last and errors before they
            // are compared.
            child.WaitForExit();
            Assert.True(errors.Count == 0, $"kill {k}: the save loop reported: {string.Join(" | ", errors)}");
            int round;
            lock (gate)
            {
                round = last - startCoin!.Value;
                acked = last;
            }
            minRound = Math.Min(minRound, round);
            maxRound = Math.Max(maxRound, round);
            total += round;

            var store = PreferenceStore.Open(prefs, ownKeys: new[] { SaveReadInfo.Key });
            Assert.True(store.SetAsidePath is null, $"kill {k}: the store file was unreadable and set aside ({store.SetAsidePath})");
            Assert.False(store.RestoredFromBackup, $"kill {k}: the main file was missing and the backup, an older record, was used");
            if (acked == 0 && !store.HasKey(SaveReadInfo.Key)) continue; // killed before its first save
            var record = RecordJson.Read(store.GetString(SaveReadInfo.Key), out var problems);
            Assert.True(record is not null, $"kill {k}: the stored record does not read: {string.Join("; ", problems)}");
            // A newer record is accepted because the kill can fall between a finished save and its
            // printed line: with 7 reported, a stored 8 is correct and a stored 6 is a loss.
            Assert.True(record!.coin >= acked, $"kill {k}: the stored record has coin {record.coin}, older than the {acked} reported saved");
            // Demanded only from coin 2 up, so a folder with a single reported save may still lack
            // a backup.
            if (acked >= 2) Assert.True(File.Exists(prefs + ".bak"), $"kill {k}: the backup went missing");
        }
        return (kills, total, minRound, maxRound);
    }
}
