using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Stomach;

/// <summary>
/// A germ in the tummy: a rigid body pulled toward the finger by a force while the finger that pressed it drags;
/// when it touches the exit "EndColl" it glides into it and is gone.
/// </summary>
public sealed class Stomach_Bacteria : Behaviour
{
    public const float MaxPull = 3f;
    public const float ExitGlideSeconds = 1f;
    public const string ExitName = "EndColl";

    public float moveMult = 3f;
    public List<Stomach_CharaEye> charaEyes = new();
    public Rigidbody2D? rig;
    public bool canAddForce = true;
    public StomachGlobal? global;

    protected override void Start() => rig = GetComponent<Rigidbody2D>();

    protected override void OnMouseDrag()
    {
        var p = ClinicGameHost.FingerWorld();
        if (canAddForce && rig != null)
        {
            var own = transform.position;
            var d = new Vector2(p.x - own.x, p.y - own.y);
            if (d.magnitude > MaxPull) d = d.normalized * MaxPull;
            rig.AddForce(d * moveMult, ForceMode2D.Force);
        }
        var at = transform.position;
        foreach (var eye in charaEyes) eye.EyeLookUp(new Vector2(at.x, at.y));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!canAddForce || other.gameObject.name != ExitName) return;
        AudioManager.Instance.PlaySound(Rng.Range(1, 3) == 1 ? SoundType.killBug1 : SoundType.killBug2, true, false);
        canAddForce = false;
        if (rig != null) Destroy(rig);
        rig = null;
        var exit = other.transform.position;
        transform.TweenMove(new Vector3(exit.x, exit.y, transform.position.z), ExitGlideSeconds).OnComplete(() =>
        {
            if (this == null) return;
            global?.KillABacteria();
            gameObject.SetActive(false);
        });
    }
}
