/*
 * Feeds the patient and pops the balloons that follow, two halves joined through GameRewardGlobal.
 * Init picks the food by the index of the animal being cured. A release close enough to the mouth
 * locks the food, glides it there and hands over to the patient's Eat, whose second callback ends
 * in ShowBalloon. The balloons made there receive their rise tween and a callback to
 * FinishedBalloon, and Pop uses both so that a popped balloon counts towards the next button.
 */
using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Reward;

/// <summary>
/// The food of the feeding ending, on the tool hand: let go near the patient's mouth it is eaten, and the patient's
/// joy starts the balloons; let go elsewhere it falls and comes back like every tool.
/// </summary>
public sealed class GameReward_Food : CureTool
{
    public const float MouthReach = 4f;
    public const float ToMouthSeconds = 0.5f;
    public const float ShrinkSeconds = 0.08f;

    public List<GameObject> allFoods = new();
    public SpriteRenderer? showFood_SR;
    public GameObject? xinxinEffect;
    public GameRewardGlobal? game;

    public override void Init()
    {
        base.Init();
        var animal = ClinicGameHost.Current?.CuringAnimal ?? -1;
        foreach (var f in allFoods) if (f != null) f.SetActive(false);
        // Without a food for this animal showFood_SR is not set here, and while it is null
        // OnMouseUp treats a release as an ordinary drop.
        if (animal < 0 || animal >= allFoods.Count || allFoods[animal] == null) return;
        allFoods[animal].SetActive(true);
        showFood_SR = allFoods[animal].GetComponent<SpriteRenderer>();
    }

    public override void OnDrag_Hit() { }

    protected override void OnMouseUp()
    {
        var patient = game?.chara;
        if (patient == null || showFood_SR == null || !canDrag)
        {
            base.OnMouseUp();
            return;
        }
        var centre = showFood_SR.bounds.center;
        var mouth = patient.MouthPosition;
        var gap = new Vector2(mouth.x - centre.x, mouth.y - centre.y);
        if (gap.magnitude >= MouthReach)
        {
            base.OnMouseUp();
            return;
        }
        // Locked before the glide, so the food cannot be dragged off on its way. This path skips
        // base.OnMouseUp, so the sorting order is put back here.
        SetCanDrag(false);
        if (sortingGroup != null) sortingGroup.sortingOrder = startSortingOrder;
        // The gap runs from the picture's centre, not the pivot: with pivot x 0, centre 1 and
        // mouth 3 it is 2, so the pivot stops at 2 and the centre meets the mouth.
        var end = transform.position + new Vector3(gap.x, gap.y, 0f);
        transform.TweenMove(end, ToMouthSeconds).OnComplete(() =>
        {
            if (this == null) return;
            patient.Eat(() =>
            {
                if (this != null) transform.TweenScale(0f, ShrinkSeconds);
            }, () =>
            {
                if (this == null) return;
                if (xinxinEffect != null) xinxinEffect.SetActive(true);
                patient.BeHappy(true);
                game?.ShowBalloon();
            });
        });
    }
}

/// <summary>A balloon of the feeding ending: a press pops it.</summary>
public sealed class GameReward_Balloon : MyCollButton
{
    public GameObject? explodeEffect;
    public Transform? explodePoint;
    [NonSerialized] public Tween? moveTween;
    [NonSerialized] public Action? onPoolDestory;

    protected override void Start()
    {
        base.Start();
        explodePoint ??= FindHelper.FindChild(transform, "ExplodePoint");
        OnMouseDown_.AddListener(Pop);
    }

    public void Pop()
    {
        // The rise must stop first, as its completion also reports to FinishedBalloon. The
        // callback is cleared before it is called, so one balloon reports a pop only once.
        moveTween?.Kill();
        gameObject.SetActive(false);
        var popped = onPoolDestory;
        onPoolDestory = null;
        popped?.Invoke();
        // Placed under the balloon's parent, because the balloon itself is already switched off.
        if (explodeEffect != null)
            GameObjectPool.Instance.CreateObject(explodeEffect, (explodePoint ?? transform).position, transform.parent);
        var n = Rng.Range(1, 4);
        AudioManager.Instance.PlaySound(n == 1 ? SoundType.balloon1 : n == 2 ? SoundType.balloon2 : SoundType.balloon3, true, false);
    }
}
