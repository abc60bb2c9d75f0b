using CritterClinic.Engine;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// A <see cref="CureTool"/> whose rest is under a tool object that the game switches off at a step change: the
/// hand's return after a landing is a delayed call of the tweening library (on unscaled time) that is dropped once
/// the tool is gone, since a routine cannot start on a switched-off tool.
/// </summary>
public abstract class HandBackTool : CureTool
{
    public override void DropFinished()
    {
        SetCanDrag(true);
        ReturnToRest();
        Later(this, HandBackSeconds, () => hand?.ShowHand());
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of unscaled time unless <paramref name="owner"/> is gone by then.</summary>
    public static void Later(Behaviour owner, float seconds, Action action) =>
        Tweens.DelayedCall(seconds, () =>
        {
            if (owner != null) action();
        }).SetUpdate(true);

    /// <summary>The press of the base without its turn back to no rotation.</summary>
    protected void PressKeepingRotation()
    {
        if (!canDrag) return;
        mousePos_W = ClinicGameHost.FingerWorld();
        var p = transform.position;
        offset = new Vector2(p.x - mousePos_W.x, p.y - mousePos_W.y);
        StartDrag();
        if (sortingGroup != null) sortingGroup.sortingOrder = dragSortingOrder;
        canPlayDropDownSound = true;
    }
}
