using CritterClinic.Engine;

namespace CritterClinic.Play;

/// <summary>The kinds of motion of a goods item, each with at most one running tween.</summary>
public enum MotionKind
{
    /// <summary>A turn (<c>rotateTween</c>).</summary>
    Rotate,
    /// <summary>A change of scale (<c>scaleTween</c>).</summary>
    Scale,
    /// <summary>A horizontal move (<c>moveX_Tween</c>).</summary>
    MoveX,
    /// <summary>A vertical move: a fall, a hop (<c>moveY_Tween</c>).</summary>
    MoveY,
    /// <summary>A free move (<c>move_Tween</c>).</summary>
    Move,
}

/// <summary>
/// The one owner of a goods item's motion: the running tween of each kind. Every step that moves an item (its own
/// drag, the ground line, a container, the hit tests) hands its tweens over here with <see cref="Run"/>, so that the
/// next step can stop them with <see cref="Kill"/> or <see cref="KillAll"/>; nothing else keeps an item's tweens.
/// </summary>
public sealed class GoodsMotion
{
    private static readonly MotionKind[] KillOrder = [MotionKind.Rotate, MotionKind.Scale, MotionKind.MoveX, MotionKind.MoveY, MotionKind.Move];

    private readonly Tween?[] running = new Tween?[KillOrder.Length];

    /// <summary>The running tween of a kind (a finished one stays until it is replaced or killed), or none.</summary>
    public Tween? this[MotionKind kind] => running[(int)kind];

    /// <summary>
    /// Takes <paramref name="tween"/> as the running tween of its kind and returns it. The tween it replaces is not
    /// stopped: a step that must end the old motion first kills it.
    /// </summary>
    public Tween Run(MotionKind kind, Tween tween)
    {
        running[(int)kind] = tween;
        return tween;
    }

    /// <summary>Stops the running tween of a kind, where it is, and forgets it.</summary>
    public void Kill(MotionKind kind)
    {
        running[(int)kind]?.Kill();
        running[(int)kind] = null;
    }

    /// <summary>Stops the turn, scale, horizontal, vertical and free move, in this order.</summary>
    public void KillAll()
    {
        foreach (var kind in KillOrder) Kill(kind);
    }
}
