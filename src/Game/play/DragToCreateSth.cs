using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// A source of goods in a room: a touch on it takes a copy of <see cref="toCreate_Obj"/> from the pool and hands the
/// finger over to the copy, which is then the one that is dragged and dropped; the source stays in place and is free
/// for the next finger at once. The template carries a goods item (or a kind of it) and a <see cref="DragMoveCam"/>.
/// </summary>
public class DragToCreateSth : TouchItem
{
    /// <summary>The goods template a touch spawns.</summary>
    public GameObject? toCreate_Obj;
    /// <summary>The touch item of the copy spawned last.</summary>
    [NonSerialized] public TouchItem? go_TouchItem;

    protected override void Start()
    {
        base.Start();
        MyOnTouchDown.AddListener(Spawn);
    }

    private void Spawn()
    {
        if (toCreate_Obj == null)
        {
            Log.Warning("no template to create", this);
            return;
        }
        var template = toCreate_Obj!;
        var copy = GameObjectPool.Instance.CreateObject(template.name, template, startTouchPos_W, Quaternion.identity, DropArea.ActiveScene_Tf);
        copy.GetComponent<Goods>()?.ThisSortingOrder = MyConst.DragAddSorting;
        var item = copy.GetComponent<TouchItem>();
        go_TouchItem = item;
        copy.GetComponent<DragMoveCam>()?.canMove = true;
        if (item is null) return;

        // A new copy has not started yet: its start wires the pick-up, which must hear the touch-down below.
        foreach (var b in copy.GetComponentsInChildren<Behaviour>()) b.StartNowIfPending();
        item.MyOnTouchDown.Invoke();

        item.FingerID = FingerID;
        item.startTouchPos_W = new Vector3(startTouchPos_W.x, startTouchPos_W.y, item.transform.position.z);
        item.touchPos_W = item.startTouchPos_W;
        item.hitUI = false;
        item.touchOn = true;
        item.canMove = true;
        FingerID = -1;
    }
}
