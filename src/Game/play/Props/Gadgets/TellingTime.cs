using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The speaking clock: says the device's local time with recorded words, "time/sd_&lt;word&gt;" in Chinese and
/// "time/en_sd_&lt;word&gt;" in English, one clip after the other. One sentence at a time: a call while it speaks is
/// ignored. A missing clip is skipped (with a warning); a clock switched off mid-sentence is ready again.
/// </summary>
public sealed class TellingTime : MonoSingleton<TellingTime>
{
    public const string ClipFolder = "time/";

    /// <summary>Not speaking.</summary>
    [NonSerialized] public bool isFinished = true;
    /// <summary>Shown while the clock speaks (the sound waves), optional.</summary>
    public GameObject? speaking_Obj;

    private Routine? speaking;

    protected override void Start()
    {
        if (speaking_Obj != null) speaking_Obj.SetActive(false);
    }

    /// <summary>Says the time now; the entry point of the clock's button.</summary>
    public void TellTime()
    {
        if (!isFinished) return;
        speaking = StartCoroutine(Speak());
    }

    // The routine ends with the clock's object: what it would have done at its end is done here.
    protected override void OnDisable()
    {
        if (speaking is null) return;
        StopCoroutine(speaking);
        speaking = null;
        Finish();
    }

    private void Finish()
    {
        isFinished = true;
        if (speaking_Obj != null) speaking_Obj.SetActive(false);
    }

    private IEnumerator<Wait> Speak()
    {
        isFinished = false;
        if (speaking_Obj != null) speaking_Obj.SetActive(true);
        var now = World.Current.Time.Now;
        var iszh = DontDestory.Iszh;
        foreach (var word in SpeakTime(now.Hour, now.Minute, iszh))
        {
            var path = ClipPath(word, iszh);
            var clip = Resources.Load<AudioClip>(path);
            if (clip == null)
            {
                Log.Warning($"TellingTime: no clip \"{path}\"", this);
                continue;
            }
            AudioManager.Instance.PlaySound(clip, true, false);
            yield return Wait.Seconds(clip.length);
        }
        speaking = null;
        Finish();
    }

    /// <summary>The resource path of a word's clip.</summary>
    public static string ClipPath(string word, bool iszh) => ClipFolder + (iszh ? "sd_" : "en_sd_") + word;

    /// <summary>
    /// The words of a time. Chinese: "time", the hour, "dian", the minute, "fen"; at a full hour the sentence ends
    /// after "dian". English: "now", the hour on a 12-hour dial (0 and 12 stay), the minute, "am" or "pm".
    /// </summary>
    public static List<string> SpeakTime(int hour, int minute, bool iszh)
    {
        var words = new List<string>();
        if (iszh)
        {
            words.Add("time");
            words.AddRange(GetSayNumber(true, hour));
            words.Add("dian");
            if (minute == 0) return words;
            words.AddRange(GetSayNumber(true, minute));
            words.Add("fen");
            return words;
        }
        words.Add("now");
        words.AddRange(GetSayNumber(false, hour > 12 ? hour - 12 : hour));
        words.AddRange(GetSayNumber(false, minute));
        words.Add(hour < 12 ? "am" : "pm");
        return words;
    }

    /// <summary>
    /// The words of one number from 0 to 59. Chinese: 0 is "24" (the hour), 1 to 10 themselves, 11 to 19 "10" and the
    /// units, 20 to 59 the tens digit, "10" and the units unless 0. English: 0 to 20 themselves, then the tens ("20" …
    /// "50") and the units unless 0.
    /// </summary>
    public static List<string> GetSayNumber(bool iszh, int number)
    {
        var words = new List<string>();
        var tens = number / 10;
        var units = number % 10;
        if (iszh)
        {
            if (number == 0) words.Add("24");
            else if (number <= 10) words.Add(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else if (number < 20)
            {
                words.Add("10");
                words.Add(Digit(units));
            }
            else
            {
                words.Add(Digit(tens));
                words.Add("10");
                if (units != 0) words.Add(Digit(units));
            }
            return words;
        }
        if (number <= 20) words.Add(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else
        {
            words.Add(Digit(tens) + "0");
            if (units != 0) words.Add(Digit(units));
        }
        return words;
    }

    private static string Digit(int d) => ((char)('0' + d)).ToString();
}
