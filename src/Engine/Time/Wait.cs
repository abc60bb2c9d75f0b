namespace CritterClinic.Engine;

public enum WaitKind : byte
{
    NextFrame,
    Seconds,
    SecondsUnscaled,
    EndOfFrame,
    Frames,
    Until,
    While,
    Routine,
}

/// <summary>
/// What a routine waits for before its next step. Routines are written as
/// <c>IEnumerator&lt;Wait&gt;</c> iterators: <c>yield return Wait.Seconds(0.5f);</c>.
/// </summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Amount;
    public readonly object? Payload;

    private Wait(WaitKind kind, float amount, object? payload) { Kind = kind; Amount = amount; Payload = payload; }

    /// <summary>Resume on the next frame, after the per-frame steps.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);
    /// <summary>Resume once this many seconds of game time have passed (at the earliest on the next frame).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);
    /// <summary>Resume once this many seconds of unscaled time have passed.</summary>
    public static Wait SecondsUnscaled(float seconds) => new(WaitKind.SecondsUnscaled, seconds, null);
    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);
    /// <summary>Resume after this many frames (0 or less: at once).</summary>
    public static Wait Frames(int frames) => new(WaitKind.Frames, frames, null);
    /// <summary>Resume once the condition holds; tested at once, then once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);
    /// <summary>Resume once the condition stops holding; tested at once, then once per frame.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0f, condition);
    /// <summary>Run another routine inside this one and resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Routine, 0f, routine);
}
