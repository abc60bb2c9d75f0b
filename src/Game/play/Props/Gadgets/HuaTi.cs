using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The slide: rides a character down the chute. The ride's motion is the tweens with the id <see cref="RideId"/>
/// (authored in the scene on this object), restarted for each ride and rewound at its end; the character rides as a
/// child of this object, leaning from <see cref="fromRotateZ"/> to <see cref="toRotateZ"/>, cannot be picked up on
/// the way and drops onto the ground line at the end. The end runs on the persistent host, so a ride cut short by an
/// area switch still hands the character back.
/// </summary>
public class HuaTi : Behaviour
{
    public const string RideId = "huati1";
    public const float TurnSeconds = 0.2f;

    public int fromRotateZ = -20;
    public int toRotateZ = -8;
    /// <summary>Seconds of the ride.</summary>
    public float HuaTiTime = 1.5f;

    /// <summary>The character on the slide, or none.</summary>
    [NonSerialized] public Transform? rider;

    /// <summary>Rides the character down; the slide takes one rider at a time.</summary>
    public void PlayHuati(Transform chara_Tf)
    {
        if (rider != null) return;
        rider = chara_Tf;
        SetCollider(chara_Tf, false);
        chara_Tf.SetParent(transform, true);
        chara_Tf.TweenLocalRotate(new Vector3(0f, 0f, fromRotateZ), TurnSeconds).OnComplete(() =>
        {
            if (rider == chara_Tf) chara_Tf.TweenLocalRotate(new Vector3(0f, 0f, toRotateZ), HuaTiTime);
        });
        Tweens.Restart(RideId);
        SetCollider(transform, false);
        CoroutineUtils.StartCoroutine_z(DelayToInvoke.DelayToInvokeDo(() => EndRide(chara_Tf), HuaTiTime));
    }

    private void EndRide(Transform chara_Tf)
    {
        if (rider != chara_Tf) return;
        rider = null;
        if (chara_Tf == null || !chara_Tf.gameObject.IsAlive) return;
        SetCollider(chara_Tf, true);
        chara_Tf.SetParent(DropArea.ActiveScene_Tf, true);
        MyGroundLine.Instance.DropDown(chara_Tf);
        Tweens.Rewind(RideId);
        if (this != null) SetCollider(transform, true);
        chara_Tf.TweenRotate(Vector3.zero, TurnSeconds);
    }

    private static void SetCollider(Transform t, bool on)
    {
        var c = t.GetComponent<Collider>();
        if (c != null) c.enabled = on;
        var c2 = t.GetComponent<Collider2D>();
        if (c2 != null) c2.enabled = on;
    }
}

/// <summary>
/// The top of the slide as a drop target (title <see cref="_MyTitleEnum.justCharacter"/>): a character let go over it
/// rides the slide instead of settling in it.
/// </summary>
public class HuaTiVessel : Vessel
{
    /// <summary>The slide ridden; none: the first one among the parents.</summary>
    public HuaTi? slide;

    public HuaTiVessel() => Mytitle = _MyTitleEnum.justCharacter;

    protected override void Start()
    {
        base.Start();
        if (slide == null) slide = GetComponentInParent<HuaTi>();
    }

    public override void InVessel(Transform item, Vector3 dropPos)
    {
        if (slide == null || item.GetComponent<Character>() == null || slide.rider != null) return;
        // The rider sits at the top of the chute, where the ride starts.
        var top = slide.transform.position;
        item.position = new Vector3(top.x, top.y, item.position.z);
        slide.PlayHuati(item);
    }
}
