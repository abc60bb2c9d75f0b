using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Reward;

/// <summary>
/// The prize panel: three cells, a garment, a food and a piece of head-wear, each the head of its saved queue;
/// one can be won through a rewarded video, or the child declines with the cancel button.
/// </summary>
public sealed class GR_RewardObj : Behaviour
{
    /// <summary>The garment every fresh garment queue begins with.</summary>
    public const int FirstGarment = 40;
    public const float CancelDelaySeconds = 3f;
    public const float CancelGrowSeconds = 0.5f;
    public const string NoThanksEvent = "Nothanks_Reward";

    public Button? cancelBtn;
    public List<GR_RewardObjItem> rewardObjItems = new();
    public bool isInit;
    private bool ended;

    public void Init()
    {
        isInit = true;
        foreach (var item in rewardObjItems) item.rewardObj = this;
        cancelBtn?.onClick.AddListener(() =>
        {
            if (ended) return;
            MyFlurry.LogEvent(NoThanksEvent);
            BackClinic();
        });
    }

    public void ShowReward()
    {
        if (!isInit) Init();
        if (cancelBtn != null)
        {
            cancelBtn.transform.localScale = Vector3.zero;
            cancelBtn.transform.TweenScale(1f, CancelGrowSeconds).SetDelay(CancelDelaySeconds);
        }
        gameObject.SetActive(true);

        var host = ClinicGameHost.Current;
        var data = SaveReadInfo.Instance.DataInfo;
        if (host != null)
        {
            DropForeign(data.randomRewards_Clothes, host.ClothesIndex_List, "randomRewards_Clothes");
            DropForeign(data.randomRewards_Food, host.FoodIndex_List, "randomRewards_Food");
            DropForeign(data.randomRewards_Stuff, host.StuffIndex_List, "randomRewards_Stuff");
            if (data.randomRewards_Clothes.Count == 0) data.randomRewards_Clothes.AddRange(FreshQueue(host.ClothesIndex_List, FirstGarment));
            if (data.randomRewards_Food.Count == 0) data.randomRewards_Food.AddRange(FreshQueue(host.FoodIndex_List, null));
            if (data.randomRewards_Stuff.Count == 0) data.randomRewards_Stuff.AddRange(FreshQueue(host.StuffIndex_List, null));
        }
        ShuffleCells(rewardObjItems);
        var queues = new[] { data.randomRewards_Clothes, data.randomRewards_Food, data.randomRewards_Stuff };
        for (var i = 0; i < rewardObjItems.Count; i++)
        {
            var cell = rewardObjItems[i];
            if (i >= queues.Length || queues[i].Count == 0)
            {
                cell.gameObject.SetActive(false);
                continue;
            }
            cell.InitRewardItem(queues[i][0]);
            queues[i].RemoveAt(0);
        }
        SaveReadInfo.Instance.CreateJson();
    }

    /// <summary>A saved queue holds only prizes of its own kind: anything else (an edited record) is dropped.</summary>
    private void DropForeign(List<int> queue, IReadOnlyList<int> kind, string name)
    {
        var removed = queue.RemoveAll(i => !kind.Contains(i));
        if (removed > 0) Log.Warning($"{name}: {removed} entries that are no prize of that kind dropped", this);
    }

    /// <summary>
    /// A fresh queue from a range of reward indices: <paramref name="first"/> (when the range holds it) moved to
    /// the front, then every element after the first taken out in turn and put back at a random place after the first.
    /// </summary>
    public static List<int> FreshQueue(IReadOnlyList<int> range, int? first)
    {
        var list = new List<int>(range);
        if (first is { } f && list.Remove(f)) list.Insert(0, f);
        for (var i = 1; i < list.Count; i++)
        {
            var e = list[i];
            list.RemoveAt(i);
            list.Insert(list.Count > 1 ? Rng.Range(1, list.Count) : 1, e);
        }
        return list;
    }

    /// <summary>Each cell in turn taken out and put back at a random place below the shortened length.</summary>
    public static void ShuffleCells<T>(List<T> cells)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            var e = cells[i];
            cells.RemoveAt(i);
            cells.Insert(cells.Count > 0 ? Rng.Range(0, cells.Count) : 0, e);
        }
    }

    /// <summary>The end of the reward game: the cure is paid and the hall comes back (once).</summary>
    public void BackClinic()
    {
        if (ended) return;
        ended = true;
        var host = ClinicGameHost.Current;
        if (host == null) return;
        host.FinishedGameAndAccount();
        host.ToHall();
    }
}

/// <summary>One prize cell: the prize's picture ("rewImg") and the video button that wins it ("getBtn").</summary>
public sealed class GR_RewardObjItem : Behaviour
{
    /// <summary>How many won objects the record keeps (the oldest go).</summary>
    public const int MaxWon = 50;

    public GR_RewardObj? rewardObj;
    public Image? rewImg;
    public Button? getRewardBtn;
    public int rewardIndex = -1;
    public string typeStr = "";

    protected override void Awake()
    {
        rewImg = FindHelper.FindChild<Image>(transform, "rewImg");
        getRewardBtn = FindHelper.FindChild<Button>(transform, "getBtn");
    }

    protected override void Start() => getRewardBtn?.onClick.AddListener(OnGetClick);

    public void InitRewardItem(int stuffIndex)
    {
        rewardIndex = stuffIndex;
        var host = ClinicGameHost.Current;
        if (rewImg != null)
        {
            rewImg.sprite = host?.GetRewardSprite(stuffIndex);
            rewImg.SetNativeSize();
        }
        if (host == null) return;
        if (host.StuffIndex_List.Contains(stuffIndex)) typeStr = "JiangLiTouShi";
        else if (host.ClothesIndex_List.Contains(stuffIndex)) typeStr = "JiangLiFuShi";
        else if (host.FoodIndex_List.Contains(stuffIndex)) typeStr = "JiangLiShiWu";
    }

    /// <summary>The video button: the prize is won only when the ad's reward was earned.</summary>
    public void OnGetClick()
    {
        MyFlurry.LogEvent(typeStr + "_Video");
        AdMobRewardedAds.Instance.ShowAds(() =>
        {
            // The game may have gone while the ad showed.
            if (this == null) return;
            MyFlurry.LogEvent(typeStr + "_VideoGet");
            var won = SaveReadInfo.Instance.DataInfo.rewardsObjs;
            won.Add(rewardIndex);
            var host = ClinicGameHost.Current;
            if (host != null) host.JustRewardStuffIndex = rewardIndex;
            while (won.Count > MaxWon) won.RemoveAt(0);
            rewardObj?.BackClinic();
        });
    }
}
