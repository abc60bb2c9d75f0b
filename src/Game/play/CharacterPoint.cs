using CritterClinic.Engine;

namespace CritterClinic.Play;

/// <summary>
/// A place marker: where a character stood in an area when the player left it. The game-scene hub keeps one list of
/// them per area; what a marker records is filled in by the characters' own code.
/// </summary>
public partial class CharacterPoint : Behaviour
{
}
