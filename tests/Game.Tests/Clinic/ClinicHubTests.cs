/*
 * Checks the hub behind the clinic in three ways: its fixed tables of pay, levels and diseases,
 * its random draws and shuffles, and its switching between the hall and a treatment game. The
 * tables are read through static calls. The draw tests replace the hub's list of present patients
 * by way of Present, then draw many times and compare the set of results with what is allowed. The
 * switching tests enter a game by a patient or a door tap, leave it by NextStep or a change of
 * area, and check which roots, cameras and patients remain.
 */
using CritterClinic.Clinic;
using CritterClinic.Engine;
using CritterClinic.Shell;
using static CritterClinic.Clinic.ClinicGameGlobal;

namespace CritterClinic.Game.Tests.Clinic;

/// <summary>The clinic hub: its tables, the draws of a new patient, the shuffles, and what it makes current.</summary>
public sealed class ClinicHubTests : ClinicSession
{
    /// <summary>
    /// Sprain and teeth pay nothing, just like none, and values outside the enum also give 0 rather
    /// than an exception.
    /// </summary>
    public static TheoryData<RenSickType, int> Pay => new()
    {
        { RenSickType.none, 0 }, { RenSickType.upsetStomach, 40 }, { RenSickType.redEyes, 40 }, { RenSickType.handCi, 80 },
        { RenSickType.wound, 60 }, { RenSickType.acne, 100 }, { RenSickType.sprain, 0 }, { RenSickType.louse, 120 },
        { RenSickType.ear, 150 }, { RenSickType.teeth, 0 }, { RenSickType.cold, 200 }, { (RenSickType)11, 0 }, { (RenSickType)(-1), 0 },
    };

    [Theory]
    [MemberData(nameof(Pay))]
    public void A_cure_pays_the_coins_of_its_disease(RenSickType sick, int coins) => Assert.Equal(coins, CoinsFor(sick));

    /// <summary>
    /// The need grows by one more point each level: 1 + level × (level − 1) / 2, so level 5 needs 1
    /// + 10 = 11 and level 21 needs 1 + 210 = 211. The coins are 50 times the level.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 50)]
    [InlineData(2, 2, 100)]
    [InlineData(3, 4, 150)]
    [InlineData(4, 7, 200)]
    [InlineData(5, 11, 250)]
    [InlineData(6, 16, 300)]
    [InlineData(7, 22, 350)]
    [InlineData(8, 29, 400)]
    [InlineData(9, 37, 450)]
    [InlineData(10, 46, 500)]
    [InlineData(20, 191, 1000)]
    [InlineData(21, 211, 1050)]
    public void Experience_to_leave_a_level_and_the_coins_for_reaching_it(int level, int need, int coins)
    {
        Assert.Equal(need, GetLevelProgress(level));
        Assert.Equal(coins, GetUpgradeGetCoin(level));
    }

    /// <summary>
    /// Levels 1 to 7 hold eight diseases between them, and the levels on either side, 0 and 8, give
    /// an empty list. Sprain and teeth are in no list, so a draw cannot give them.
    /// </summary>
    public static TheoryData<int, RenSickType[]> LevelLists => new()
    {
        { 0, [] },
        { 1, [RenSickType.upsetStomach, RenSickType.redEyes] },
        { 2, [RenSickType.wound] },
        { 3, [RenSickType.handCi] },
        { 4, [RenSickType.acne] },
        { 5, [RenSickType.louse] },
        { 6, [RenSickType.ear] },
        { 7, [RenSickType.cold] },
        { 8, [] },
    };

    [Theory]
    [MemberData(nameof(LevelLists))]
    public void The_level_lists_of_diseases(int level, RenSickType[] diseases) => Assert.Equal(diseases, LevelUnlockSickType(level));

    /// <summary>Patients present (by disease and animal) and what a draw may then give.</summary>
    public static TheoryData<string, (RenSickType sick, SickRen animal)[], RenSickType[], SickRen[]> Draws => new()
    {
        { "empty hall: any of the eight diseases, any animal", [],
            [RenSickType.upsetStomach, RenSickType.redEyes, RenSickType.wound, RenSickType.handCi, RenSickType.acne, RenSickType.louse, RenSickType.ear, RenSickType.cold],
            Enum.GetValues<SickRen>() },
        { "a disease held once may come again; one held twice may not", [(RenSickType.acne, SickRen.Mao), (RenSickType.cold, SickRen.Zhu), (RenSickType.cold, SickRen.Lu)],
            [RenSickType.upsetStomach, RenSickType.redEyes, RenSickType.wound, RenSickType.handCi, RenSickType.acne, RenSickType.louse, RenSickType.ear],
            [SickRen.Baozi, SickRen.Houzi, SickRen.Huli, SickRen.Kaola, SickRen.Shizi, SickRen.Xiongmao, SickRen.Yang] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_draws_of_a_new_patient_avoid_what_is_present(string what, (RenSickType sick, SickRen animal)[] present, RenSickType[] diseases, SickRen[] animals)
    {
        Present(present);
        var gotSick = new HashSet<RenSickType>();
        var gotAnimal = new HashSet<SickRen>();
        // With at most ten values to find, 600 draws make it all but impossible to miss an allowed
        // one by chance. The comparison of sets then fails both for a forbidden value that turns
        // up and for an allowed one that does not.
        for (var i = 0; i < 600; i++)
        {
            gotSick.Add(Hub.RandomSickType());
            gotAnimal.Add(Hub.RandonRenType());
        }
        Assert.True(diseases.ToHashSet().SetEquals(gotSick), $"{what}: diseases {string.Join(",", gotSick)}");
        Assert.True(animals.ToHashSet().SetEquals(gotAnimal), $"{what}: animals {string.Join(",", gotAnimal)}");
        // A draw that gives up logs an error, so an empty list shows that the draws ended on an
        // allowed pick.
        Assert.Empty(host.Errors);
    }

    public static TheoryData<string, bool> GiveUps => new() { { NoDiseaseFound, true }, { NoAnimalFound, false } };

    [Theory]
    [MemberData(nameof(GiveUps))]
    public void A_draw_that_finds_nothing_allowed_gives_up_after_fifty_picks_logs_and_keeps_the_last(string error, bool disease)
    {
        // every disease held twice, every animal held: nothing is allowed
        var all = Enum.GetValues<SickRen>();
        // Level 1 gives two diseases and levels 2 to 7 give one each, eight in all.
        var sicks = LevelUnlockSickType(1).Concat(Enumerable.Range(2, 6).SelectMany(LevelUnlockSickType)).ToList();
        // Disease i goes to animals i and i + 8, wrapped at ten: disease 0 to animals 0 and 8,
        // disease 2 to animals 2 and 0. The sixteen patients thus hold each disease twice and
        // cover all ten animals, so neither draw has anything left to give.
        Present(sicks.SelectMany((s, i) => new[] { (s, all[i % 10]), (s, all[(i + 8) % 10]) }).ToArray());
        var pick = disease ? (object)Hub.RandomSickType() : Hub.RandonRenType();
        Assert.NotNull(pick);
        Assert.Single(host.Errors, e => e.Message.Contains(error, StringComparison.Ordinal));
        // Dispose asserts that the host has no errors, so the one expected here must be cleared
        // first.
        host.Log.Clear();
    }

    [Fact]
    public void A_new_patient_is_made_from_its_animal_s_template_with_its_disease_and_counted_present()
    {
        var c = Hub.CreateNewSickRen_SickType(RenSickType.ear, Hall.creatPoint!.position, Hall.creatPoint)!;
        Assert.Equal(c.renType.ToString(), c.name);
        Assert.Equal(RenSickType.ear, c.sickType);
        Assert.Same(c, Hub.sickRens[^1]);
        Assert.False(c.Coll!.enabled);
        // The animation name starts with the number of the disease, and ear is 8.
        Assert.Equal("8hd", c.UAC!.LastAnimationName);
        Assert.Equal("SickIcon_ear", c.hintBubble!.GetComponentInChildren<SpriteRenderer>()!.sprite!.name);
        // CreateCuringRen takes its animal and disease from curingChara, so this must be set
        // before the call.
        Hub.curingChara = c;
        var copy = Hub.CreateCuringRen(Vector3.zero, Hall.transform)!;
        Assert.Equal((c.renType, c.sickType), (copy.renType, copy.sickType));
        // The copy stays out of the list; counted there, it would weigh on the next draws as a
        // second patient of the same disease.
        Assert.DoesNotContain(copy, Hub.sickRens);
    }

    /// <summary>
    /// The shuffle always swaps a pair, so a deck of two is dealt as 1, 0 and each new deck repeats
    /// that order. A single disease simply comes again and again.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 0, 1, 0, 1, 0 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void A_door_s_deck_of_few_diseases_comes_in_a_fixed_order(int count, int[] order)
    {
        var door = Door(5);
        var sicks = door.canCureSicks.Take(count).ToList();
        door.canCureSicks = sicks;
        Assert.Equal(order.Select(i => sicks[i]), order.Select(_ => door.GetRandonCanCureSick()));
    }

    [Fact]
    public void The_shuffle_of_three_gives_four_orders_a_quarter_each_and_never_keeps_the_order()
    {
        var seen = new Dictionary<string, int>();
        const int n = 4000;
        for (var i = 0; i < n; i++)
        {
            // The shuffle works in place, so each round needs a fresh list in the same starting
            // order.
            var l = new List<char> { 'a', 'b', 'c' };
            ClinicShuffle.Shuffle(l);
            var key = new string(l.ToArray());
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }
        // Of the six possible orders, "abc" and "bac" never come up.
        Assert.Equal(new[] { "acb", "bca", "cab", "cba" }, seen.Keys.Order(StringComparer.Ordinal));
        // Each order is expected 1000 times. The spread of such a count is about 27, so a margin
        // of 200 will not fail by chance.
        Assert.All(seen.Values, v => Assert.InRange(v, n / 4 - 200, n / 4 + 200));
    }

    [Fact]
    public void Entering_makes_the_hall_current_and_a_patient_s_game_replaces_it_then_the_hall_returns()
    {
        Assert.Equal(ClinicGameType.Clinic, Hub.nowGameType);
        Assert.Equal(-10.7f, Cam.transform.position.x, 3);
        Assert.False(Hub.gameCam!.enabled);
        AddFixtureGame(ClinicGameType.acne);
        var c = WaitingPatient(RenSickType.acne, new Vector3(-9f, -3.5f, 0f));

        Hub.CureSick(c);
        Assert.Equal(ClinicGameType.acne, Hub.nowGameType);
        Assert.False(HallRoot.activeSelf);
        var game = Assert.Single(Hub.creatClinicGames);
        Assert.Equal("acne", game.name);
        Assert.Same(Hub.transform, game.transform.parent);
        Assert.Equal(Hub.transform.position, game.transform.position);
        // The fixture reads the patient being cured inside InitGame, so finding acne here shows
        // that the hub sets curingChara before it starts the game, and the count shows that it
        // starts it once.
        Assert.Equal((1, RenSickType.acne), (CurrentFixture!.inits, CurrentFixture.curing));
        Assert.True(Hub.gameCam.enabled);

        Hub.NextStep(ClinicGameType.Clinic);
        // The finished game is gone only after a frame, hence the step before the checks.
        host.Step();
        Assert.True(HallRoot.activeSelf);
        Assert.Empty(Hub.creatClinicGames);
        Assert.False(EngineObject.IsLive(game));
        Assert.False(Hub.gameCam.enabled);
    }

    [Fact]
    public void A_disease_without_a_game_yet_leaves_the_patient_waiting_in_the_hall()
    {
        var c = WaitingPatient(RenSickType.cold, new Vector3(-9f, -3.5f, 0f));
        // Without an entry for the disease, CureSick must change nothing: the hall stays current,
        // no patient is marked as being cured and this one remains in the list. The hub reports it
        // as a warning, which the error check in Dispose lets pass.
        Hub.allClinicGames.Remove(ClinicGameType.cold);
        Hub.CureSick(c);
        Assert.Equal(ClinicGameType.Clinic, Hub.nowGameType);
        Assert.True(HallRoot.activeSelf);
        Assert.Null(Hub.curingChara);
        Assert.Contains(c, Hub.sickRens);
        Assert.True(host.Log.Contains("no game \"cold\"", LogLevel.Warning));
    }

    [Fact]
    public void Leaving_for_the_street_clears_the_game_roots_and_a_substitute_patient()
    {
        AddFixtureGame(ClinicGameType.louse);
        // A door tapped without bringing a patient makes a substitute, marked isFake, which
        // belongs to the game and not to the hall.
        Door(1).MouseClick();
        var fake = Hub.curingChara!;
        Assert.True(fake.isFake);
        var game = Assert.Single(Hub.creatClinicGames);

        run.Switcher.LoadSceneFakeAsync(SceneNameType.OutClinic, false);
        // Two frames are enough for the clearing; the change of area itself takes longer and is
        // waited for further down.
        host.Step(2);
        Assert.Empty(Hub.creatClinicGames);
        Assert.False(EngineObject.IsLive(game));
        Assert.False(EngineObject.IsLive(fake.gameObject));
        Assert.Null(Hub.curingChara);
        host.StepSeconds(3.2f);
        Assert.Equal(SceneNameType.OutClinic, run.ActiveArea);
        Assert.False(Hub.gameCam!.enabled);
    }

    /// <summary>
    /// The picture is fitted to 1080 / 1920 = 0.5625. A 1440 × 1080 screen has 0.75, so the size
    /// grows by a third to keep the width; the 2160 × 1080 screen is flatter and leaves the size
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2160, 1080, 1f)]
    [InlineData(1440, 1080, 0.75f / 0.5625f)]
    public void The_games_camera_keeps_the_picture_s_width_on_taller_screens(int w, int h, float factor)
    {
        host.World.Screen.TakeShapeOf(w, h);
        var cam = Hub.gameCam!;
        var before = cam.orthographicSize;
        Hub.FitScreen();
        Near(before * factor, cam.orthographicSize, 1e-3f, "size");
    }

    [Fact]
    public void The_reward_ranges_become_index_lists_once()
    {
        // The start is cut to a whole number and the end is left out: 40.7 to 44 gives 40 to 43, 3
        // to 3 gives nothing, and 0 to 2.5 still includes 2.
        Hub.clothesIndexV = new Vector2(40.7f, 44f);
        Hub.foodIndexV = new Vector2(3f, 3f);
        Hub.stuffIndexV = new Vector2(0f, 2.5f);
        Assert.Equal([40, 41, 42, 43], Hub.ClothesIndex_List);
        Assert.Empty(Hub.FoodIndex_List);
        Assert.Equal([0, 1, 2], Hub.StuffIndex_List);
        // The list was built when first read, so a range changed afterwards has no effect.
        Hub.clothesIndexV = new Vector2(0f, 1f);
        Assert.Equal([40, 41, 42, 43], Hub.ClothesIndex_List);
    }

    private void Present((RenSickType sick, SickRen animal)[] present)
    {
        // The hall's own patients leave the list, so that the draws see only the given ones.
        // InstantiateSickRen does not count a patient as present, which is why each is added by
        // hand.
        Hub.sickRens.Clear();
        var templates = Hub.ren_Objs.ToDictionary(g => g.name);
        foreach (var (sick, animal) in present)
        {
            var c = Hub.InstantiateSickRen(templates[animal.ToString()], sick, new Vector3(0f, 40f, 0f), Hall.transform)!;
            Hub.sickRens.Add(c);
        }
    }
}
