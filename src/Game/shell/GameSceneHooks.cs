using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// What the screen-wide widgets read from the game-scene hub: the area on show (<c>MyGlobal.ActiveScene_Enum</c>).
/// Until the hub is joined here, the street (<see cref="SceneNameType.OutClinic"/>, the area the game opens on) stands
/// in; tests and hosts may set the source for one run.
/// </summary>
public static class GameSceneHooks
{
    private static readonly RunLocal<Func<SceneNameType>?> activeScene = new((Func<SceneNameType>?)null);

    /// <summary>Stands for: <c>() => MyGlobal.Instance.ActiveScene_Enum</c>.</summary>
    public static Func<SceneNameType>? ActiveSceneSource { get => activeScene.Value; set => activeScene.Value = value; }

    /// <summary>The area on show.</summary>
    public static SceneNameType ActiveScene_Enum => ActiveSceneSource?.Invoke() ?? SceneNameType.OutClinic;
}
