using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Clinic.Games.Acne;

/// <summary>
/// The acne game: the child pops the white heads, rubs the ointment over the pimples until they fade, paints a
/// clay mask on and lays two cucumber slices on the eyes; after the clock's 4 s the mask fades, the slices fall
/// away, and a voice line later the reward game follows.
/// </summary>
public sealed class AcneGlobal : MonoSingleton<AcneGlobal>, IClinicGame
{
    public enum AcneProgress
    {
        douTool = 0,
        gao = 1,
        faceMask = 2,
        yanTie = 3,
    }

    /// <summary>The voice lines of the cure: "acne_z1"/"_z2" or "acne_e".</summary>
    public const string VoicePrefix = "acne";
    public const float StepEndSeconds = 1f;
    public const float ClockSeconds = 4f;
    public const float MaskFadeDelay = 0.5f;
    public const float MaskFadeSeconds = 2f;
    public const float VoiceDelaySeconds = 1f;
    public const float SliceFallY = -10f;

    public Stomach_Hand? hand;
    public Clock? clock;
    public Acne_Chara? chara;
    public GameObject? douTool_Obj, gao_Obj, faceMaskPen_Obj, yanTie_Obj;
    [NonSerialized] public List<SpriteRenderer> doudou_SRs = new();
    [NonSerialized] public SpriteRenderer? faceMask;
    [NonSerialized] public List<Transform> tiePoints = new();
    [NonSerialized] public List<Transform> tiePoints_Hint = new();
    [NonSerialized] public AcneProgress progress = AcneProgress.douTool;
    /// <summary>Both eyes are covered: the clock runs and the game ends.</summary>
    [NonSerialized] public bool isEnding;

    protected override void Awake() => ClaimInstance();

    public void InitGame()
    {
        chara?.Init(this);
        tiePoints_Hint.Clear();
        tiePoints_Hint.AddRange(tiePoints);
        if (faceMask != null) MyUtil.SetColorA(faceMask, 0f);
        hand?.InitHand();
        NextStep(AcneProgress.douTool);
    }

    /// <summary>Only the tool of <paramref name="nextProgress"/> is on (none for any other value).</summary>
    public void NextStep(AcneProgress nextProgress)
    {
        progress = nextProgress;
        GameObject? on = nextProgress switch
        {
            AcneProgress.douTool => douTool_Obj,
            AcneProgress.gao => gao_Obj,
            AcneProgress.faceMask => faceMaskPen_Obj,
            AcneProgress.yanTie => yanTie_Obj,
            _ => null,
        };
        foreach (var obj in new[] { douTool_Obj, gao_Obj, faceMaskPen_Obj, yanTie_Obj })
            if (obj != null) obj.SetActive(false);
        if (on != null) on.SetActive(true);
    }

    /// <summary>A white head was popped; the last one ends the step.</summary>
    public void FinishedADouTool(Acne_DouTool tool)
    {
        chara?.PlayAnim(Acne_Chara.OuchAnim);
        if (progress != AcneProgress.douTool) return;
        foreach (var sr in doudou_SRs)
            if (sr != null && sr.transform.childCount > 0) return;
        EndStep(tool, AcneProgress.gao);
    }

    /// <summary>The ointment cleared a pimple; the last one ends the step.</summary>
    public void FinishedAGao(SpriteRenderer spr, Acne_Gao tool)
    {
        chara?.PlayAnim(Acne_Chara.OuchAnim);
        doudou_SRs.Remove(spr);
        if (doudou_SRs.Count > 0 || progress != AcneProgress.gao) return;
        ClinicGameHost.Current?.PlayBuLingEffect();
        EndStep(tool, AcneProgress.faceMask);
    }

    /// <summary>The mask is painted on.</summary>
    public void FinishedFaceMask(Acne_FaceMaskPen tool)
    {
        if (progress == AcneProgress.faceMask) EndStep(tool, AcneProgress.yanTie);
    }

    /// <summary>A slice lies on an eye; with both eyes covered the clock runs and the game ends.</summary>
    public void FinishedAYanTie(Transform hitTiePoint)
    {
        tiePoints_Hint.Remove(hitTiePoint);
        if (tiePoints_Hint.Count > 0 || isEnding) return;
        isEnding = true;
        hand?.HideHand();
        if (clock != null) clock.ShowAndCountTime(ClockSeconds, ClockDone);
        else ClockDone();
    }

    private void ClockDone()
    {
        var mask = faceMask;
        if (mask != null)
            Tweens.To(() => mask.color.a, a => MyUtil.SetColorA(mask, a), 0f, MaskFadeSeconds).SetDelay(MaskFadeDelay).SetTarget(mask);
        var seconds = (transform.position.y - SliceFallY) * DragStuff.DropSecondsPerUnit;
        foreach (var point in tiePoints)
        {
            var slice = point != null ? point.GetComponentInChildren<Acne_HuangGua>() : null;
            if (slice == null) continue;
            slice.transform.TweenMoveY(SliceFallY, seconds).SetEase(Ease.InCubic).OnComplete(() =>
            {
                if (slice != null) slice.gameObject.SetActive(false);
            });
        }
        HandBackTool.Later(this, VoiceDelaySeconds,
            () => CureRules.PlayEndVoice(VoicePrefix, this, () => ClinicGameHost.Current?.ToRewardGame()));
    }

    /// <summary>A second later the next tool comes up and the old one falls, from the finger if it is still held.</summary>
    private void EndStep(DragStuff oldTool, AcneProgress next) =>
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            NextStep(next);
            if (oldTool != null) oldTool.ForceDropDown();
        }, StepEndSeconds));
}

/// <summary>
/// The patient's face: one child per animal, named like the animal, with its figure and the face "Lian" (pimples
/// under "Doudou", the mask "faceMask", the eye points "yanTie_L" and "yanTie_R"), which moves with the nose bone
/// "1bizi" once the game opens.
/// </summary>
public sealed class Acne_Chara : Behaviour
{
    public const string OuchAnim = "doudou";
    public const float PimpleScale = 0.7f;

    public GameObject? selectChara;
    public Armature? UAC;
    public Sprite? acne_White;

    /// <summary>Shows the patient's own face, hangs it on the nose bone and gives each pimple its white head.</summary>
    public void Init(AcneGlobal global)
    {
        var animal = ClinicGameHost.Current?.CuringAnimalName ?? "";
        var found = animal.Length == 0 ? null : FindHelper.FindChild(transform, animal);
        if (found == null)
        {
            Log.Error($"the acne game has no view of the animal \"{animal}\"", this);
            return;
        }
        selectChara = found.gameObject;
        var lian = FindHelper.FindChild(found, "Lian");
        var bizi = FindHelper.FindChild(found, "1bizi");
        if (lian == null)
        {
            Log.Error($"the acne game's view of \"{animal}\" has no face \"Lian\"", this);
            return;
        }
        if (bizi != null) lian.SetParent(bizi, true);
        var pimples = new List<SpriteRenderer>();
        var doudou = FindHelper.FindChild(lian, "Doudou");
        if (doudou != null)
        {
            for (var i = 0; i < doudou.childCount; i++)
            {
                var pimple = doudou.GetChild(i);
                pimple.localScale = new Vector3(PimpleScale, PimpleScale, 1f);
                var sr = pimple.GetComponent<SpriteRenderer>();
                if (sr == null) continue;
                pimples.Add(sr);
                var head = new GameObject("Baidoudou");
                head.transform.SetParent(pimple, false);
                head.transform.localPosition = Vector3.zero;
                head.transform.localScale = Vector3.one;
                var headSr = head.AddComponent<SpriteRenderer>();
                headSr.sprite = acne_White;
                headSr.sortingOrder = sr.sortingOrder + 1;
            }
        }
        global.doudou_SRs = pimples;
        var mask = FindHelper.FindChild(lian, "faceMask");
        if (mask != null) global.faceMask = mask.GetComponent<SpriteRenderer>() ?? mask.gameObject.AddComponent<SpriteRenderer>();
        global.tiePoints = new[] { "yanTie_L", "yanTie_R" }.Select(n => FindHelper.FindChild(lian, n))
            .Where(t => t != null).Select(t => t!).ToList();
        selectChara.SetActive(true);
        UAC = selectChara.GetComponentInChildren<Armature>();
    }

    /// <summary>Plays <paramref name="animName"/> of the patient's figure once.</summary>
    public void PlayAnim(string animName) => UAC?.Play(animName, 1);
}
