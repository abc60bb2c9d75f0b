using CritterClinic.Engine;
using CritterClinic.Services;
using CritterClinic.Services.Desktop;

namespace CritterClinic.Shell;

/// <summary>
/// Starts the game in a world: installs what a run needs that is not there yet, then loads the title scene "Start".
/// The window's program sets the world up with <see cref="GameSetup.Install"/> first (data folder, log, preferences,
/// language) and then boots; the headless host calls <see cref="Install(World, Action{World}?)"/> from its
/// <c>Installing</c> event and boots <see cref="FirstScene"/> itself.
/// </summary>
public static class GameBoot
{
    /// <summary>The first scene of the game: the logo intro and the title.</summary>
    public const string FirstScene = "Start";

    /// <summary>Installs what is missing, with the desktop's stand-ins for the platform services.</summary>
    public static void Install(World world) => Install(world, null);

    /// <summary>
    /// Installs what a run needs and is not there yet: scenes and templates from data (a world that has a scene
    /// source keeps it), the interface's pointer events, physics and the collider messages, the platform services
    /// (<paramref name="platform"/> installs them, e.g. a test's recording doubles; when null, the desktop's
    /// stand-ins unless the world has services already) and the interface ray cast behind
    /// <see cref="DontDestory.IsPointerHitUI"/>.
    /// </summary>
    public static void Install(World world, Action<World>? platform)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        if (world.Scenes.Source is null) DataLoading.Install(world);
        UiEvents.Install(world);
        Physics.Install(world);
        if (platform is not null) platform(world);
        else if (world.GetService<IAnalyticsSdk>() is null) DesktopServices.Install(world);
        DontDestory.PointerOverUi = UiEvents.PointerOverUiCheck(world);
    }

    /// <summary>Installs what is missing and loads the title scene.</summary>
    public static Scene Boot(World world, Action<World>? platform = null)
    {
        Install(world, platform);
        return world.Scenes.LoadSceneNow(FirstScene);
    }
}
