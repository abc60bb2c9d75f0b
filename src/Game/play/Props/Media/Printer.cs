using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The printer: a click pulls the top blank sheet into the printer and pushes a printed sheet with a random picture
/// out of the top; the printed sheet can be dragged away once it is out, and the blank sheet goes to the bottom of the
/// stack. Clicks during a print are ignored.
/// </summary>
public class Printer : MyCollButton
{
    public const float SlideSeconds = 0.5f;
    public const float PrintDelaySeconds = 0.2f;

    /// <summary>The stack of blank sheets; the last child is the top one.</summary>
    public Transform? paper_Par;
    /// <summary>The printed sheet's template (a goods item).</summary>
    public GameObject? createPaper_Obj;
    public List<Sprite> paperSprs = new();
    /// <summary>Local y the top blank sheet slides to.</summary>
    public float whitePaperEndPosY_L;
    /// <summary>Where printed sheets appear.</summary>
    public Transform? createPaper_Par;
    /// <summary>Local y a printed sheet slides to.</summary>
    public float createPaperEndPosY_L;

    protected override void Start()
    {
        base.Start();
        OnMouseClick.AddListener(PrintPaper);
    }

    public void PrintPaper()
    {
        if (createPaper_Obj == null || createPaper_Par == null || paperSprs.Count == 0)
        {
            Log.Warning("Printer: nothing to print from (a sheet template, its place and at least one picture are needed)", this);
            return;
        }
        canClick = false;
        Transform? blank = null;
        var blankPos = Vector3.zero;
        if (paper_Par != null && paper_Par.childCount > 0)
        {
            blank = paper_Par.GetChild(paper_Par.childCount - 1);
            blankPos = blank.localPosition;
            blank.TweenLocalMoveY(whitePaperEndPosY_L, SlideSeconds);
        }

        var sheet = GameObjectPool.Instance.CreateObject(createPaper_Obj.name, createPaper_Obj, createPaper_Par.position, Quaternion.identity, createPaper_Par);
        var sr = sheet.GetComponent<SpriteRenderer>() ?? sheet.GetComponentInChildren<SpriteRenderer>();
        if (sr != null) sr.sprite = paperSprs[Rng.Range(0, paperSprs.Count)];
        var goods = sheet.GetComponent<TouchItem>();
        goods?.SetCanDrag(false);
        sheet.transform.TweenLocalMoveY(createPaperEndPosY_L, SlideSeconds).SetDelay(PrintDelaySeconds).OnComplete(() =>
        {
            if (blank != null)
            {
                blank.SetAsFirstSibling();
                blank.localPosition = blankPos;
            }
            canClick = true;
            goods?.SetCanDrag(true);
        });
    }
}
