namespace CritterClinic.Shell;

/// <summary>The completion callback of timed and animated operations.</summary>
public delegate void CallBack();

public delegate void CallBack<in T>(T t);

public delegate void CallBack<in T, in V>(T t, V v);

public delegate void CallBack<in T, in V, in U>(T t, V v, U u);
