/*
 * Checks how room containers treat what is put in them, by running one scenario per container kind
 * in a live floor session. The theory passes a kind name to a switch, which opens a Room on the
 * matching floor, runs one scenario method and disposes the session, so no state carries over
 * between kinds. Most scenarios call InVessel directly, step the host by set times and compare
 * poses, colliders, sounds and events; the trash and rope ones also carry things by finger. The
 * last two build their own vessel and goods from the fixture helpers.
 */
using CritterClinic.Engine;
using CritterClinic.Game.Tests.Support;
using CritterClinic.Play;
using CritterClinic.Shell;

namespace CritterClinic.Game.Tests.Play.Containers;

/// <summary>
/// The room containers on the real floors, each kind with its own put-in rule: one row per kind, with the floor it
/// stands on, and what the put-in and the take-out do there.
/// </summary>
public sealed class ContainerTests
{
    /// <summary>
    /// These names must match the switch cases below; a name without a case throws and fails its
    /// row.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "trash", "bed", "scanner bed", "chair", "toilet seat", "rope", "bath", "scanner", "keep in place", "pose holder" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_container_kind_takes_what_is_put_in_its_own_way(string kind)
    {
        switch (kind)
        {
            case "trash": using (var s = new Room(SceneNameType.Floor2)) s.Trash(); break;
            case "bed": using (var s = new Room(SceneNameType.Floor3)) s.Bed(); break;
            case "scanner bed": using (var s = new Room(SceneNameType.Floor2)) s.ScanBed(); break;
            case "chair": using (var s = new Room(SceneNameType.Floor2)) s.Chair(); break;
            case "toilet seat": using (var s = new Room(SceneNameType.Floor3)) s.Toilet(); break;
            case "rope": using (var s = new Room(SceneNameType.Floor4)) s.Rope(); break;
            case "bath": using (var s = new Room(SceneNameType.Floor3)) s.Bath(); break;
            case "scanner": using (var s = new Room(SceneNameType.Clinic)) s.Scanner(); break;
            case "keep in place": using (var s = new Room(SceneNameType.Floor2)) s.KeepInPlace(); break;
            case "pose holder": using (var s = new Room(SceneNameType.Floor2)) s.PoseHolder(); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// A session on the given floor with one method per scenario. Inside this class the bare name
    /// Room, as in SetParent, means the inherited transform of the current room and not this type.
    /// </summary>
    private sealed class Room(SceneNameType floor) : FloorSession(floor)
    {
        /// <summary>
        /// Looks under the area that is active at the time of the call, so on Floor2 "Bath" would
        /// mean "Floor2/Containers/Bath".
        /// </summary>
        private T At<T>(string path) where T : class => host.Get<T>($"{run.ActiveArea}/Containers/{path}");

        /// <summary>A character of this room, out of the tray and standing at x (its feet on the floor).</summary>
        private Character Standing(string name, float x)
        {
            var c = Chara(name);
            // A character in the tray has to be returned to the room through a marker first; one
            // already in the room is just moved.
            if (c.InTray) c.PutBackScene(NewMarker(c, x));
            c.transform.position = new Vector3(x, -3.6f, -3.6f);
            host.Step();
            return c;
        }

        /// <summary>
        /// Makes the point that PutBackScene takes, named after the character and set at the same
        /// spot where Standing will place it.
        /// </summary>
        private CharacterPoint NewMarker(Character c, float x)
        {
            var go = new GameObject("Marker");
            go.transform.SetParent(Room, false);
            go.transform.position = new Vector3(x, -3.6f, -3.6f);
            var p = go.AddComponent<CharacterPoint>();
            p.characterName = c.name;
            return p;
        }

        /// <summary>
        /// Follows one ball from hover to respawn. Times count from the frame after release:
        /// shrinking starts at 0.3 s, the bottom is reached at 0.5 s, and the thrown event comes at
        /// about 0.8 s.
        /// </summary>
        public void Trash()
        {
            var trash = At<Trash>("Trash_Home");
            var lid = trash.gaizi!;
            var ball = host.Get<Goods>("Floor2/Shelf/Lower/Ball");
            Chara("Gou").transform.position = new Vector3(20f, -3.6f, -3.6f);
            host.Step();
            var thrownAt = new List<float>();
            ball.OnInTrash.AddListener(() => thrownAt.Add(run.World.Time.time));
            var added = 0;
            trash.onChildAdded.AddListener(_ => added++);

            // Carried over the can: the lid lifts within 0.2 s and stays up while the ball hovers.
            var grab = ball.Coll!.bounds.center;
            var over = trash.transform.position + new Vector3(0f, 1.0f, 0f);
            Press(grab);
            host.Step(2);
            // Subtracting the ball's offset from the finger's target brings the ball itself, and
            // not the finger, over the can.
            MoveTo(grab, over - ball.offset, 10);
            host.StepSeconds(0.25f);
            // The full type name is needed because in an expression plain Trash would mean the
            // method of this class.
            Near(CritterClinic.Play.Trash.LidOpenY, lid.localPosition.y, 1e-3f, "lid while hovering");
            SoundsPlayed();
            host.Release();
            host.Step();
            var dropped = run.World.Time.time;
            Assert.Contains("PutInTrash", SoundsPlayed());
            Assert.NotSame(trash.transform, ball.transform.parent);
            // The can does not take the ball as a child or count it, and the ball's collider is
            // off during the fall.
            Assert.Equal((0, 0), (trash.itemCount, added));
            Assert.False(ball.this_Coll!.enabled);

            host.StepSeconds(0.28f);
            Near(1f, ball.transform.localScale.x, 0.05f, "not shrinking before 0.3 s");
            // Now 0.55 s after the drop: the ball rests at the bottom but is partly shrunk, and
            // the event must not have fired yet.
            host.StepSeconds(0.27f);
            var bottom = trash.transform.GetChild(0).position;
            Near(bottom.y, ball.transform.position.y, 0.02f, "at the bottom after 0.5 s");
            Near(bottom.x, ball.transform.position.x, 0.02f);
            Assert.Empty(thrownAt);
            Assert.InRange(ball.transform.localScale.x, 0.05f, 0.9f);
            host.StepSeconds(0.3f);
            // Single also proves that the event fired just once. The range allows a few frames
            // around 0.8 s.
            var at = Assert.Single(thrownAt) - dropped;
            Assert.InRange(at, 0.78f, 0.84f);
            // It respawned on its shelf; the lid falls shut half a second after.
            Assert.Equal("Lower", ball.transform.parent!.name);
            host.StepSeconds(0.8f);
            Near(0f, lid.localPosition.y, 1e-3f, "lid shut");
        }

        public void Bed()
        {
            var bed = At<Bed_Vessel>("Bed_Double");
            var mao = Standing("Mao", 9.4f);
            var particle = bed.z_Particle!;
            Assert.False(particle.activeSelf);
            bed.InVessel(mao.transform);
            host.StepSeconds(0.4f);
            Assert.Same(bed.transform, mao.transform.parent);
            Assert.Equal(CharacterFace.shuijiao, mao.GetNowFace());
            Assert.True(particle.activeSelf);
            // A sleeper's title colliders are off, inactive children included, and must come back
            // on when it is pushed out.
            Assert.All(mao.GetComponentsInChildren<MyTitle>(true).SelectMany(t => t.GetComponents<Collider>()), c => Assert.False(c.enabled));
            // The bed's first child is the pose marker, whose local place the sleeper takes over.
            var pose = bed.transform.GetChild(0);
            Near(pose.localPosition.x, mao.transform.localPosition.x, 1e-3f, "pose x");
            Near(pose.localPosition.y, mao.transform.localPosition.y, 1e-3f, "pose y");
            Near(90f, Angle(mao.transform), 0.5f, "lying");

            // A second sleeper pushes the first out, who wakes.
            var niao = Standing("Niao", 14.2f);
            bed.InVessel(niao.transform);
            host.Step();
            Assert.Equal(CharacterFace.moren, mao.GetNowFace());
            Assert.All(mao.GetComponentsInChildren<MyTitle>(true).SelectMany(t => t.GetComponents<Collider>()), c => Assert.True(c.enabled));
            Assert.Equal(CharacterFace.shuijiao, niao.GetNowFace());
            // The particle stays on through the change of sleepers because the bed is still
            // occupied.
            Assert.True(particle.activeSelf);

            // The quilt folds open in 0.5 s and takes no tap meanwhile.
            var quilt = bed.quilt!;
            bed.myCollButton!.OnMouseClick.Invoke();
            host.StepSeconds(0.25f);
            Assert.False(bed.myCollButton.canClick, "no tap taken while it folds");
            // The flag turns true as the fold starts, so it cannot tell whether the quilt has
            // finished moving; canClick shows that.
            Assert.True(bed.isOpened);
            host.StepSeconds(0.3f);
            Assert.True(bed.isOpened);
            Near(bed.openScale.x, quilt.localScale.x, 1e-3f, "quilt open");
            Assert.True(bed.myCollButton.canClick);
        }

        public void ScanBed()
        {
            var bed = At<CT_Vessel>("ScanBed");
            var tuzi = Standing("Tuzi", 13.4f);
            bed.InVessel(tuzi.transform);
            host.Step();
            Assert.True(bed.boned_Tf!.gameObject.activeSelf);
            Assert.False(bed.coll2D!.enabled);
            // With the single step before it this makes about 6.42 s, just short of the 6.5 s scan
            // (0.5 + 3 + 3). The next 0.2 s goes past the end.
            host.StepSeconds(6.4f);
            Assert.False(bed.coll2D.enabled, "no drop during the 0.5 s wait and the two 3 s legs");
            host.StepSeconds(0.2f);
            Assert.True(bed.coll2D.enabled);
            Near(90f, Angle(tuzi.transform), 0.5f, "lying");
            Near(-1.2f, bed.CT_Tf!.localPosition.x, 1e-3f, "head back at its start");

            // Left mid-scan, the bed is ready again when the player comes back.
            var gou = Standing("Gou", 6.9f);
            bed.InVessel(gou.transform);
            // Leaves 1 s into the 6.5 s scan, so the collider is on again because of the floor
            // change and not because the scan ran out.
            host.StepSeconds(1f);
            run.Switch(SceneNameType.Floor3, true);
            run.Switch(SceneNameType.Floor2, false);
            Assert.True(bed.coll2D.enabled);
        }

        public void Chair()
        {
            var chair = At<CritterClinic.Play.Chair>("Chair_Arm");
            var tuzi = Standing("Tuzi", 13.4f);
            chair.InVessel(tuzi.transform);
            host.StepSeconds(0.6f);
            Near(-20f, Angle(tuzi.LLeg_Tf!), 0.5f, "left leg");
            Near(20f, Angle(tuzi.RLeg_Tf!), 0.5f, "right leg");
            var seat = chair.transform.GetChild(0).position;
            // The chair's first child marks the seat, and the sitter's own origin ends 0.5 below
            // it.
            Near(seat.y - 0.5f, tuzi.transform.position.y, 0.02f, "seated 0.5 lower");
            Assert.NotNull(chair.GetComponent<SortingGroup>());

            var gou = Standing("Gou", 6.9f);
            chair.InVessel(gou.transform);
            host.StepSeconds(0.6f);
            Assert.NotSame(chair.transform, tuzi.transform.parent);
            Near(0f, Angle(tuzi.LLeg_Tf!), 0.5f, "pushed out, legs straight");
            Near(0f, Angle(tuzi.RLeg_Tf!), 0.5f);
            Near(-20f, Angle(gou.LLeg_Tf!), 0.5f, "the new sitter");
            // The newcomer replaces the sitter, so the count stays at one and does not grow to
            // two.
            Assert.Equal(1, chair.itemCount);
        }

        public void Toilet()
        {
            // The seat holds the character, while the button sits on its parent, so what happens
            // to the one must reach the other.
            var seat = At<Vessel>("Toilet/Seat");
            var button = At<MyCollButton>("Toilet");
            var mao = Standing("Mao", 9.4f);
            seat.InVessel(mao.transform);
            host.Step();
            Assert.False(button.canClick, "locked while occupied");
            // Picked up off the seat: unlocked at once.
            var cam = Cam.transform.position;
            // Brings the seat to the middle of the view sideways, so that the press below can
            // reach the character on screen.
            Cam.transform.position = new Vector3(seat.transform.position.x, cam.y, cam.z);
            host.Step();
            Press(mao.Coll!.bounds.center);
            host.Step(2);
            // Finger 0 holds the character, which shows that the press really picked it up before
            // the button is checked.
            Assert.Equal(0, mao.FingerID);
            Assert.True(button.canClick, "unlocked once taken off");
            host.Release();
            host.Step();
        }

        public void Rope()
        {
            var rope = At<Vessel_Rope>("Rope_Climb");
            // The first two children mark the highest and lowest grip on the rope.
            var upper = rope.transform.GetChild(0);
            var lower = rope.transform.GetChild(1);

            // Carried onto the rope and let go there, a character takes hold of it.
            var cam = Cam.transform.position;
            Cam.transform.position = new Vector3(rope.transform.position.x - 4f, cam.y, cam.z);
            var hema = Chara("Hema");
            Carry(hema, rope.transform.position + new Vector3(0.2f, -5f, 0f));
            host.StepSeconds(0.4f);
            Assert.Same(rope.transform, hema.transform.parent);
            Near(-22f, Angle(hema.transform), 0.5f, "leaning away from the rope");

            // The side decides the pose: right of the rope (dx above 0) leans -22 and grips with
            // the left hand at -80, and left of it mirrors this with the right hand.
            foreach (var (name, dx, dy, lean, hand) in new[] { ("Hema", 0.4f, -5f, -22f, -80f), ("Banma", -0.4f, -1f, 22f, 80f) })
            {
                var c = Standing(name, rope.transform.position.x + dx);
                c.transform.SetParent(rope.transform, true);
                // Set after the parent, since the numbers are local to the rope. InVessel then
                // works from this place to choose the side and the height.
                c.transform.localPosition = new Vector3(dx, upper.localPosition.y + dy, c.transform.localPosition.z);
                rope.InVessel(c.transform);
                host.StepSeconds(0.4f);
                Near(lean, Angle(c.transform), 0.5f, $"{name} leans");
                // Just the sign of dx matters for the final x: 0.4 becomes 0.15 and -0.4 becomes
                // -0.15.
                Near(MathF.Sign(dx) * 0.15f, c.transform.localPosition.x, 1e-3f, $"{name} beside the rope");
                // A grip outside the markers is pulled to the nearer one. Math.Clamp throws if its
                // lower bound is above its upper one, so the markers must keep their order.
                var y = Math.Clamp(upper.localPosition.y + dy, lower.localPosition.y, upper.localPosition.y);
                Near(y, c.transform.localPosition.y, 1e-3f, $"{name} between the markers");
                var arm = dx > 0 ? c.lArm_Hand!.transform : c.rArm_Hand!.transform;
                Near(hand, Angle(arm), 0.5f, $"{name}'s hand on the rope");
            }
        }

        public void Bath()
        {
            var bath = At<BathTub>("Bath");
            var water = bath.water_Part!;
            Assert.False(water.activeSelf);
            SoundsPlayed();
            bath.pentou!.OnMouseClick.Invoke();
            // The click has already turned the water on, so asking for it again must not start a
            // second sound.
            bath.OpenCloseWater(true);
            host.Step();
            Assert.True(water.activeSelf);
            Assert.Single(SoundsPlayed(), s => s == "huasa");
            // Off and on again at once: the old sound is stopped before the new one starts.
            var first = bath.sourceItem;
            bath.pentou.OnMouseClick.Invoke();
            bath.pentou.OnMouseClick.Invoke();
            host.Step();
            Assert.True(water.activeSelf);
            Assert.False(first.IsCurrent);
            Assert.Single(SoundsPlayed(), s => s == "huasa");
            Assert.True(bath.sourceItem.IsCurrent);
            // Checked without a step in between: the water and its sound stop within the call
            // itself.
            bath.OpenCloseWater(false);
            Assert.False(water.activeSelf);
            Assert.False(bath.sourceItem.IsCurrent);

            // A bather sits in the tub.
            var tub = At<Vessel>("Bath");
            var mao = Standing("Mao", 9.4f);
            tub.InVessel(mao.transform);
            host.StepSeconds(0.6f);
            Assert.Same(tub.transform, mao.transform.parent);
        }

        public void Scanner()
        {
            var scanner = At<Vessel_SaoMiao>("Scanner");
            var bar = scanner.moveUpTf!;
            var light = scanner.needOpenObjs.Single();
            var item = FixtureGoods(scanner.transform.position + new Vector3(0f, 1f, 0f));
            scanner.InVessel(item.transform);
            // Three samples follow the bar: up at 1.01 s, 0.5 lower at 1.81 s and up again at 2.61
            // s, so one bob takes 1.6 s.
            host.StepSeconds(1.01f);
            Assert.True(light.activeSelf);
            Near(scanner.moveUpTflocalY, bar.localPosition.y, 0.02f, "raised in 1 s");
            host.StepSeconds(0.8f);
            Near(scanner.moveUpTflocalY - 0.5f, bar.localPosition.y, 0.02f, "bobbed down in 0.8 s");
            host.StepSeconds(0.8f);
            Near(scanner.moveUpTflocalY, bar.localPosition.y, 0.02f, "and up again");
            // Raises the removal event directly without moving the item, so what follows is the
            // scanner's answer to that event.
            scanner.onChildRemoved.Invoke(item);
            host.StepSeconds(0.51f);
            Assert.False(light.activeSelf);
            Near(scanner.moveUpTfStartLocalY, bar.localPosition.y, 1e-3f, "back down");
        }

        public void KeepInPlace()
        {
            var v = Fixture<NeverIn>("Keep", new Vector3(20f, -1f, -1f));
            // Stands 0.3 to the side of the vessel and 0.4 above it, so any snap to the vessel or
            // its point would change the position compared below.
            var item = FixtureGoods(new Vector3(20.3f, -0.6f, -0.6f));
            var at = item.transform.position;
            v.InVessel(item.transform);
            host.StepSeconds(0.5f);
            Assert.Same(v.transform, item.transform.parent);
            Assert.Equal(at, item.transform.position);
        }

        public void PoseHolder()
        {
            // The marker is turned by 30 degrees and halved in size, so an item that ignored
            // either value would fail.
            var v = Fixture<Vessel_PRS>("Holder", new Vector3(20f, -1f, -1f), point: p =>
            {
                p.localRotation = Quaternion.Euler(0f, 0f, 30f);
                p.localScale = new Vector3(0.5f, 0.5f, 1f);
            });
            var item = FixtureGoods(new Vector3(20f, -0.5f, -0.5f));
            v.InVessel(item.transform);
            host.StepSeconds(0.25f);
            Near(30f, Angle(item.transform), 0.5f, "pose angle");
            Near(0.5f, item.transform.localScale.x, 1e-3f, "pose scale");
        }

        /// <summary>
        /// Builds a vessel in the room with one child as its pose marker. The marker, its pose and
        /// the collider are in place before the vessel component is added, so it can find them from
        /// the start.
        /// </summary>
        private T Fixture<T>(string name, Vector3 at, Action<Transform>? point = null) where T : Vessel, new()
        {
            var go = new GameObject(name);
            go.transform.SetParent(Room, false);
            go.transform.position = at;
            var p = new GameObject("P0").transform;
            p.SetParent(go.transform, false);
            point?.Invoke(p);
            go.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
            var v = go.AddComponent<T>();
            // Matches the hitTitles given to the fixture goods, so the two belong together; change
            // both or neither.
            v.Mytitle = _MyTitleEnum.rock;
            host.Step(2);
            return v;
        }

        /// <summary>
        /// Makes a plain item that accepts the fixture vessels, and steps two frames so that it is
        /// set up before a test uses it.
        /// </summary>
        private Goods FixtureGoods(Vector3 at)
        {
            var go = new GameObject("Thing");
            go.transform.SetParent(Room, false);
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 20f);
            var g = go.AddComponent<PlainGoods>();
            g.hitTitles = [_MyTitleEnum.rock];
            host.Step(2);
            return g;
        }
    }
}
