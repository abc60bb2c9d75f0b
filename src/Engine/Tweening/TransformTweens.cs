/*
 * Builds ready-made tweens for a transform's position, rotation and scale. Each shortcut creates a
 * tweener with the transform as its target, directly or through V3, F or another overload,
 * registers it with Tweens.Add and returns it so the caller can configure it further. No state is
 * kept here, and no shortcut stops an earlier tween on the same transform, so callers must kill
 * one that would write the same value. A tween meant for a Sequence has to be placed there before
 * it starts, since Sequence.Insert refuses one that is already running.
 */
namespace CritterClinic.Engine;

/// <summary>
/// Tween shortcuts on transforms: moves (world or local, whole or one axis), rotations, scales, punches and
/// shakes. The transform is the tween's target: <see cref="KillTweens"/> or <see cref="Tweens.Kill(object, bool)"/>
/// on it stops them, and its destruction ends them silently.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Shared by the whole-vector shortcuts. The delegates receive the transform as an object
    /// argument and cast it back, which lets callers pass static lambdas that capture nothing, so
    /// no closure is made per tween.
    /// </summary>
    private static Tweener<Vector3> V3(Transform t, Vector3 end, float d, Func<object, Vector3> get, Action<object, Vector3> set) =>
        Tweens.Add(new Tweener<Vector3>(t, get, set, end, d));

    /// <summary>
    /// The single-axis counterpart of V3: get picks one component, and set must write the whole
    /// vector back with only that component changed.
    /// </summary>
    private static Tweener<float> F(Transform t, float end, float d, Func<object, float> get, Action<object, float> set) =>
        Tweens.Add(new Tweener<float>(t, get, set, end, d));

    // ---- moves --------------------------------------------------------------------------------------

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        V3(t, end, duration, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v);

    /// <summary>
    /// The setter reads the position afresh at each step and replaces only x, so y and z keep
    /// whatever other code or tweens gave them. From (0, 5, 2), a tween to x = 3 ends at (3, 5, 2)
    /// if nothing else moves the transform.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float x, float duration) =>
        F(t, x, duration, static o => ((Transform)o).position.x, static (o, v) => { var tf = (Transform)o; var p = tf.position; p.x = v; tf.position = p; });

    /// <summary>
    /// Can run beside TweenMoveX with its own duration and ease, for instance to give an arc: each
    /// setter hands the other's axis back as it found it.
    /// </summary>
    public static Tweener<float> TweenMoveY(this Transform t, float y, float duration) =>
        F(t, y, duration, static o => ((Transform)o).position.y, static (o, v) => { var tf = (Transform)o; var p = tf.position; p.y = v; tf.position = p; });

    /// <summary>
    /// Overlaps with TweenMove, which writes all three axes; while both run, the one applied last
    /// in a frame decides z.
    /// </summary>
    public static Tweener<float> TweenMoveZ(this Transform t, float z, float duration) =>
        F(t, z, duration, static o => ((Transform)o).position.z, static (o, v) => { var tf = (Transform)o; var p = tf.position; p.z = v; tf.position = p; });

    /// <summary>
    /// The end is relative to the parent: under an unrotated, unscaled parent at (10, 0, 0), an end
    /// of (1, 0, 0) lands at world (11, 0, 0).
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        V3(t, end, duration, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v);

    /// <summary>
    /// Here x runs along the parent's axis, and the transform keeps following a parent that moves;
    /// TweenMoveX instead holds to a world coordinate.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float x, float duration) =>
        F(t, x, duration, static o => ((Transform)o).localPosition.x, static (o, v) => { var tf = (Transform)o; var p = tf.localPosition; p.x = v; tf.localPosition = p; });

    /// <summary>
    /// Replaces only the local y at each step, so it combines with tweens of the other local axes.
    /// </summary>
    public static Tweener<float> TweenLocalMoveY(this Transform t, float y, float duration) =>
        F(t, y, duration, static o => ((Transform)o).localPosition.y, static (o, v) => { var tf = (Transform)o; var p = tf.localPosition; p.y = v; tf.localPosition = p; });

    /// <summary>
    /// Leaves local x and y as they are. Mixing it with a world-space move is different: under a
    /// rotated parent, one world axis can touch several local ones.
    /// </summary>
    public static Tweener<float> TweenLocalMoveZ(this Transform t, float z, float duration) =>
        F(t, z, duration, static o => ((Transform)o).localPosition.z, static (o, v) => { var tf = (Transform)o; var p = tf.localPosition; p.z = v; tf.localPosition = p; });

    // ---- rotations ----------------------------------------------------------------------------------

    /// <summary>Turns the world rotation to Euler angles (degrees); <see cref="RotateMode.Fast"/> takes the shorter way per angle.</summary>
    public static RotationTweener TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Add(new RotationTweener(t, false, euler, mode, duration));

    /// <summary>
    /// The flag true selects the local rotation, where TweenRotate passes false. The angles are
    /// degrees relative to the parent, and mode is Fast unless given.
    /// </summary>
    public static RotationTweener TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Add(new RotationTweener(t, true, euler, mode, duration));

    /// <summary>Turns the world rotation to <paramref name="rotation"/> along the shortest arc.</summary>
    public static RotationTweener TweenRotate(this Transform t, Quaternion rotation, float duration) =>
        Tweens.Add(new RotationTweener(t, false, rotation, duration));

    /// <summary>
    /// Takes no RotateMode, because a quaternion holds an orientation and not a number of turns.
    /// </summary>
    public static RotationTweener TweenLocalRotate(this Transform t, Quaternion rotation, float duration) =>
        Tweens.Add(new RotationTweener(t, true, rotation, duration));

    // ---- scales -------------------------------------------------------------------------------------

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        V3(t, end, duration, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v);

    /// <summary>Scales all three axes to <paramref name="uniform"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float uniform, float duration) =>
        t.TweenScale(new Vector3(uniform, uniform, uniform), duration);

    /// <summary>
    /// From a scale of (1, 1, 1), an x of 2 ends at (2, 1, 1); the other axes are read again at
    /// each step and written back unchanged.
    /// </summary>
    public static Tweener<float> TweenScaleX(this Transform t, float x, float duration) =>
        F(t, x, duration, static o => ((Transform)o).localScale.x, static (o, v) => { var tf = (Transform)o; var s = tf.localScale; s.x = v; tf.localScale = s; });

    /// <summary>
    /// Together with TweenScaleX this can stretch one axis while the other shrinks, as the two do
    /// not overwrite each other's component.
    /// </summary>
    public static Tweener<float> TweenScaleY(this Transform t, float y, float duration) =>
        F(t, y, duration, static o => ((Transform)o).localScale.y, static (o, v) => { var tf = (Transform)o; var s = tf.localScale; s.y = v; tf.localScale = s; });

    /// <summary>
    /// Do not overlap it with TweenScale, which also writes z at each step.
    /// </summary>
    public static Tweener<float> TweenScaleZ(this Transform t, float z, float duration) =>
        F(t, z, duration, static o => ((Transform)o).localScale.z, static (o, v) => { var tf = (Transform)o; var s = tf.localScale; s.z = v; tf.localScale = s; });

    // ---- punches and shakes --------------------------------------------------------------------------

    /// <summary>Swings the local position by <paramref name="punch"/> and back (see <see cref="VibrationTweener"/>).</summary>
    public static VibrationTweener TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Add(VibrationTweener.Punch(t, VibrationProperty.LocalPosition, punch, duration, vibrato, elasticity));

    /// <summary>
    /// The punch is in scale units per axis, not in distance as for TweenPunchPosition; vibrato and
    /// elasticity are handed on unchanged.
    /// </summary>
    public static VibrationTweener TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Add(VibrationTweener.Punch(t, VibrationProperty.LocalScale, punch, duration, vibrato, elasticity));

    /// <summary>Swings the local Euler angles by <paramref name="punch"/> degrees and back.</summary>
    public static VibrationTweener TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Add(VibrationTweener.Punch(t, VibrationProperty.LocalRotation, punch, duration, vibrato, elasticity));

    /// <summary>Shakes the local position with <paramref name="strength"/> per axis; randomness in degrees (0..180).</summary>
    public static VibrationTweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(VibrationTweener.Shake(t, VibrationProperty.LocalPosition, strength, duration, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local position in the x-y plane with <paramref name="strength"/> on both axes.</summary>
    public static VibrationTweener TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is per axis, in degrees of the local Euler angles. Duration comes before strength
    /// in the shakes, whereas the punches take the amount first.
    /// </summary>
    public static VibrationTweener TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(VibrationTweener.Shake(t, VibrationProperty.LocalRotation, strength, duration, vibrato, randomness, fadeOut));

    /// <summary>
    /// Strength is in scale units per axis. There is no overload with a single float as for
    /// position, so an even shake needs a vector with equal components.
    /// </summary>
    public static VibrationTweener TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(VibrationTweener.Shake(t, VibrationProperty.LocalScale, strength, duration, vibrato, randomness, fadeOut));
}
