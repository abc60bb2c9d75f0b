using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// A prize of the clinic's reward game lying on the first play floor. Thrown away (into a room's trash or with the
/// decorating trash tool), it leaves the saved list of won prizes for good.
/// </summary>
public sealed class RewardItem : Behaviour
{
    /// <summary>The prize's index in the hub's reward templates.</summary>
    public int rewardIndex;
    /// <summary>Raised when the prize was thrown away.</summary>
    [NonSerialized] public Action<RewardItem>? onDestroy;

    private Goods? goods;

    protected override void Start()
    {
        goods = GetComponent<Goods>();
        if (goods is null) Log.Error("a reward object without goods cannot be thrown away", this);
        else goods.OnInTrash.AddListener(OnInTrash);
    }

    protected override void OnDestroy()
    {
        goods?.OnInTrash.RemoveListener(OnInTrash);
    }

    private void OnInTrash()
    {
        var store = SaveReadInfo.Instance;
        store.DataInfo.rewardsObjs.Remove(rewardIndex);
        store.CreateJson();
        var handler = onDestroy;
        onDestroy = null;
        handler?.Invoke(this);
    }
}

/// <summary>
/// Puts the won prizes on the first play floor: each time the floor is entered, every saved prize not lying there
/// yet is dropped at a random spot of the drop area; the prize just won is first shown with a burst in the middle of
/// the screen for a second, then dropped. It also drops the saved prizes on the first entry of a run, which starts it.
/// </summary>
public sealed class CreateRewardObjs : Behaviour
{
    public const SceneNameType Floor = SceneNameType.Floor2;
    public const int DropAfterFrames = 5;
    public const float ShowSeconds = 1f;
    public const float EffectZ = -6f;

    /// <summary>The drop area (with its <see cref="FishMoveRange"/>); a shown prize's parent once dropped.</summary>
    public Transform? tarTf;
    [NonSerialized] public FishMoveRange? fishMoveRange;
    [NonSerialized] public List<RewardItem> createdStuffs = new();

    private bool listening;

    protected override void Start()
    {
        fishMoveRange = tarTf != null ? tarTf.GetComponent<FishMoveRange>() : null;
        if (fishMoveRange is null) Log.Error("the reward drop area has no range", this);
        listening = true;
        MyEvent.Instance.LoadSceneDone += OnLoadSceneDone;
        MyEvent.Instance.CloseLoading += OnCloseLoading;
        // This start comes after the floor's first arrival of the run: drop what was won before as well.
        if (MyGlobal.Instance.ActiveScene_Enum == Floor) OnLoadSceneDone(Floor);
    }

    protected override void OnDestroy()
    {
        if (!listening || !MyEvent.HasInstance) return;
        MyEvent.Instance.LoadSceneDone -= OnLoadSceneDone;
        MyEvent.Instance.CloseLoading -= OnCloseLoading;
    }

    private static IRewardPrizes? Prizes => RewardPrizes.Source;
    private static int JustWon => Prizes?.JustRewardStuffIndex ?? -1;

    /// <summary>The saved prizes that are neither on the floor nor about to be shown, in saved order.</summary>
    public List<int> Missing()
    {
        var working = new List<int>(SaveReadInfo.Instance.DataInfo.rewardsObjs);
        foreach (var item in createdStuffs) working.Remove(item.rewardIndex);
        var just = JustWon;
        if (just >= 0) working.Remove(just);
        return working;
    }

    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (scene != Floor) return;
        var working = Missing();
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeFrame(() => DropAll(working), DropAfterFrames));
    }

    private void DropAll(List<int> indices)
    {
        if (this == null) return;
        foreach (var index in indices)
        {
            var item = Spawn(index);
            item?.GetComponent<Goods>()?.HitVessel();
        }
    }

    /// <summary>A copy of prize <paramref name="index"/> at a random spot of the drop area, counted on the floor; none for an unknown index.</summary>
    private RewardItem? Spawn(int index)
    {
        var templates = Prizes?.Templates;
        var template = templates is not null && index >= 0 && index < templates.Count ? templates[index] : null;
        if (template == null)
        {
            Log.Warning($"no reward object {index}: the saved prize is kept but not shown", this);
            return null;
        }
        var at = fishMoveRange != null ? fishMoveRange.GetNextPoint_World() : (tarTf != null ? tarTf.position : transform.position);
        var go = GameObjectPool.Instance.CreateObject(template.name, template, at, Quaternion.identity, tarTf != null ? tarTf : transform);
        var item = go.GetComponent<RewardItem>() ?? go.AddComponent<RewardItem>();
        item.rewardIndex = index;
        createdStuffs.Add(item);
        item.onDestroy = gone => createdStuffs.Remove(gone);
        return item;
    }

    private void OnCloseLoading(SceneNameType scene)
    {
        var prizes = Prizes;
        if (scene != Floor || prizes is null || prizes.JustRewardStuffIndex < 0) return;
        var index = prizes.JustRewardStuffIndex;
        prizes.JustRewardStuffIndex = -1;
        var middle = CameraToStart();
        var item = Spawn(index);
        if (item is null) return;
        var goods = item.GetComponent<Goods>();
        goods?.SetCanDrag(false);
        var tf = item.transform;
        var effectTemplate = MyGlobal.Instance.ShowSpecial_Effect;
        GameObject? effect = null;
        if (effectTemplate != null)
        {
            effect = GameObjectPool.Instance.CreateObject(effectTemplate.name, effectTemplate, new Vector3(middle, 0f, EffectZ), Quaternion.identity, transform);
            var worldScale = tf.lossyScale;
            tf.SetParent(effect.transform, true);
            var sr = item.GetComponentInChildren<SpriteRenderer>();
            var halfHeight = sr != null && sr.sprite != null ? sr.sprite.bounds.extents.y : 0f;
            tf.localPosition = new Vector3(0f, -halfHeight, 0f);
            var es = effect.transform.lossyScale;
            tf.localScale = new Vector3(Ratio(worldScale.x, es.x), Ratio(worldScale.y, es.y), Ratio(worldScale.z, es.z));
        }
        else tf.position = new Vector3(middle, 0f, EffectZ);
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() => EndShow(item, effect), ShowSeconds));
    }

    private static float Ratio(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : a;

    /// <summary>
    /// Brings the camera as near world x 0 as the floor lets it (the floor starts at its left limit) and returns the
    /// x of the screen's middle, where the prize is shown.
    /// </summary>
    private static float CameraToStart()
    {
        var cam = Camera.main;
        if (cam == null) return 0f;
        var hub = MyGlobal.Instance;
        var half = DontDestory.HalfScreenWidth_World;
        var lo = hub.leftRange != null ? hub.leftRange.position.x + half : float.NegativeInfinity;
        var hi = hub.rightDownRange != null ? hub.rightDownRange.position.x - half : float.PositiveInfinity;
        var x = MathF.Max(lo, MathF.Min(0f, hi));
        if (float.IsInfinity(x)) x = 0f;
        var p = cam.transform.position;
        cam.transform.position = new Vector3(x, p.y, p.z);
        return x;
    }

    private void EndShow(RewardItem item, GameObject? effect)
    {
        if (item != null && item.gameObject.activeInHierarchy)
        {
            var goods = item.GetComponent<Goods>();
            goods?.SetCanDrag(true);
            item.transform.SetParent(tarTf != null ? tarTf : transform, true);
            goods?.HitVessel();
        }
        if (effect != null) Destroy(effect);
    }
}
