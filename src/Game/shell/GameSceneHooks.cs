using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>
/// What the screen-wide widgets read from the game-scene hub (<c>MyGlobal</c>, in play/), which joins itself here
/// when it wakes: the area on show (<c>MyGlobal.ActiveScene_Enum</c>) and the areas without a back button
/// (<c>MyGlobal.hideBackBtnScenes</c>). Without a hub the street (<see cref="SceneNameType.OutClinic"/>, the area
/// the game opens on) stands in and every area shows the back button; tests and hosts may set the sources for one run.
/// </summary>
public static class GameSceneHooks
{
    private static readonly RunLocal<Func<SceneNameType>?> activeScene = new((Func<SceneNameType>?)null);

    /// <summary>Stands for: <c>() => MyGlobal.Instance.ActiveScene_Enum</c>.</summary>
    public static Func<SceneNameType>? ActiveSceneSource { get => activeScene.Value; set => activeScene.Value = value; }

    /// <summary>The area on show.</summary>
    public static SceneNameType ActiveScene_Enum => ActiveSceneSource?.Invoke() ?? SceneNameType.OutClinic;

    private static readonly RunLocal<Func<SceneNameType, bool>?> backButtonHidden = new((Func<SceneNameType, bool>?)null);

    /// <summary>Stands for: <c>area => MyGlobal.Instance.hideBackBtnScenes.Contains(area)</c>.</summary>
    public static Func<SceneNameType, bool>? BackButtonHiddenSource { get => backButtonHidden.Value; set => backButtonHidden.Value = value; }

    /// <summary>True when <paramref name="area"/> shows no back button.</summary>
    public static bool HidesBackButton(SceneNameType area) => BackButtonHiddenSource?.Invoke(area) ?? false;
}
