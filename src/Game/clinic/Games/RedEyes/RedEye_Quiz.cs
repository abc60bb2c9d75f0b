using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.RedEyes;

/// <summary>The question board on the left: "how many?" with 3, 6 or 9 things, each asked once.</summary>
public sealed class RedEye_Ti : SlidingBoard
{
    public Sprite? ti_3, ti_6, ti_9;
    public Dictionary<int, Sprite?> ti_Dic = new();
    public int tiAnswer;
    public SpriteRenderer? ti_SR;
    public RedEye_Answer? redEye_Answer;
    private bool filled;

    public void HideTBanshi(Action? onHided) => Hide(onHided);

    protected override void OnShowing() => CreateTi();

    /// <summary>A question not asked yet, and the answer board's numbers for it.</summary>
    public void CreateTi()
    {
        if (!filled)
        {
            ti_Dic[3] = ti_3;
            ti_Dic[6] = ti_6;
            ti_Dic[9] = ti_9;
            filled = true;
        }
        ti_SR ??= FindHelper.FindChild(transform, "ti")?.GetComponent<SpriteRenderer>();
        if (ti_Dic.Count == 0) return;
        var keys = ti_Dic.Keys.ToList();
        var key = keys[Rng.Range(0, keys.Count)];
        if (ti_SR != null) ti_SR.sprite = ti_Dic[key];
        tiAnswer = key;
        ti_Dic.Remove(key);
        redEye_Answer?.CreateAnswer();
    }
}

/// <summary>
/// The answer board on the right: its buttons show distinct numbers, one of them the answer to the question shown.
/// Three right answers bring the mask board.
/// </summary>
public sealed class RedEye_Answer : SlidingBoard
{
    public const int QuestionCount = 3;
    /// <summary>Draws of a number before the board takes the first free one.</summary>
    public const int MaxDraws = 50;

    /// <summary>The pictures of the numbers: index k shows k + 1.</summary>
    public List<Sprite?> numSprs = new();
    public List<RedEye_AnswerItem> redEye_AnswerItems = new();
    public int finishedTiCount;
    public RedEye_Ti? redEye_Ti;
    public RedEye_YanZhaoBanshi? redEye_YanZhaoBanshi;
    /// <summary>Taps count only from a question's numbers until its right answer (not while the boards slide away).</summary>
    public bool acceptsAnswers;

    public void HideBanshi(Action? onHided) => Hide(onHided);

    /// <summary>One button drawn for the right number; every other gets a distinct other number.</summary>
    public void CreateAnswer()
    {
        var answer = redEye_Ti != null ? redEye_Ti.tiAnswer : 0;
        var buttons = new List<RedEye_AnswerItem>(redEye_AnswerItems);
        var sprites = new List<Sprite?>(numSprs);
        var taken = new bool[sprites.Count];
        if (buttons.Count == 0 || answer < 1 || answer > sprites.Count)
        {
            Log.Warning($"the answer board cannot show the number {answer} ({sprites.Count} numbers, {buttons.Count} buttons)", this);
            return;
        }
        var right = buttons[Rng.Range(0, buttons.Count)];
        buttons.Remove(right);
        right.SetNum(sprites[answer - 1], answer);
        taken[answer - 1] = true;
        foreach (var button in buttons)
        {
            var index = DrawFree(taken);
            if (index < 0) break;
            taken[index] = true;
            button.SetNum(sprites[index], index + 1);
        }
        acceptsAnswers = true;
    }

    private int DrawFree(bool[] taken)
    {
        for (var i = 0; i < MaxDraws; i++)
        {
            var k = Rng.Range(0, taken.Length);
            if (!taken[k]) return k;
        }
        var free = Array.IndexOf(taken, false);
        Log.Warning($"no free number came up in {MaxDraws} draws; the board takes {free + 1}", this);
        return free;
    }

    /// <summary>Calls back whether <paramref name="num"/> answers the question shown.</summary>
    public void DecideRight(int num, Action<bool> onIsRight) =>
        onIsRight(redEye_Ti != null && num == redEye_Ti.tiAnswer);

    /// <summary>A right answer: the next question, or after the third the mask board.</summary>
    public void FinishedATi()
    {
        acceptsAnswers = false;
        finishedTiCount++;
        if (finishedTiCount < QuestionCount)
        {
            ReShowBanshi();
            redEye_Ti?.ReShowBanshi();
            return;
        }
        HideBanshi(() => redEye_YanZhaoBanshi?.ReShowBanshi());
        redEye_Ti?.HideTBanshi(null);
    }
}

/// <summary>A number button of the answer board: it dips while pressed; a wrong number shakes it.</summary>
public sealed class RedEye_AnswerItem : MyCollButton
{
    public const float PressScale = 0.9f;
    public const float PressSeconds = 0.1f;
    public const float ShakeSeconds = 0.3f;
    public const float ShakeStrength = 0.5f;
    public const int ShakeVibrato = 25;
    public const float ShakeRandomness = 10f;

    public RedEye_Answer? redEye_Answer;
    public int num;
    public SpriteRenderer? num_SR;
    public bool isInit;
    public Tween? shakeTween;
    private Tween? scaleTween;

    protected override void Start()
    {
        base.Start();
        Init();
    }

    private void Init()
    {
        if (isInit) return;
        isInit = true;
        num_SR = FindHelper.FindChild(transform, "num")?.GetComponent<SpriteRenderer>();
        OnMouseDown_.AddListener(() => ScaleTo(PressScale));
        OnMouseUp_.AddListener(() => ScaleTo(1f));
        OnMouseClick.AddListener(Clicked);
    }

    private void ScaleTo(float s)
    {
        scaleTween?.Kill();
        scaleTween = transform.TweenScale(s, PressSeconds);
    }

    public void SetNum(Sprite? spr, int num)
    {
        Init();
        this.num = num;
        if (num_SR != null) num_SR.sprite = spr;
    }

    private void Clicked()
    {
        var board = redEye_Answer;
        if (board == null || !board.acceptsAnswers) return;
        board.DecideRight(num, right =>
        {
            if (right)
            {
                board.FinishedATi();
                AudioManager.Instance.PlaySound(SoundType.rightNum, true, false);
                return;
            }
            shakeTween?.Rewind();
            shakeTween?.Kill();
            shakeTween = transform.TweenShakePosition(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, true);
            AudioManager.Instance.PlaySound(SoundType.wrongNum, true, false);
        });
    }
}
