/*
 * Runs AudioManager and the device language rules inside a World that moves only when a test steps
 * it, 60 frames to the second, so ends of sounds and fades can be pinned to exact frames. The
 * sound tests fetch the manager through Service, start effects or music, step the world, then read
 * the pool items, the music source and the captured log. Effects come from a pool whose items are
 * reused, so much of the checking concerns when an item becomes free and who may still stop it.
 * The language tests at the end cover how a tag is judged, which setting wins and which World
 * holds the override.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Shell;

/// <summary>
/// An empty component that serves as the owner of a wait: WaitForEnd takes it as its last argument,
/// and a test then switches its game object off.
/// </summary>
internal sealed class Caller : Behaviour { }

public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so each one starts with its own world at
    /// frame 0. Expectations such as "ended at frame 60" depend on that.
    /// </summary>
    private readonly World world = new();
    /// <summary>
    /// Attached in the constructor, before a test first fetches the manager, so messages logged
    /// while the clips load are captured too.
    /// </summary>
    private readonly MemoryLogSink log = new();

    public SoundTests() => world.Logger.AddSink(log);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The override has to be set before Instance is read, because the manager picks its voice
    /// folder by language when it loads its clips.
    /// </summary>
    private static AudioManager Service(bool chinese = true)
    {
        DeviceLanguage.Override = chinese;
        return AudioManager.Instance;
    }

    /// <summary>
    /// One step is 1/60 s, so Frames(30) is half a second. Tests use this instead of StepSeconds
    /// where a single frame decides the result.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) world.Step();
    }

    /// <summary>
    /// Takes the name of the directory that holds the clip's file: a path ending in
    /// Sounds_zh/welcome_z.ogg gives "Sounds_zh".
    /// </summary>
    private static string FolderOf(AudioClip clip) => Path.GetFileName(Path.GetDirectoryName(clip.FilePath))!;

    /// <summary>
    /// Counts the files on disk, so the expected number of clips follows the assets when sounds are
    /// added or removed.
    /// </summary>
    private static int ClipFiles(string folder) => Directory.GetFiles(Path.Combine(AssetPaths.Root, folder), "*.ogg").Length;

    // ---- clips ----

    [Theory]
    [InlineData(true, "Sounds_zh", SoundType.acne_z1, SoundType.acne_e)]
    [InlineData(false, "Sounds_en", SoundType.acne_e, SoundType.acne_z1)]
    public void Clips_come_from_the_common_folder_and_the_voice_folder_of_the_device_language(
        bool chinese, string voiceFolder, SoundType ownLine, SoundType otherLine)
    {
        var audio = Service(chinese);

        // The sum matches only if each file in both folders became a clip of its own; a rejected
        // name or a sound present in both folders would make the dictionary smaller.
        Assert.Equal(ClipFiles("Sounds") + ClipFiles(voiceFolder), audio.myAudioClip.Count);
        Assert.Equal(voiceFolder, FolderOf(audio.myAudioClip[ownLine]));
        Assert.False(audio.myAudioClip.ContainsKey(otherLine));
        Assert.Equal("Sounds", FolderOf(audio.myAudioClip[SoundType.click1]));
        // The patients' sick lines are Chinese only and play on every device.
        var sickLines = Enum.GetValues<SoundType>().Where(v => v.ToString().Contains("Sick_z", StringComparison.Ordinal)).ToList();
        // The fixed count keeps the next check from passing on an empty list, should the names
        // stop matching "Sick_z". It has to change when such a line is added to the enum.
        Assert.Equal(22, sickLines.Count);
        Assert.All(sickLines, v => Assert.Equal("Sounds", FolderOf(audio.myAudioClip[v])));

        var item = audio.PlaySound(ownLine, true, false)!;
        Assert.Equal(ownLine.ToString(), item.audioname);
        Assert.True(item.audioSource!.isPlaying);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    /// <summary>
    /// The three cases are the id that stands for no sound, an English line on a Chinese device and
    /// a Chinese line on an English device.
    /// </summary>
    [Theory]
    [InlineData(true, SoundType.none)]
    [InlineData(true, SoundType.helpPatient_e)]
    [InlineData(false, SoundType.welcome_z)]
    public void A_sound_without_a_clip_plays_nothing_returns_none_and_warns(bool chinese, SoundType id)
    {
        var audio = Service(chinese);

        Assert.Null(audio.PlaySound(id, true, false));

        var warning = Assert.Single(log.AtLeast(LogLevel.Warning));
        // AtLeast(Warning) also returns errors, so the level is checked separately: a missing clip
        // is a warning and nothing worse.
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal(id + "声音不存在", warning.Message);
        // The clip is looked up before an item is taken, so a failed request leaves the pool
        // empty.
        Assert.Empty(audio.SourceItems);
    }

    [Fact]
    public void A_bad_file_in_a_sound_folder_is_logged_and_skipped_and_the_rest_still_loads()
    {
        // A temporary root lets the test mix good and bad files without touching the real assets.
        // The finally block deletes it even when an assertion fails.
        var root = Directory.CreateTempSubdirectory("sounds").FullName;
        try
        {
            var click = Path.Combine(AssetPaths.Root, "Sounds", "click1.ogg");
            Directory.CreateDirectory(Path.Combine(root, "Sounds"));
            Directory.CreateDirectory(Path.Combine(root, "Sounds_zh"));
            File.Copy(click, Path.Combine(root, "Sounds", "click1.ogg"));
            // .NET enum parsing accepts numeric text, so a bare parse of "3" would succeed and
            // yield some sound. The loader has to reject it by name.
            File.Copy(click, Path.Combine(root, "Sounds", "3.ogg"));          // a number is no sound's name
            File.Copy(click, Path.Combine(root, "Sounds", "Click2.ogg"));     // names are exact
            File.Copy(click, Path.Combine(root, "Sounds_zh", "click1.ogg"));  // a second clip for one sound
            File.Copy(click, Path.Combine(root, "Sounds_zh", "welcome_z.ogg"));
            // Must come before Service(), since the clips are read from this root when the manager
            // is first fetched.
            Resources.Root = root;

            var audio = Service();

            Assert.Equal(new[] { SoundType.click1, SoundType.welcome_z }, audio.myAudioClip.Keys.Order());
            // Both click1 files have the same content, so only the folder tells which one was
            // kept: the common folder wins and the voice folder's copy is reported.
            Assert.Equal("Sounds", FolderOf(audio.myAudioClip[SoundType.click1]));
            var errors = log.AtLeast(LogLevel.Error).Select(e => e.Message).ToList();
            Assert.Equal(3, errors.Count);
            Assert.Contains(errors, m => m.Contains("Sounds/3", StringComparison.Ordinal));
            Assert.Contains(errors, m => m.Contains("Sounds/Click2", StringComparison.Ordinal));
            Assert.Contains(errors, m => m.Contains("Sounds_zh/click1", StringComparison.Ordinal));
            // The music player must exist even though three files failed, which shows that the
            // errors did not cut the set-up short.
            Assert.NotNull(audio.musicAudioSource);
        }
        finally { Directory.Delete(root, true); }
    }

    // ---- the pool of effect players ----

    [Fact]
    public void Overlapping_sounds_take_new_items_and_an_ended_self_releasing_item_is_handed_out_again()
    {
        var audio = Service();
        var a = audio.PlaySound(SoundType.click1, true, false)!;
        var b = audio.PlaySound(SoundType.click1, true, false)!;

        Assert.NotSame(a, b);
        Assert.Equal(new[] { a, b }, audio.SourceItems);
        // Items hang under the manager's own transform, which lives in the persistent scene, so
        // they outlast a scene change together with it.
        Assert.All(audio.SourceItems, i => Assert.Same(audio.transform, i.transform.parent));
        Assert.All(audio.SourceItems, i => Assert.Equal("MyAudioSource", i.gameObject.name));
        Assert.True(audio.gameObject.scene!.IsPersistent);
        Assert.True(a.audioSource!.isPlaying && b.audioSource!.isPlaying);

        // The extra 0.1 s is six frames of slack, enough for the clip's end to be noticed whatever
        // its length rounds to.
        world.StepSeconds(audio.myAudioClip[SoundType.click1].length + 0.1f);
        Assert.Equal("", a.audioname);
        Assert.Null(a.audioSource.clip);

        var c = audio.PlaySound(SoundType.click2, true, false);
        // Both items have ended by now, and the search returns the first free one in pool order,
        // which is a. The count of 2 below confirms that nothing new was made.
        Assert.Same(a, c);
        Assert.Equal(2, audio.SourceItems.Count);
    }

    [Fact]
    public void A_self_releasing_sound_runs_its_listeners_once_when_it_ends_and_frees_the_item()
    {
        var audio = Service();
        var item = audio.PlaySound(AudioClip.WithLength("word", 1f), true, false)!;
        var ran = new List<int>();
        item.OnComplete.AddListener(() => ran.Add(Time.frameCount));

        // 59 frames are 0.983 s, just short of the one-second clip. The next frame reaches 1 s,
        // and in that same frame the listener runs, the name is cleared and the listeners are
        // removed.
        Frames(59);
        Assert.Empty(ran);
        Assert.Equal("word", item.audioname);
        Frames(1);
        Assert.Equal(new[] { 60 }, ran);
        Assert.Equal("", item.audioname);
        Assert.Equal(0, item.OnComplete.ListenerCount);

        // The next hand-out does not run the old listener again.
        audio.PlaySound(AudioClip.WithLength("word", 1f), true, false);
        // Goes past the end of the second hand-out at 1 s. A listener left over from the first
        // would have run again by then, giving two entries.
        world.StepSeconds(1.1f);
        Assert.Single(ran);
    }

    [Fact]
    public void An_item_not_released_by_itself_stays_in_use_after_its_end_until_it_is_stopped()
    {
        var audio = Service();
        // With false as the second argument the item does not free itself: the clip falls silent
        // after 0.5 s but the name stays, and the name is what marks an item as taken.
        var held = audio.PlaySound(AudioClip.WithLength("pour", 0.5f), false, false)!;
        world.StepSeconds(1f);

        Assert.False(held.audioSource!.isPlaying);
        Assert.Equal("pour", held.audioname);
        Assert.NotSame(held, audio.PlaySound(SoundType.click1, true, false));

        // StopSound returns null so that a caller can assign the result to its own field and drop
        // the reference in the same statement.
        Assert.Null(audio.StopSound(held));
        Assert.Null(held.audioSource.clip);
        // The name outlives the stop, because a stopped item stays reserved for a while before it
        // can be handed out again.
        Assert.Equal("pour", held.audioname);
    }

    [Fact]
    public void A_stopped_item_runs_no_listener_and_stays_reserved_for_one_second()
    {
        var audio = Service();
        var item = audio.PlaySound(AudioClip.WithLength("word", 1f), true, false)!;
        var ran = false;
        item.OnComplete.AddListener(() => ran = true);
        Frames(10);

        // The stop happens at frame 10, so the reservation runs to frame 70. The checks fall at
        // frame 40, where another item must be handed out, and at frame 71, where this one is
        // free.
        item.StopImmediately();
        Assert.False(item.audioSource!.isPlaying);
        Assert.Null(item.audioSource.clip);
        Frames(30);
        Assert.NotSame(item, audio.PlaySound(SoundType.click1, true, false));

        Frames(31);   // 1 s after the stop, within a frame's rounding
        Assert.Equal("", item.audioname);
        Assert.Same(item, audio.PlaySound(SoundType.click1, true, false));
        // Long enough for the new click on the reused item to end as well, which would trigger the
        // old listener if the stop had left it attached.
        world.StepSeconds(3f);
        Assert.False(ran);
    }

    [Fact]
    public void Stopping_all_sound_stops_every_effect_in_use_and_leaves_the_music_playing()
    {
        var audio = Service();
        audio.PlayMusic(SoundType.OutClinic_Bg, true);
        // Music starts half a second after it is requested, so 0.6 s makes sure that it is really
        // playing before the effects are stopped.
        world.StepSeconds(0.6f);
        var loop = audio.PlaySound(SoundType.huasa, false, true)!;
        var once = audio.PlaySound(SoundType.click1, true, false)!;
        var ran = false;
        once.OnComplete.AddListener(() => ran = true);

        audio.StopAllSound();
        world.StepSeconds(2f);

        Assert.False(loop.audioSource!.isPlaying);
        Assert.False(once.audioSource!.isPlaying);
        Assert.False(ran);
        Assert.True(audio.musicAudioSource.isPlaying);
        Assert.Equal("OutClinic_Bg", audio.GetNowMusicClipName());
    }

    // ---- stale handles ----

    [Fact]
    public void A_stop_through_the_handle_of_an_ended_hand_out_leaves_the_next_callers_sound_alone()
    {
        var audio = Service();
        var item = audio.PlaySound(AudioClip.WithLength("first", 0.5f), true, false);
        // Converting the item to a SoundHandle ties the handle to this one hand-out. The item
        // object itself is reused, so a plain reference could not tell the first caller's sound
        // from the second's.
        SoundHandle first = item;
        world.StepSeconds(0.6f);
        SoundHandle second = audio.PlaySound(SoundType.huasa, false, true);
        Assert.Same(item, second.Item);   // the pool handed the same item out again
        Assert.False(first.IsCurrent);
        Assert.Null(first.Item);

        // A stale handle still gives back the none handle, so the caller's field is cleared, but
        // the item now playing for someone else is left untouched.
        Assert.True(audio.StopSound(first).IsNone);
        first.StopImmediately();
        Assert.True(second.Item!.audioSource!.isPlaying);

        // The current handle does stop the sound, and the assignment leaves the caller with none.
        second = audio.StopSound(second);
        Assert.True(second.IsNone);
        Assert.Null(item!.audioSource!.clip);
    }

    [Fact]
    public void The_reservation_of_an_earlier_stop_does_not_free_the_item_under_its_next_caller()
    {
        var audio = Service();
        var item = audio.PlaySound(SoundType.huasa, false, true)!;
        item.StopImmediately();
        world.StepSeconds(0.5f);
        item.StopImmediately();            // a second stop: its reservation would end at 1.5 s
        // The time is now 1.2 s. The first stop's reservation ended at 1 s and freed the item, so
        // the next request gets it while the second reservation, due at 1.5 s, could still be
        // pending.
        world.StepSeconds(0.7f);
        SoundHandle next = audio.PlaySound(SoundType.huasa, false, true);
        Assert.Same(item, next.Item);

        world.StepSeconds(0.5f);           // past 1.5 s
        Assert.True(next.IsCurrent);
        // Asking for another sound is the real proof: had the old reservation cleared the name at
        // 1.5 s, the pool would have handed this playing item out again.
        Assert.NotSame(item, audio.PlaySound(SoundType.click1, true, false));
        Assert.True(item.audioSource!.isPlaying);
    }

    // ---- chaining on the end of a sound ----

    [Fact]
    public void Waiting_for_the_end_follows_the_sound_or_half_a_second_when_there_is_none()
    {
        var audio = Service();
        var ran = new List<string>();
        // The results name the frame in which each callback ran: 1 s is frame 60, 0.75 s is frame
        // 45, and a null item falls back to 0.5 s, frame 30. They therefore arrive in the reverse
        // of the order in which they were requested.
        AudioManager.WaitForEnd(audio.PlaySound(AudioClip.WithLength("auto", 1f), true, false), () => ran.Add($"auto@{Time.frameCount}"));
        AudioManager.WaitForEnd(audio.PlaySound(AudioClip.WithLength("held", 0.75f), false, false), () => ran.Add($"held@{Time.frameCount}"));
        AudioManager.WaitForEnd(audio.PlaySound(SoundType.none, true, false), () => ran.Add($"none@{Time.frameCount}"));

        world.StepSeconds(2f);

        Assert.Equal(new[] { "none@30", "held@45", "auto@60" }, ran);
    }

    [Fact]
    public void Nothing_is_chained_after_a_stop_and_the_none_fallback_ends_with_the_callers_object()
    {
        var audio = Service();
        var caller = new GameObject("Patient").AddComponent<Caller>();
        var ran = new List<string>();
        var auto = audio.PlaySound(AudioClip.WithLength("auto", 1f), true, false);
        var held = audio.PlaySound(AudioClip.WithLength("held", 1f), false, false);
        AudioManager.WaitForEnd(auto, () => ran.Add("auto"));
        AudioManager.WaitForEnd(held, () => ran.Add("held"));
        // With no item to follow, the fallback wait is tied to the caller passed here, so
        // switching that object off is what ends it.
        AudioManager.WaitForEnd(audio.PlaySound(SoundType.none, true, false), () => ran.Add("none"), caller);

        // Frame 10 lies before the earliest possible callback, the fallback at frame 30, so none
        // of the three can have run before the stops.
        Frames(10);
        audio.StopSound(auto);
        audio.StopSound(held);
        caller.gameObject.SetActive(false);
        world.StepSeconds(3f);

        Assert.Empty(ran);
    }

    // ---- volumes ----

    [Fact]
    public void Effect_volume_reaches_existing_items_and_items_made_while_muted_start_muted()
    {
        var audio = Service();
        var before = audio.PlaySound(SoundType.huasa, false, true)!;
        audio.ChangeSoundVolume(0f);    // an ad starts
        // This item is created after the mute, so it has to take the manager's stored volume;
        // otherwise a sound first played during an ad would be heard.
        var during = audio.PlaySound(SoundType.click1, true, false)!;

        Assert.Equal(0f, before.audioSource!.volume);
        Assert.Equal(0f, during.audioSource!.volume);
        Assert.Equal(0f, during.audioSource.EffectiveVolume);

        audio.ChangeSoundVolume(0.6f);
        Assert.All(audio.SourceItems, i => Assert.Equal(0.6f, i.audioSource!.volume));
        Assert.Equal(0.6f, audio.soundVolume);

        // Music and effects keep separate volumes, so this change has to reach the music source
        // and its own stored value.
        audio.ChangeMusicVolume(0.3f);
        Assert.Equal(0.3f, audio.musicAudioSource.volume);
        Assert.Equal(0.3f, audio.musicVolume);
    }

    // ---- music ----

    [Fact]
    public void A_new_track_starts_after_half_a_second_of_fading_out_at_once_at_the_music_volume()
    {
        var audio = Service();
        audio.ChangeMusicVolume(0.8f);
        audio.PlayMusic(SoundType.OutClinic_Bg, true);
        // The half second applies even when no music was playing: after 29 frames no track is set,
        // and the 30th sets it.
        Frames(29);
        Assert.Equal("", audio.GetNowMusicClipName());
        Frames(1);
        Assert.Equal("OutClinic_Bg", audio.GetNowMusicClipName());
        Assert.True(audio.musicAudioSource.isPlaying);
        Assert.True(audio.musicAudioSource.loop);
        Assert.True(audio.musicAudioSource.clip!.IsDataLoaded);
        Assert.Equal(0.8f, audio.musicAudioSource.volume);

        audio.PlayMusic(SoundType.ClinicGame_Bg, true);
        var volumes = new List<float>();
        for (var i = 0; i < 29; i++)
        {
            world.Step();
            volumes.Add(audio.musicAudioSource.volume);
            Assert.Equal("OutClinic_Bg", audio.GetNowMusicClipName());
        }
        // The sequence equals its own descending sort only if the volume never rises. The first
        // frame must already be below 0.8 and the 29th still above 0, so the fade spans the whole
        // half second.
        Assert.True(volumes.SequenceEqual(volumes.OrderDescending()) && volumes[0] < 0.8f && volumes[^1] > 0f);

        world.Step();
        Assert.Equal("ClinicGame_Bg", audio.GetNowMusicClipName());
        Assert.True(audio.musicAudioSource.isPlaying);
        Assert.Equal(0.8f, audio.musicAudioSource.volume);   // no fade-in
        Frames(10);
        Assert.Equal(0.8f, audio.musicAudioSource.volume);
    }

    [Fact]
    public void Music_without_a_clip_fades_the_old_track_to_silence_and_leaves_it_set()
    {
        var audio = Service();
        audio.PlayMusic(SoundType.OutClinic_Bg, true);
        world.StepSeconds(1f);

        audio.PlayMusic(SoundType.none, true);
        Assert.Equal("none声音不存在", Assert.Single(log.AtLeast(LogLevel.Warning)).Message);
        world.StepSeconds(2f);

        // The old clip stays set with its volume at 0, so the name query still reports it although
        // nothing is heard.
        Assert.Equal("OutClinic_Bg", audio.GetNowMusicClipName());
        Assert.Equal(0f, audio.musicAudioSource.volume);

        // The arrival rule compares names, so the silent track stays silent; asking for it directly restarts it.
        Assert.False(audio.PlayMusicIfChanged(SoundType.OutClinic_Bg, true));
        world.StepSeconds(1f);
        Assert.Equal(0f, audio.musicAudioSource.volume);
        audio.PlayMusic(SoundType.OutClinic_Bg, true);
        world.StepSeconds(0.5f);
        // A direct request brings the volume back to the stored music volume, 1 here, and the
        // position near 0 shows that the track began again.
        Assert.Equal(1f, audio.musicAudioSource.volume);
        Assert.True(audio.musicAudioSource.time < 0.1f);
    }

    [Fact]
    public void The_same_track_goes_on_undisturbed_when_it_is_asked_for_again_on_arrival()
    {
        var audio = Service();
        Assert.True(audio.PlayMusicIfChanged(SoundType.OutClinic_Bg, true));
        world.StepSeconds(1.5f);
        // Read after half a second of lead-in and about one second of play, so a restart would
        // show as a smaller position later on.
        var playedSoFar = audio.musicAudioSource.time;

        Assert.False(audio.PlayMusicIfChanged(SoundType.OutClinic_Bg, true));
        Frames(10);
        Assert.Equal(1f, audio.musicAudioSource.volume);
        Assert.True(audio.musicAudioSource.time > playedSoFar);

        Assert.True(audio.PlayMusicIfChanged(SoundType.ClinicGame_Bg, true));
        world.StepSeconds(0.5f);
        Assert.Equal("ClinicGame_Bg", audio.GetNowMusicClipName());
    }

    [Fact]
    public void Of_two_quick_music_changes_the_later_track_is_the_one_that_stays()
    {
        var audio = Service();
        audio.ChangeMusicVolume(0.5f);
        audio.PlayMusic(SoundType.OutClinic_Bg, true);
        Frames(12);
        audio.PlayMusic(SoundType.ClinicGame_Bg, true);

        // The requests came at frames 0 and 12, so their tracks start at frames 30 and 42. These
        // 18 frames lead to the first start and the 12 below to the second.
        Frames(18);   // the first fade ends and starts its track, still under the second fade
        Assert.Equal("OutClinic_Bg", audio.GetNowMusicClipName());
        Assert.True(audio.musicAudioSource.volume < 0.5f);
        Frames(12);
        Assert.Equal("ClinicGame_Bg", audio.GetNowMusicClipName());
        Assert.Equal(0.5f, audio.musicAudioSource.volume);
        // One more second shows that nothing left over from the first request puts its track or
        // volume back.
        world.StepSeconds(1f);
        Assert.Equal("ClinicGame_Bg", audio.GetNowMusicClipName());
    }
}

public sealed class DeviceLanguageTests : IDisposable
{
    /// <summary>
    /// The override is kept by the current World, so the tests need a live one even where no frame
    /// is stepped.
    /// </summary>
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Only the language part counts, in either case and before a "-", "_" or "." separator. "zu"
    /// guards against matching on the first letter, and empty or null means not Chinese.
    /// </summary>
    [Theory]
    [InlineData("zh", true)]
    [InlineData("zh-Hans", true)]
    [InlineData("zh-Hant-TW", true)]
    [InlineData("zh_CN.UTF-8", true)]
    [InlineData("ZH_tw", true)]
    [InlineData("ja_JP.UTF-8", false)]
    [InlineData("en", false)]
    [InlineData("C.UTF-8", false)]
    [InlineData("zu", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Chinese_in_any_variant_counts_as_Chinese(string? tag, bool chinese) =>
        Assert.Equal(chinese, DeviceLanguage.IsChineseTag(tag));

    /// <summary>
    /// An empty string counts as not set, both for the option and for the variables: in the third
    /// case the empty LC_ALL is passed over and LANG is used. The result is null when nothing is
    /// left.
    /// </summary>
    [Theory]
    [InlineData("zh-Hant", "en_US.UTF-8", "zh-Hant")]
    [InlineData("en", "zh_CN.UTF-8", "en")]
    [InlineData(null, "zh_CN.UTF-8", "zh_CN.UTF-8")]
    [InlineData("", "", null)]
    public void The_language_the_run_was_started_with_comes_before_the_locale_variables(string? option, string lang, string? expected)
    {
        // The variables come through a lookup function, so the result does not depend on the
        // machine's own locale. Names missing from the dictionary give null.
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = "" };
        Assert.Equal(expected, DeviceLanguage.FromSettings(option, n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void The_override_belongs_to_one_run()
    {
        DeviceLanguage.Override = true;
        Assert.True(DeviceLanguage.IsChinese);
        DeviceLanguage.Override = false;
        Assert.False(DeviceLanguage.IsChinese);
        // A new World becomes the current one and starts without an override. MakeCurrent then
        // returns to the first world, whose value of false must still be there.
        using (new World()) Assert.Null(DeviceLanguage.Override);
        world.MakeCurrent();
        Assert.False(DeviceLanguage.IsChinese);
    }
}
