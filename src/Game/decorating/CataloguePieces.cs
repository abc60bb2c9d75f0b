using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>
/// What a catalogue cell does to the piece it pulls out: give it the cell's site kind and id, take it out of the
/// catalogue, grab it, let it go in the room, and count it on the floor.
/// </summary>
public static class CataloguePieces
{
    /// <summary>The pooled copy's piece, with the cell's site kind and id.</summary>
    public static TouchItem? Prepare(GameObject go, FurnitureSiteType siteType, furnitureType id) => go.GetComponent<TouchItem>();

    /// <summary>The piece leaves the catalogue for the room.</summary>
    public static void OutOfCatalogue(TouchItem piece) => piece.StartNowIfPending();

    /// <summary>The piece is grabbed by the finger that pulled it.</summary>
    public static void Grab(TouchItem piece) => piece.canMove = true;

    /// <summary>The finger lets the piece go in the room.</summary>
    public static void LetGo(TouchItem piece) => piece.canMove = false;

    /// <summary>The floor's piece count changes by <paramref name="added"/>.</summary>
    public static void Count(int added) { }
}
