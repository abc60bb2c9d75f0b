/*
 * Plays the ear treatment with a simulated finger at two levels. EarGameTests instantiates the
 * game's template against GameHostStandIn and checks timings, sounds and clean-up, while
 * EarRoadTests goes through the hall, door, reward and pay of the real clinic. In both, the steps
 * must run in the order scissors, tweezers, cotton bud, suction, spray, because each tool is
 * offered only once the game's progress has reached it. The helpers therefore wait on game state
 * with StepUntil, whose limit turns a stalled step into a failed assertion. Simulated time moves
 * only when the host is stepped.
 */
using CritterClinic.Clinic;
using CritterClinic.Clinic.Games;
using CritterClinic.Clinic.Games.Ear;
using CritterClinic.Clinic.Games.Reward;
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;
using static CritterClinic.Clinic.Games.Ear.EarGlobal;

namespace CritterClinic.Game.Tests.Clinic.Games;

/// <summary>
/// The ear game from its template with the stand-in clinic: every step played with the finger through the game
/// camera, ending on its own conditions and timings, and the back button at every step leaving nothing behind.
/// </summary>
public sealed class EarGameTests : IDisposable
{
    private readonly RecordingDevice sound = new();
    private readonly GameSession run;
    private readonly GameHostStandIn clinic;
    private GameObject root = null!;
    private EarGlobal game = null!;

    public EarGameTests()
    {
        // The recording backend is registered before boot so that the session uses it for sound
        // from the start; Played later reads its log.
        run = new GameSession(7, beforeBoot: w => w.SetService<IAudioBackend>(sound));
        run.ReachStreet();
        run.Switch(SceneNameType.Clinic, true);
        clinic = new GameHostStandIn();
        ClinicGameHost.Current = clinic;
    }

    public void Dispose()
    {
        // The finally block disposes the session even when the error check throws, so a failing
        // test still releases its host.
        try { Host.AssertNoErrors(); }
        finally { run.Dispose(); }
    }

    private HeadlessHost Host => run.Host;

    private void Open(string animal = "Baozi")
    {
        // The patient is chosen before the template is instantiated and InitGame runs, because the
        // game picks its head and ear skin from the host. A name missing from Animals would give
        // index -1.
        clinic.CuringAnimalName = animal;
        clinic.CuringAnimal = Array.IndexOf(GameHostStandIn.Animals, animal);
        var template = Templates.Load("ClinicGames/ear/ear")!;
        root = EngineObject.Instantiate(template, Vector3.zero, Quaternion.identity, null);
        root.name = "ear";
        game = root.GetComponent<EarGlobal>()!;
        game.InitGame();
        Host.StepSeconds(0.6f);
        // The result is thrown away on purpose: the call empties the log, so tests hear only
        // sounds played after the opening.
        Played();
    }

    /// <summary>
    /// Returns the names of the sounds played since the last call and clears the whole log, so two
    /// calls in a row give an empty second list. The name is cut from between "play " (five
    /// characters) and " @": "play scissor @..." gives "scissor". A play entry without " @" would
    /// make the slice throw.
    /// </summary>
    private List<string> Played()
    {
        var played = sound.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal))
            .Select(c => c[5..c.IndexOf(" @", StringComparison.Ordinal)]).ToList();
        sound.Calls.Clear();
        return played;
    }

    private T Tool<T>() where T : EarTool => root.GetComponentInChildren<T>(true)!;
    private void Press(Vector3 world) { Host.Press(clinic.Screen(world)); Host.Step(); }
    /// <summary>
    /// Only queues the finger's new place; unlike Press it does not step the host, so the caller
    /// must step before the tool can react.
    /// </summary>
    private void Move(Vector3 world) => Host.Move(clinic.Screen(world));

    /// <summary>The finger point that puts the tool's working area over <paramref name="target"/>, the tool pressed at its own place.</summary>
    private static Vector3 FingerFor(EarTool tool, Vector3 target) => target - (tool.hitColl!.bounds.center - tool.transform.position);

    /// <summary>Waits until the hand has brought <paramref name="tool"/> in and presses it.</summary>
    private void Take(EarTool tool)
    {
        // Active and draggable is not enough: the hand must also be within 0.01 of its showing
        // place, otherwise the tool could still be sliding when its position is read for the
        // press.
        Assert.True(Host.StepUntil(() => tool.gameObject.activeInHierarchy && tool.canDrag
            && MathF.Abs(game.hand!.transform.position.x - game.hand.showHandPos_W.x) < 0.01f, 5f), $"{tool.GetType().Name} never offered");
        // The finger that held the last tool lifts first.
        Host.Release();
        Host.Step();
        Press(tool.transform.position);
        Assert.True(tool.held);
    }

    private void CutBandage()
    {
        var scissors = Tool<Ear_Scissor>();
        Take(scissors);
        // Aims one unit up and right of the bandage's origin, which is near enough for the
        // scissors to snap on; from there the cut runs without the finger, so the release does not
        // stop it.
        Move(FingerFor(scissors, game.bengDai!.transform.position + new Vector3(1f, 1f, 0f)));
        Host.Step(2);
        Host.Release();
        Assert.True(Host.StepUntil(() => game.progress == EarProgress.nieZi, 6f));
    }

    private void PullMushrooms()
    {
        var tweezers = Tool<Ear_NieZi>();
        Take(tweezers);
        // Iterates over a copy because the game removes each mushroom from moguItems as it comes
        // out, which would break a direct foreach.
        foreach (var m in game.moguItems.ToList())
        {
            // The collider centre cancels out of this sum, leaving the mushroom's point plus the
            // offset from the tweezers' niePoint to their origin. It is thus the gripping point,
            // not the collider centre, that lands on the mushroom.
            Move(FingerFor(tweezers, m.niePoint!.position) + (tweezers.hitColl!.bounds.center - tweezers.niePoint!.position));
            // Both conditions are needed: the mushroom leaves the list when it is pulled free, but
            // hitMogu is cleared only after the carry that follows, and until then the tweezers
            // cannot take the next one.
            Assert.True(Host.StepUntil(() => tweezers.hitMogu == null && !game.moguItems.Contains(m), 3f));
        }
    }

    /// <summary>
    /// The parameterless overload lets the method be used directly as an Action in the back button
    /// test; a method with an optional parameter, such as SprayRed, needs a lambda there.
    /// </summary>
    private void WipeWax() => WipeWax(true);

    private void WipeWax(bool take)
    {
        var bud = Tool<Ear_MianQian>();
        // Passing false goes on with a bud already in the finger, skipping Take's wait for the
        // hand and its lift of the finger.
        if (take) Take(bud);
        foreach (var d in game.dirtys_SR.ToList())
        {
            Move(FingerFor(bud, d.transform.position));
            Assert.True(Host.StepUntil(() => !d.gameObject.activeSelf, 3f));
        }
    }

    private void DrawWater()
    {
        var suction = Tool<Ear_InhaleWater>();
        Take(suction);
        Move(FingerFor(suction, game.water_Coll2D!.bounds.center));
        Assert.True(Host.StepUntil(() => game.isWaterFinished, 6f));
    }

    private void SprayRed(bool releaseEarly = false)
    {
        var spray = Tool<Ear_Medic>();
        Take(spray);
        Move(FingerFor(spray, game.red_SR!.transform.position));
        Assert.True(Host.StepUntil(() => game.red_SR.color.a < 1f, 1f));
        // Holding on for 1.1 seconds lets the red patch fade out completely, so that the spray's
        // landing after the release can end the game. With releaseEarly the finger lifts as soon
        // as the fade has begun, and that landing comes too soon.
        if (!releaseEarly) Host.StepSeconds(1.1f);
        Host.Release();
    }

    public static TheoryData<string> Animals => new(GameHostStandIn.Animals);

    [Theory]
    [MemberData(nameof(Animals))]
    public void The_game_opens_on_the_patients_own_head_and_ear_with_the_scissors_on_the_hand(string animal)
    {
        Open(animal);
        var heads = root.transform.Find("Chara/Heads")!;
        Assert.Equal(10, heads.childCount);
        // Compares each head's active flag with whether its name matches, so a missing patient's
        // head and a wrongly shown extra one both fail.
        for (var i = 0; i < heads.childCount; i++)
            Assert.Equal(heads.GetChild(i).name == animal, heads.GetChild(i).gameObject.activeSelf);
        Assert.Equal($"Ear_{animal}_Skin", game.chara!.renSkin!.sprite!.name);
        Assert.Equal(EarProgress.scissor, game.progress);
        Assert.Equal([true, false, false, false, false], new[] { game.scissor_Obj, game.nieZi_Obj, game.mianQin_Obj, game.inhaleWater_Obj, game.medic_Obj }.Select(o => o!.activeSelf));
        Assert.True(game.hand!.gameObject.activeSelf);
        Assert.Equal(3, game.moguItems.Count);
        Assert.Equal(3, game.dirtys_SR.Count);
    }

    [Fact]
    public void The_scissors_snap_onto_the_bandage_and_cut_for_four_seconds_with_four_snips_and_the_tweezers_come_half_a_second_after()
    {
        Open();
        var scissors = Tool<Ear_Scissor>();
        Take(scissors);
        var target = game.bengDai!.target_Scissor!;
        Move(FingerFor(scissors, game.bengDai.transform.position + new Vector3(1f, 1f, 0f)));
        Host.Step(2);
        Assert.True(scissors.hitTargetScissor);
        Assert.False(scissors.canDrag);
        // The finger moves on and lifts: the scissors keep to the bandage.
        Move(new Vector3(6f, 4f, 0f));
        Host.Release();
        Host.StepSeconds(0.25f);
        // The scissors now share a parent with the bandage's target, which is what makes the two
        // local positions below comparable.
        Assert.Same(target.parent, scissors.transform.parent);
        Assert.True(Vector3.Distance(target.localPosition, scissors.transform.localPosition) < 0.3f);
        Assert.False(game.bengDai.hint_Arrows!.activeSelf);
        Assert.DoesNotContain("cureToolDropDown", Played());
        // The clock starts about a quarter second after the snap, so a four second cut may measure
        // a little short; the range accepts 3.7 to 4.05.
        var start = Time.time;
        Assert.True(Host.StepUntil(() => Vector3.Distance(scissors.transform.localPosition, Ear_BengDai.CutEndLocal) < 0.001f, 5f));
        var cut = Time.time - start;
        Assert.InRange(cut, 3.7f, 4.05f);
        Assert.Equal(4, Played().Count(p => p == "scissor"));
        Assert.InRange(game.bengDai.mask!.localScale.y, 13.8f, 13.86f);
        Assert.Equal(EarProgress.scissor, game.progress);
        // 0.45 seconds must leave the progress unchanged and 0.1 more must change it, which pins
        // the delay between 0.45 and 0.55 seconds after the cut, give or take a frame.
        Host.StepSeconds(0.45f);
        Assert.Equal(EarProgress.scissor, game.progress);
        Host.StepSeconds(0.1f);
        Assert.Equal(EarProgress.nieZi, game.progress);
        Assert.Contains("cureToolDropDown", Played());
        Host.StepSeconds(0.6f);
        Assert.True(game.bengDai.GetComponent<SpriteRenderer>()!.color.a <= 0.01f);
        // The blades went back to their start angles.
        Assert.True(Quaternion.Angle(scissors.l_Tf!.localRotation, Quaternion.Euler(0f, 0f, 15f)) < 1f || !scissors.gameObject.activeInHierarchy);
        Assert.True(Host.StepUntil(() => game.nieZi_Obj!.activeInHierarchy && game.hand!.transform.position.x - game.hand.showHandPos_W.x < 0.01f, 3f));
    }

    [Fact]
    public void The_tweezers_take_the_first_mushroom_in_reach_pull_it_up_two_carry_it_half_a_second_and_a_release_mid_pull_waits()
    {
        Open();
        CutBandage();
        var tweezers = Tool<Ear_NieZi>();
        Take(tweezers);
        var first = game.moguItems[0];
        var tipOffset = tweezers.hitColl!.bounds.center - tweezers.niePoint!.position;
        // Between the first two mushrooms, within 2 of both: the first in the list is taken.
        var between = (first.niePoint!.position + game.moguItems[1].niePoint!.position) / 2f;
        Move(FingerFor(tweezers, between) + tipOffset);
        Host.Step();
        Assert.Same(first, tweezers.hitMogu);
        var startY = first.transform.position.y;
        Host.StepSeconds(0.25f);
        Host.Release();
        Host.Step();
        // The release comes while the mushroom is still being pulled, so it is only noted in
        // shouldDrop; the pull and the carry finish first, and the tweezers drop after that.
        Assert.True(tweezers.shouldDrop);
        Assert.True(Host.StepUntil(() => !game.moguItems.Contains(first), 1f));
        Assert.InRange(first.transform.position.y - startY, 1.9f, 2.1f);
        Assert.Same(tweezers.transform, first.transform.parent);
        Assert.Contains(Played(), p => p is "mogu1" or "mogu2" or "mogu3");
        Host.StepSeconds(0.4f);
        // The Played call above emptied the log, so this covers just the last 0.4 seconds: no drop
        // sound may come before the half second carry is over. The next 0.15 seconds must bring
        // it.
        Assert.Null(Played().FirstOrDefault(p => p == "cureToolDropDown"));
        Host.StepSeconds(0.15f);
        Assert.Null(tweezers.hitMogu);
        Assert.False(tweezers.shouldDrop);
        Assert.Contains("cureToolDropDown", Played());
        Assert.True(Host.StepUntil(() => !first.gameObject.activeSelf, 2f));
        Assert.Equal(2, game.moguItems.Count);
        Assert.Equal(EarProgress.nieZi, game.progress);
        // The other two, then a second after the last is out (half a second after its carry) the cotton bud.
        PullMushrooms();
        Host.StepSeconds(0.4f);
        Assert.Equal(EarProgress.nieZi, game.progress);
        Host.StepSeconds(0.15f);
        Assert.Equal(EarProgress.mianQian, game.progress);
    }

    [Fact]
    public void The_cotton_bud_fades_the_wax_the_suction_stays_low_and_sinks_the_water_and_the_spray_ends_the_game_at_its_landing()
    {
        Open();
        CutBandage();
        PullMushrooms();
        var bud = Tool<Ear_MianQian>();
        Take(bud);
        Assert.Contains("mianbang", Played());
        var wax = game.dirtys_SR[0];
        Move(FingerFor(bud, wax.transform.position));
        Host.StepSeconds(1f);
        // One second over the wax takes about half its opacity, so a patch needs about two
        // seconds; the bud's own dirt meanwhile rises to about 0.2.
        Assert.InRange(wax.color.a, 0.45f, 0.55f);
        Assert.InRange(bud.qianDirtySR!.color.a, 0.15f, 0.25f);
        Assert.True(Host.StepUntil(() => !wax.gameObject.activeSelf, 1f));
        Assert.Contains("starEffect", Played());
        // The bud is still held from the first patch, so the rest are wiped without taking it
        // again.
        WipeWax(false);
        Assert.Contains("buLing", clinic.Calls);
        Assert.True(Host.StepUntil(() => game.progress == EarProgress.inhaleWater, 1.1f));

        var suction = Tool<Ear_InhaleWater>();
        Take(suction);
        Move(new Vector3(2f, 4f, 0f));
        Host.Step();
        // The finger is at height 4 but the suction stops at -1, so its height does not simply
        // follow the finger.
        Assert.Equal(-1f, suction.transform.position.y, 3);
        var surface = game.water_Tf!;
        var y0 = surface.position.y;
        Host.StepSeconds(0.5f);
        // The water must stay level while the suction is held away from it; the sinking measured
        // below, about half a unit in one second, therefore comes from contact.
        Assert.Equal(y0, surface.position.y, 3);
        Move(FingerFor(suction, game.water_Coll2D!.bounds.center));
        Host.Step();
        Host.StepSeconds(1f);
        Assert.InRange(y0 - surface.position.y, 0.45f, 0.55f);
        Assert.True(Host.StepUntil(() => game.isWaterFinished, 5f));
        Assert.True(surface.position.y <= -4.9f);
        Assert.False(surface.parent!.gameObject.activeSelf);
        Host.Release();
        Assert.True(Host.StepUntil(() => game.progress == EarProgress.medic, 1.1f));

        // A release within the red patch's fade: the hand brings the spray back.
        SprayRed(releaseEarly: true);
        Assert.Contains("perfume", Played());
        var spray = Tool<Ear_Medic>();
        Assert.True(Host.StepUntil(() => spray.canDrag, 3f));
        Assert.False(game.isGameFinished);
        Assert.True(game.red_SR!.color.a > 0f);
        Assert.True(Host.StepUntil(() => game.red_SR.color.a <= 0f, 1f));
        // The next landing ends the game: the voice line, then the reward game.
        Take(spray);
        Host.Release();
        Assert.True(Host.StepUntil(() => game.isGameFinished, 3f));
        Assert.Contains("ear_e", Played());
        Assert.True(Host.StepUntil(() => clinic.Calls.Contains("GameReward"), 6f));
        // Guards against the reward being asked for twice, which the Contains check above would
        // let through.
        Assert.Single(clinic.Calls, "GameReward");
    }

    public static TheoryData<int> Steps => new(0, 1, 2, 3, 4, 5);

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_back_button_at_any_step_leaves_no_late_call(int step)
    {
        Open();
        Action[] road = [CutBandage, PullMushrooms, WipeWax, DrawWater, () => SprayRed(), () => { }];
        // Plays the steps before the chosen one: step 3 cuts, pulls and wipes, then the game is
        // destroyed 0.3 seconds later, before the suction is used.
        for (var i = 0; i < step && i < road.Length; i++) road[i]();
        // Mid-step: a tool in the finger with its routines and tweens running.
        if (step < 5)
        {
            Host.StepSeconds(0.3f);
            EngineObject.Destroy(root);
        }
        else
        {
            // With all five steps played, the game is destroyed between its finish and its call
            // for the reward, the gap in which a pending routine could still make that call.
            Assert.True(Host.StepUntil(() => game.isGameFinished, 3f));
            EngineObject.Destroy(root);
        }
        Host.Release();
        // Ten seconds outlasts the six within which a completed game must ask for its reward, so a
        // surviving routine would show up in the calls.
        Host.StepSeconds(10f);
        Assert.DoesNotContain("GameReward", clinic.Calls);
        Assert.False(EarGlobal.HasInstance);
        Assert.Empty(EngineObject.FindObjectsOfType<EarGlobal>());
    }
}

/// <summary>
/// The whole road of a sore ear with the real clinic: a patient in the hall goes through the ear's door, the game is
/// played with the finger, the reward game follows and the hall pays. Every animal, in Chinese and English, with
/// nothing logged at error level.
/// </summary>
public sealed class EarRoadTests : TreatmentRoadFixture
{
    private static Clinic_InsideDoor EarDoor => DoorOf(RenSickType.ear);

    /// <summary>
    /// Picks up an offered tool and keeps moving the finger until done returns true. The target is
    /// a function, evaluated again at every check, so a moving target is followed. It does not lift
    /// the finger first as Take does, so the caller must release the previous tool beforehand.
    /// </summary>
    private void Use(EarGlobal game, EarTool tool, Func<Vector3> target, Func<bool> done, float seconds)
    {
        Assert.True(Host.StepUntil(() => tool.gameObject.activeInHierarchy && tool.canDrag
            && MathF.Abs(game.hand!.transform.position.x - game.hand.showHandPos_W.x) < 0.01f, 5f), $"{tool.GetType().Name} never offered");
        Host.Press(Screen(tool.transform.position));
        Host.Step();
        Assert.True(Host.StepUntil(() =>
        {
            // The move is made before done is asked, so a done that is true at once still presses
            // the tool and moves it once; CureEar uses that as a plain pick-up.
            if (tool.hitColl != null) Host.Move(Screen(target() - (tool.hitColl.bounds.center - tool.transform.position)));
            return done();
        }, seconds), $"{tool.GetType().Name} did not finish");
    }

    /// <summary>
    /// Plays the five steps in order on the game the door created. The finger is released between
    /// tools, and the tweezers and bud are picked up again only if they are no longer held.
    /// </summary>
    private void CureEar(EarGlobal game)
    {
        var scissors = game.GetComponentInChildren<Ear_Scissor>(true)!;
        Use(game, scissors, () => game.bengDai!.transform.position + new Vector3(1f, 1f, 0f), () => scissors.hitTargetScissor, 1f);
        Host.Release();
        Assert.True(Host.StepUntil(() => game.progress == EarGlobal.EarProgress.nieZi, 6f));
        var tweezers = game.GetComponentInChildren<Ear_NieZi>(true)!;
        foreach (var m in game.moguItems.ToList())
        {
            if (!tweezers.held) Use(game, tweezers, () => Vector3.zero, () => true, 1f);
            var tip = tweezers.hitColl!.bounds.center - tweezers.niePoint!.position;
            Assert.True(Host.StepUntil(() =>
            {
                // The finger moves only while nothing is gripped, and then rests where it is
                // through the pull and carry.
                if (tweezers.hitMogu == null) Host.Move(Screen(m.niePoint!.position + tip - (tweezers.hitColl.bounds.center - tweezers.transform.position)));
                return !game.moguItems.Contains(m) && tweezers.hitMogu == null;
            }, 3f));
        }
        Assert.True(Host.StepUntil(() => game.progress == EarGlobal.EarProgress.mianQian, 2f));
        Host.Release();
        var bud = game.GetComponentInChildren<Ear_MianQian>(true)!;
        foreach (var d in game.dirtys_SR.ToList())
        {
            if (!bud.held) Use(game, bud, () => d.transform.position, () => true, 1f);
            Assert.True(Host.StepUntil(() =>
            {
                Host.Move(Screen(d.transform.position - (bud.hitColl!.bounds.center - bud.transform.position)));
                return !d.gameObject.activeSelf;
            }, 3f));
        }
        Host.Release();
        var suction = game.GetComponentInChildren<Ear_InhaleWater>(true)!;
        Use(game, suction, () => game.water_Coll2D!.bounds.center, () => game.isWaterFinished, 8f);
        Host.Release();
        var spray = game.GetComponentInChildren<Ear_Medic>(true)!;
        // Waiting for the patch to fade to zero before the release makes the spray's next landing
        // the one that ends the game.
        Use(game, spray, () => game.red_SR!.transform.position, () => game.red_SR!.color.a <= 0f, 4f);
        Host.Release();
        Assert.True(Host.StepUntil(() => game.isGameFinished, 3f));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_animal_is_cured_of_a_sore_ear_from_the_hall_through_the_door_the_game_and_the_reward_to_the_pay(bool chinese)
    {
        Boot(chinese);
        foreach (var animal in Enum.GetValues<SickRen>())
        {
            SettleHall();
            var rec = Run.Record;
            // Taken afresh for each animal, since one session serves them all and earlier cures
            // have already raised both values.
            var (coins, exp) = (rec.coin, rec.exp);
            var patient = NewPatient(animal, RenSickType.ear);
            EarDoor.MouseClick();
            Assert.Equal(ClinicGameGlobal.ClinicGameType.ear, Hub.nowGameType);
            Assert.Same(patient, Hub.curingChara);
            var game = Hub.creatClinicGames.Single().GetComponent<EarGlobal>()!;
            Assert.True(game.chara!.renHead[(int)animal].activeSelf);
            CureEar(game);

            // Names are gathered at every check because the voice line may be over by the time the
            // reward game appears, so looking only at the end could miss it.
            var heard = new HashSet<string>();
            Assert.True(Host.StepUntil(() =>
            {
                foreach (var item in AudioManager.Instance.GetComponentsInChildren<AudioSourceItem>(true))
                    if (item.audioSource is { isPlaying: true }) heard.Add(item.audioname);
                return Hub.nowGameType == ClinicGameGlobal.ClinicGameType.GameReward;
            }, 12f), $"{animal}: no reward game");
            // Chinese has two possible lines and either will do; English has one.
            if (chinese) Assert.True(heard.Contains("ear_z1") || heard.Contains("ear_z2"), string.Join(", ", heard));
            else Assert.Contains("ear_e", heard);
            var reward = Hub.creatClinicGames.Single().GetComponent<GameRewardGlobal>()!;
            Assert.Equal(animal.ToString(), reward.chara!.gameObject.name);
            Host.StepSeconds(4.1f);
            reward.getRewardObj!.cancelBtn!.onClick.Invoke();
            Host.Step();
            Assert.Equal(ClinicGameGlobal.ClinicGameType.Clinic, Hub.nowGameType);
            Assert.Empty(Hub.creatClinicGames);
            Assert.True(patient == null);
            Assert.True(rec.coin > coins);
            // Experience must rise by exactly one per cure, while the coins only have to increase.
            Assert.Equal(exp + 1, rec.exp);
        }
    }
}
