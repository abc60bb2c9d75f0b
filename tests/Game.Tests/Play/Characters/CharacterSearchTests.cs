/*
 * Lets a character go above boxes built for the case, or above the room's chair and table, and
 * checks which container becomes its parent. The table in Cases describes the boxes as text; the
 * theory parses them, builds them with Box, carries Tuzi to the given height and waits for the
 * fall. When no box qualifies, the character belongs to the room itself and stands on the ground
 * line at -3.6. The second test compares the seat height of a character with that of a prop.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Characters;

/// <summary>
/// A character's own release search on the first play floor: carried there and let go, with containers built at a
/// clear spot of the room (x 17.4) and with the room's own table and chair.
/// </summary>
public sealed class CharacterSearchTests : FloorSession
{
    /// <summary>Right of the chair, inside the part of the view where a carried thing does not scroll the camera.</summary>
    private const float X = 17.4f;

    /// <summary>A container at x 17.4 covering y0..y1 (1.4 wide), its surface along its bottom.</summary>
    private Vessel Box(string name, _MyTitleEnum title, float y0, float y1, int maxCount = -1, bool onlyInclude = false)
    {
        // The box spans 0.7 to either side of X. With the default maxCount of -1 it can take the
        // character; 0 leaves no room at all.
        var v = RoomKit.Container<Vessel>(Room, name, title, X - 0.7f, y0, X + 0.7f, y1, new Vector2(X - 0.7f, y0), new Vector2(X + 0.7f, y0));
        v.maxCount = maxCount;
        v.onlyInclude = onlyInclude;
        return v;
    }

    /// <summary>
    /// "Hand:rock:-1:-0.5:1:true" builds a box from -1 to -0.5 with maxCount 1 and onlyInclude set.
    /// Feet let go at 0.5 are above its top, so it is passed over and the character lands on the
    /// ground line.
    /// </summary>
    public static TheoryData<string, string, float, string> Cases => new()
    {
        // boxes (name:title:y0:y1[:maxCount[:onlyInclude]] …), release height of the feet, where the character goes
        { "two room containers below: the lower one", "Rock:rock:0:0.5 Seat:chair:-1.5:-1", 1.5f, "Seat" },
        { "a room container before a floor container below", "Rock:rock:0:0.5 Mat:groundVessel:-3.4:-3", 1.5f, "Rock" },
        { "a floor container before the floor's ground below", "Floor:ground:-2:-1.8 Mat:groundVessel:-3.4:-3", 1.5f, "Mat" },
        { "inside two: the kind first in its list", "Seat:chair:-1:1 Rock:rock:-1:1", 0f, "Rock" },
        { "inside a floor container only: taken as one below", "Mat:groundVessel:-1:1", 0f, "Mat" },
        { "nothing past the ground line", "Low:rock:-4.6:-4.3", -3f, "GroundLine" },
        { "a full-stop container holding the point is not taken", "Shut:rock:-1:1:0", 0f, "GroundLine" },
        { "one that takes only what lands inside it, seen below", "Hand:rock:-1:-0.5:1:true", 0.5f, "GroundLine" },
        { "a kind not in its list", "Board:shelf:-1:-0.5", 0.5f, "GroundLine" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Let_go_a_character_goes_where_its_own_search_says(string what, string boxes, float feetY, string expected)
    {
        foreach (var box in boxes.Split(' '))
        {
            var p = box.Split(':');
            // Numbers are read with the invariant culture, so "0.5" means the same on a machine
            // that writes decimals with a comma. The last two fields may be missing and then take
            // Box's defaults.
            Box(p[0], Enum.Parse<_MyTitleEnum>(p[1]), float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture),
                p.Length > 4 ? int.Parse(p[4], System.Globalization.CultureInfo.InvariantCulture) : -1, p.Length > 5 && bool.Parse(p[5]));
        }
        // A frame for the new boxes to take their place among the containers before the search
        // runs.
        host.Step();
        var c = Chara("Tuzi");
        Carry(c, new Vector3(X, feetY, 0f));
        host.StepSeconds(1.5f);

        // A box's name in the table doubles as its object name, so the expected name must match
        // one of the boxes listed or be GroundLine.
        var at = expected == "GroundLine" ? Room : Room.Find(expected)!;
        Assert.True(at == c.transform.parent, $"{what}: in {c.transform.parent?.gameObject.name}, expected {expected}");
        if (expected == "GroundLine") Near(-3.6f, c.transform.position.y, 0.01f, what);
        else Assert.Same(at.GetComponent<Vessel>(), c.parentVessel);
    }

    [Fact]
    public void On_the_rooms_chair_a_character_sits_half_a_unit_lower_than_a_prop_and_on_the_table_it_stands_on_the_top()
    {
        var seat = host.Get<Vessel>("Floor2/Chair/Seat");
        var top = host.Get<Vessel>("Floor2/Table/Top");
        var c = Chara("Tuzi");
        Carry(c, seat.transform.position + new Vector3(0f, 1f, 0f));
        host.StepSeconds(1.5f);
        Assert.Same(seat.transform, c.transform.parent);
        Assert.Equal(1, seat.itemCount);
        Near(-0.5f, c.transform.localPosition.y, 1e-3f, "the character's seat");

        Carry(c, top.transform.position + new Vector3(0.5f, 1.2f, 0f));
        host.StepSeconds(1.5f);
        Assert.Same(top.transform, c.transform.parent);
        // The seat has to be given up before the ball is brought, and the drop to 0 shows that
        // carrying the character off did so.
        Assert.Equal(0, seat.itemCount);
        var ball = RoomKit.Prop(Room, "Ball", 17.4f, -3.6f, 0.4f, 0.4f);
        host.Step();
        var grab = ball.Coll!.bounds.center;
        // The offset is taken off the finger's goal, so the ball's origin, not the finger, ends
        // one unit above the seat.
        host.Drag(Screen(grab), Screen(seat.transform.position + new Vector3(0f, 1f, 0f) - ball.offset), 12);
        host.StepSeconds(1.5f);
        Assert.Same(seat.transform, ball.transform.parent);
        Near(0f, ball.transform.localPosition.y, 1e-3f, "a prop's seat");
    }
}
