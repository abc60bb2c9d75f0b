using CritterClinic.Engine;
using CritterClinic.Game.Tests.Shell;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Clinic;

/// <summary>
/// The shared start of every treatment game's tests: the real game (<see cref="GameSession"/>, recording doubles
/// for the platform) played from the logo to the street and into the clinic hall, where every treatment begins.
/// Each game has one test file, <c>tests/Game.Tests/Clinic/Games/&lt;Name&gt;GameTests.cs</c>, whose class derives
/// from this one; its template is <c>assets/ClinicGames/&lt;Name&gt;/&lt;Name&gt;.template</c> (<see cref="GameTemplate"/>).
/// Nothing may be logged at error level during a test (checked when the test ends).
/// </summary>
public abstract class ClinicGameFixture : IDisposable
{
    protected ClinicGameFixture(int seed = 7)
    {
        Run = new GameSession(seed);
        Run.ReachStreet();
        Run.Switch(SceneNameType.Clinic, true);
    }

    /// <summary>The game, standing in the clinic hall.</summary>
    protected GameSession Run { get; }

    protected HeadlessHost Host => Run.Host;

    /// <summary>The clinic area's root object.</summary>
    protected GameObject Clinic => Run.Hub.allSceneObj[SceneNameType.Clinic];

    /// <summary>The template of the treatment game <paramref name="name"/>, from its folder (fails when it does not load).</summary>
    protected static GameObject GameTemplate(string name) =>
        Templates.Load($"ClinicGames/{name}/{name}") ?? throw new Xunit.Sdk.XunitException($"no template assets/ClinicGames/{name}/{name}.template");

    public virtual void Dispose()
    {
        try { Host.AssertNoErrors(); }
        finally { Run.Dispose(); }
    }
}

/// <summary>What every treatment game's test can count on from <see cref="ClinicGameFixture"/>.</summary>
public sealed class ClinicGameFixtureTests : ClinicGameFixture
{
    [Fact]
    public void The_game_stands_in_the_clinic_hall_with_nothing_pending()
    {
        Assert.Equal(SceneNameType.Clinic, Run.ActiveArea);
        Assert.True(Clinic.activeSelf);
        Assert.False(Run.Switcher.IsSwitching);
        Assert.Equal(new[] { SceneNameType.OutClinic }, Run.Switcher.sceneNameLayer.ToArray());
        Assert.Equal(SoundType.ClinicGame_Bg.ToString(), AudioManager.Instance.GetNowMusicClipName());
    }
}
