using CritterClinic.Engine;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// A <see cref="CureTool"/> with two helpers the face and scalp games share: a delayed call for any of the game's
/// objects, and the press that keeps the tool's turn.
/// </summary>
public abstract class HandBackTool : CureTool
{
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
