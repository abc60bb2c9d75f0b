using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>Shows the Chinese or the English one of each pair of labels, once, when it starts.</summary>
public sealed class SetHintLanguage : Behaviour
{
    public const string CountMismatch = "中英文个数不一样";

    public GameObject[] englishs = Array.Empty<GameObject>();
    public GameObject[] chineses = Array.Empty<GameObject>();

    protected override void Start()
    {
        if (englishs.Length != chineses.Length)
        {
            Log.Error(CountMismatch, this);
            return;
        }
        var zh = DontDestory.Iszh;
        for (var i = 0; i < chineses.Length; i++)
        {
            if (chineses[i] != null) chineses[i].SetActive(zh);
            if (englishs[i] != null) englishs[i].SetActive(!zh);
        }
    }
}

/// <summary>
/// Picks the language's picture in a slot of the armature on its object: 0.2 s after it starts (once the armature is
/// built) the slot <see cref="slotName"/> shows display <see cref="index_CH"/> on a Chinese device, else <see cref="index_EN"/>.
/// </summary>
public sealed class SetLanguage_DB : Behaviour
{
    public const float BuildSeconds = 0.2f;

    public string slotName = "";
    public int index_CH;
    public int index_EN;

    protected override void Start() =>
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            var armature = GetComponent<Armature>();
            if (armature == null)
            {
                Log.Warning("SetLanguage_DB: no armature on the object", this);
                return;
            }
            armature.SetSlotDisplayIndex(slotName, DontDestory.Iszh ? index_CH : index_EN);
        }, BuildSeconds));
}
