using CritterClinic.Engine;

namespace CritterClinic.Clinic.Games;

/// <summary>
/// Lists the treatment games and the reward game with the clinic hub, each by its template (whose root is named like
/// its game), once every object of the game scene has woken.
/// </summary>
public sealed class ClinicGameTemplates : Behaviour
{
    public List<GameObject> games = new();

    protected override void Start()
    {
        var hub = ClinicGameGlobal.Instance;
        foreach (var game in games) hub.AddGame(game);
    }
}
