namespace CritterClinic.Engine;

/// <summary>
/// A value that belongs to one run of the game (one <see cref="World"/>), in place of a plain static field:
/// every new world starts with the initial value, and worlds on different threads do not share it.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly Func<T> initial;

    public RunLocal(Func<T> initial) { this.initial = initial; }
    public RunLocal(T initial) { var v = initial; this.initial = () => v; }

    public T Value
    {
        get
        {
            var w = World.Current;
            if (w.Locals.TryGetValue(this, out var v)) return (T)v!;
            var fresh = initial();
            w.Locals[this] = fresh;
            return fresh;
        }
        set => World.Current.Locals[this] = value;
    }

    public void Reset() => World.Current.Locals.Remove(this);
}
