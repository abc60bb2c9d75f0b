using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// Marks an object (a food, a cup, a food template) as a food of a kind. The game-scene hub keys the food templates
/// by it; the food tests of the play world read it. Registration of its colliders belongs to the goods' own file.
/// </summary>
public partial class FoodTitle : Behaviour
{
    public FoodEnum foodType;
    /// <summary>The food can be the partner of a recipe.</summary>
    public bool canComplate = true;
}
