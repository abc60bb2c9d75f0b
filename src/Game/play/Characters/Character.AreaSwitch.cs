using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// What a character does when the player moves between areas (the three area events): held, it is dropped when the
/// switch starts; placed in a room, it goes back into the tray while the old area is still on and leaves a place
/// marker there (<see cref="CharacterPoint"/>); when an area is entered, it returns to its marker in that area, or,
/// when it came along through the door that takes characters, shows up at the area's arrival point.
/// </summary>
public partial class Character
{
    /// <summary>
    /// The forced drop: a character held by a finger is let go through the dispatcher (so the count of held items
    /// stays right) and its release runs as on a normal release: into the tray over it, else a place below it.
    /// </summary>
    public void DropDown_Force()
    {
        if (FingerID < 0) return;
        TouchFrame.Instance.ReleaseItem(this, raiseTouchUp: true);
    }

    private void OnGetMyData()
    {
        if (!InTray) PutBackBan();
    }

    /// <summary>
    /// Leaving a place: a marker records where and how the character stands (its container keeps the place taken),
    /// then the character goes into the tray.
    /// </summary>
    public void PutBackBan()
    {
        // The pose as it is now, before the limbs' return to rest moves anything.
        var bodyRot = transform.localRotation;
        var lArm = lArm_Hand != null ? lArm_Hand.transform.localRotation : Quaternion.identity;
        var rArm = rArm_Hand != null ? rArm_Hand.transform.localRotation : Quaternion.identity;
        var lLeg = LLeg_Tf != null ? LLeg_Tf.localRotation : Quaternion.identity;
        var rLeg = RLeg_Tf != null ? RLeg_Tf.localRotation : Quaternion.identity;

        SetCanDrag(true);
        KillTweens();
        ResetLimbsRotate();

        var point = NewMarker();
        if (MyGlobal.HasInstance) CharacterPoint.ListOf(MyGlobal.Instance.ActiveScene_Enum)?.Add(point);
        point.characterName = name;
        point.sortingOrder = ThisSortingOrder;
        ThisSortingOrder = 0;
        point.parentVessel = parentVessel;
        parentVessel = null;
        wasInVessels.Clear();
        point.transform.localRotation = transform.localRotation;
        point.transform.localScale = transform.localScale;
        point.face = GetNowFace();
        ChangeFace(CharacterFace.moren);
        SetChildCanDrag(false);
        point.bodyVessel_Coll = body_Coll == null || body_Coll!.enabled;
        SetBodyVesselCanUse(true);
        point.body_Rotate = bodyRot;
        point.LArm_Rotate = lArm;
        point.RArm_Rotate = rArm;
        point.LLeg_Rotate = lLeg;
        point.RLeg_Rotate = rLeg;
        PutInBanShi();
    }

    /// <summary>A marker at the character's position, without rotation, under its parent.</summary>
    private CharacterPoint NewMarker()
    {
        GameObject go;
        if (characterPoint != null) go = Instantiate(characterPoint!, transform.position, Quaternion.identity, transform.parent);
        else
        {
            Log.Error($"no place-marker template \"{MarkerTemplate}\": {name} leaves a bare marker", this);
            go = new GameObject(MarkerTemplate);
            go.transform.SetParent(transform.parent, false);
            go.transform.position = transform.position;
        }
        return go.GetComponent<CharacterPoint>() ?? go.AddComponent<CharacterPoint>();
    }

    private void OnLoadSceneDone(SceneNameType area)
    {
        if (isThroughDoor)
        {
            ArriveThroughDoor(area);
            return;
        }
        if (!MyGlobal.HasInstance || !MyGlobal.Instance.characterPoints.TryGetValue(area, out var list)) return;
        foreach (var point in list)
            if (point != null && point.characterName == name)
            {
                PutBackScene(point, list);
                return;
            }
    }

    /// <summary>Returning to a place: the character stands exactly as its marker says, and the marker is gone.</summary>
    public void PutBackScene(CharacterPoint point) =>
        PutBackScene(point, MyGlobal.HasInstance && MyGlobal.Instance.characterPoints.TryGetValue(MyGlobal.Instance.ActiveScene_Enum, out var list) ? list : null);

    private void PutBackScene(CharacterPoint point, List<CharacterPoint>? list)
    {
        point.characterName = null;
        list?.Remove(point);
        banshiChair?.SetActive(false);
        canMove = true;
        if (dragMoveCam != null) dragMoveCam!.canMove = true;
        KillTweens();

        var fromTray = InTray;
        var pt = point.transform;
        // Out of the row first, then the row closes up: a child still in the row would be slid with the others.
        transform.SetParent(pt.parent, true);
        if (fromTray) Tray?.Row?.RemoveCharacter(transform);
        transform.position = pt.position;
        transform.localScale = pt.localScale;
        transform.localRotation = pt.localRotation;

        parentVessel = point.parentVessel;
        if (parentVessel != null)
            foreach (var c in parentVessel!.GetComponents<Collider2D>())
                if (!wasInVessels.Contains(c)) wasInVessels.Add(c);
        ThisSortingOrder = point.sortingOrder;
        ChangeFace(point.face);
        SetChildCanDrag(true);
        ignoreUI = false;
        SetBodyVesselCanUse(point.bodyVessel_Coll);
        if (TrayImage is { } image) image.enabled = false;

        transform.localRotation = point.body_Rotate;
        if (lArm_Hand != null) lArm_Hand.transform.localRotation = point.LArm_Rotate;
        if (rArm_Hand != null) rArm_Hand.transform.localRotation = point.RArm_Rotate;
        if (LLeg_Tf != null) LLeg_Tf.localRotation = point.LLeg_Rotate;
        if (RLeg_Tf != null) RLeg_Tf.localRotation = point.RLeg_Rotate;
        Destroy(point.gameObject);
    }

    /// <summary>
    /// Arrival through the door that takes characters: the character gives up its old place in the entered area and
    /// shows up at the last active arrival point that lists the area just left; with none it stays in the tray.
    /// </summary>
    private void ArriveThroughDoor(SceneNameType area)
    {
        isThroughDoor = false;
        var points = FindObjectsOfType<CharacterThroughDoorPoint>();
        if (points.Count == 0) return;

        if (MyGlobal.HasInstance && MyGlobal.Instance.characterPoints.TryGetValue(area, out var list))
            foreach (var marker in list)
            {
                if (marker == null || marker.characterName != name) continue;
                marker.characterName = null;
                marker.gameObject.SetActive(false);
                if (marker.transform.parent?.GetComponent<MyTitle>() is { } place) place.itemCount = Math.Max(0, place.itemCount - 1);
            }

        SetChildCanDrag(true);
        KillTweens();
        var from = DontDestory.HasInstance ? DontDestory.Instance.lastSceneName : SceneNameType.Nothing;
        CharacterThroughDoorPoint? at = null;
        foreach (var p in points)
            if (p.lastSceneName.Contains(from)) at = p;
        if (at is null) return;

        var fromTray = InTray;
        transform.SetParent(at.transform.parent, true);
        if (fromTray) Tray?.Row?.RemoveCharacter(transform);
        transform.position = at.transform.position;
        transform.localScale = Vector3.one;
        ThisSortingOrder = at.sortingOrder;
        banshiChair?.SetActive(false);
        canMove = true;
        if (dragMoveCam != null) dragMoveCam!.canMove = true;
        ignoreUI = false;
        if (TrayImage is { } image) image.enabled = false;
    }
}
