/*
 * Seats Tuzi on the chair, drops a pooled garment on its body and checks where the old garment
 * ends up. The order matters: the character must fill the seat before the clothes change, so that
 * the falling garment meets a full seat.
 */
using CritterClinic.Engine;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.FloorGoods;

/// <summary>A character seated on the first play floor's chair is dressed: its old garment does not take its seat.</summary>
public sealed class GarmentSeatTests : GoodsFloor
{
    [Fact]
    public void The_garment_knocked_off_a_seated_character_lands_beside_the_full_seat_and_the_character_keeps_its_seat()
    {
        var seat = Room.Find("Chair/Seat")!.GetComponent<Vessel>()!;
        LookAt(seat.transform.position.x);
        var tuzi = Chara("Tuzi");
        // Read before the change, as this name is the only way to find the old garment afterwards.
        var wore = tuzi.ClothesName!;
        Carry(tuzi, seat.transform.position + new Vector3(0f, 0.3f, 0f));
        host.StepSeconds(0.6f);
        Assert.Same(seat.transform, tuzi.transform.parent);
        var template = Resources.Load<GameObject>(UndressedClothes.FloorTemplate)!;
        // Made 2.2 units to the right of the seat and 2 below it, clear of the character until it
        // is carried over.
        var garment = GameObjectPool.Instance.CreateObject(UndressedClothes.PoolKey, template, seat.transform.position + new Vector3(2.2f, -2f, 0f), Quaternion.identity, Room).GetComponent<UndressedClothes>()!;
        garment.clothesName = "sporty";
        host.Step(2);

        Bring(garment, tuzi.transform.Find("Body")!.GetComponent<Collider>()!.bounds.center - new Vector3(0f, 0.65f, 0f));
        host.StepSeconds(1.5f);

        Assert.Equal("sporty", tuzi.ClothesName);
        Assert.Same(seat.transform, tuzi.transform.parent);
        // One item means the character alone still counts.
        Assert.Equal(1, seat.itemCount);
        var old = EngineObject.FindObjectsOfType<UndressedClothes>().Single(u => u.clothesName == wore && u.gameObject.activeInHierarchy);
        Assert.NotSame(seat.transform, old.transform.parent);
        Near(-3.6f, old.transform.position.y, 0.01f, "on the floor beside the chair");
    }
}
