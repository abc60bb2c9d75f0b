using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Play;

/// <summary>
/// The hit tests and placements behind every drop that is not the plain container search: while an item is dragged,
/// the character hand it overlaps (the arm tilts toward it), a mouth and the hover over the trash; on release, into a
/// hand, onto a head, into a mouth, two foods combined into a third, and the surface placement by which every
/// container settles what it takes. Overlap is the intersection of the two colliders' 3D bounds, touching included.
/// The characters register their hands, heads and mouths in <see cref="DontDestory.AllTitleColl"/> and the foods
/// their colliders in <see cref="DontDestory.AllFoodTitleColl"/>.
/// </summary>
public sealed class HitSth : MonoSingleton<HitSth>
{
    public const string LeftArm = "LArm";
    public const string RightArm = "RArm";
    /// <summary>The tilt of a free arm toward an item dragged over it, degrees (negative for the left arm).</summary>
    public const float ArmTilt = 15f;
    /// <summary>Sorting order of an item in a hand.</summary>
    public const int InHandSortingOrder = 30;
    /// <summary>Local place of an item in the right hand (the left hand mirrors x).</summary>
    public static readonly Vector3 RightHandPos = new(0.21f, -0.71f, -0.01f);
    /// <summary>Logged when a food with no recipes is tested for a partner.</summary>
    public const string NoRecipeLog = "没有要合成的目标";

    private static bool Overlaps(Collider a, Collider b) => a.bounds.Intersects(b.bounds);

    private static bool Usable(Collider c) => c.isActiveAndEnabled;

    private static List<Collider>? Registered(_MyTitleEnum title) =>
        DontDestory.AllTitleColl.TryGetValue(title, out var list) ? list : null;

    // ---- hands --------------------------------------------------------------------------------------

    /// <summary>
    /// Every frame of a drag: the usable hand the item overlaps (the last one in registry order), with the arm of
    /// each hand that may hold tilted toward the item; arms the item left tilt back when their hand holds nothing.
    /// </summary>
    public void _HitHand_OnDrag(Collider coll, out Transform? target_Tf)
    {
        target_Tf = null;
        var goods = coll.GetComponent<Goods>();
        if (goods is null || !goods.canHitCharacter) return;
        var hands = Registered(_MyTitleEnum.characters_hand);
        if (hands is null) return;
        for (var i = 0; i < hands.Count; i++)
        {
            var hand = hands[i];
            if (hand == null || hand.GetComponentInParent<IPlayCharacter>() is null) continue;
            var arm = hand.transform;
            var name = arm.gameObject.name;
            var canHold = CanHold(arm);
            if (Overlaps(coll, hand))
            {
                if (!Usable(hand)) continue;
                if (name == LeftArm || name == RightArm)
                {
                    if (!canHold) continue;
                    if (arm.localEulerAngles.z <= 0.01f) TiltArm(arm, name == LeftArm ? -ArmTilt : ArmTilt);
                }
                target_Tf = arm;
            }
            else if (canHold && HoldsNothing(arm))
            {
                var z = arm.localEulerAngles.z;
                if ((name == LeftArm && z >= 360f - ArmTilt - 0.01f) || (name == RightArm && z >= ArmTilt - 0.01f)) TiltArm(arm, 0f);
            }
        }
    }

    private static void TiltArm(Transform arm, float z)
    {
        Tweens.Kill(arm);
        arm.TweenLocalRotate(new Vector3(0f, 0f, z), 0.2f);
    }

    private static bool CanHold(Transform arm) => arm.GetComponent<IHoldingHand>() is { CanHold: true };

    private static bool HoldsNothing(Transform arm) => arm.GetComponent<MyTitle>() is not { itemCount: > 0 };

    /// <summary>
    /// Release over a hand: the character smiles for 1 s (unless asleep) and the arm nearer to the item, of those
    /// whose hand may hold, takes it; an item already held there is pushed out 1 unit outward at the character's
    /// height and searches a new place. With no arm that may hold, the item searches a place itself.
    /// </summary>
    public void _HitHand(Transform target_Tf, GameObject stuff, float inHandScale)
    {
        var goods = stuff.GetComponent<Goods>();
        if (goods is null || !goods.canHitCharacter) return;
        var item = stuff.transform;
        item.SetParent(target_Tf, true);
        var character = target_Tf.GetComponentInParent<IPlayCharacter>();
        Smile(character);

        var body = target_Tf.parent;
        var left = body?.Find(LeftArm);
        var right = body?.Find(RightArm);
        var lOk = left is not null && CanHold(left);
        var rOk = right is not null && CanHold(right);
        Transform? arm;
        if (lOk && rOk)
        {
            var p = (Vector2)item.position;
            var dl = Vector2.Distance(p, left!.position);
            var dr = Vector2.Distance(p, right!.position);
            arm = dl < dr ? left : dr < dl ? right : target_Tf == left ? right : left;
        }
        else arm = lOk ? left : rOk ? right : null;
        if (arm is null)
        {
            LastTfReInVessel(item, item.position);
            return;
        }

        var isLeft = arm.gameObject.name == LeftArm;
        var title = arm.GetComponent<MyTitle>();
        if (title is null)
        {
            Log.Warning($"{arm.gameObject.name} has no hand to hold {stuff.name}", arm);
            LastTfReInVessel(item, item.position);
            return;
        }
        var pushed = title.PutInSth(goods);
        if (pushed != null)
        {
            var pg = pushed!.GetComponent<Goods>();
            var s = pushed.TweenScale(1f, 0.3f);
            pg?.Motion.Run(MotionKind.Scale, s);
            var cy = CharacterY(character, arm);
            LastTfReInVessel(pushed, new Vector2(pushed.position.x + (isLeft ? -1f : 1f), cy));
        }
        item.localPosition = isLeft ? new Vector3(-RightHandPos.x, RightHandPos.y, RightHandPos.z) : RightHandPos;
        goods.Motion.Run(MotionKind.Scale, item.TweenScale(new Vector3(inHandScale, inHandScale, 1f), 0.2f));
        goods.Motion.Run(MotionKind.Rotate, item.TweenRotate(Vector3.zero, 0.2f));
        goods.ThisSortingOrder = InHandSortingOrder;
    }

    private static float CharacterY(IPlayCharacter? character, Transform fallback) =>
        character is Component c ? c.transform.position.y : fallback.position.y;

    private static void Smile(IPlayCharacter? character)
    {
        if (character is null || character.GetNowFace() == CharacterFace.shuijiao) return;
        character.ChangeFaceAMinites(CharacterFace.xiao, 1f, () => character.ChangeFace(CharacterFace.moren));
    }

    /// <summary>An item pushed out of a hand or off a head: to the area's root, straight, and its own search from <paramref name="dropPos"/>.</summary>
    public void LastTfReInVessel(Transform lastTf, Vector2 dropPos)
    {
        lastTf.SetParent(DropArea.ActiveScene_Tf, true);
        var goods = lastTf.GetComponent<Goods>();
        if (goods is null) return;
        goods.ThisSortingOrder = 0;
        goods.Motion.Run(MotionKind.Rotate, lastTf.TweenRotate(Vector3.zero, 0.2f));
        goods.HitVessel(dropPos);
    }

    // ---- heads ----------------------------------------------------------------------------------------

    /// <summary>
    /// Release over a head: the first usable head the item overlaps wears it (a worn item already there is pushed
    /// 1.5 units toward the middle of the world); the item's child "Point" meets the head's origin, or for glasses
    /// the character's "Head/GlassesPos". The two outputs are always none.
    /// </summary>
    public bool _HitTou(Collider coll, out Tween? tween, out Tween? moveX_Tween)
    {
        tween = null;
        moveX_Tween = null;
        var goods = coll.GetComponent<Goods>();
        if (goods is null || !goods.canHitCharacter) return false;
        var heads = Registered(_MyTitleEnum.characters_Tou);
        if (heads is null) return false;
        foreach (var head in heads)
        {
            if (head == null || !Overlaps(coll, head) || !Usable(head)) continue;
            var character = head.GetComponentInParent<IPlayCharacter>();
            var title = head.GetComponent<MyTitle>();
            var item = coll.transform;
            if (title is not null)
            {
                var pushed = title.PutInSth(goods);
                if (pushed != null)
                {
                    var px = pushed!.position.x;
                    LastTfReInVessel(pushed, new Vector2(px > 0f ? px - 1.5f : px + 1.5f, CharacterY(character, head.transform)));
                }
            }
            Smile(character);
            item.SetParent(head.transform, true);
            goods.ThisSortingOrder += InHandSortingOrder;

            var target = Vector3.zero;
            var point = item.Find("Point");
            if (goods.hitTitles.Contains(_MyTitleEnum.Glasses) && character is Component cc && cc.transform.Find("Head/GlassesPos") is { } glasses)
                target = glasses.localPosition - (point?.localPosition ?? Vector3.zero);
            else if (point is not null)
                target = -point.localPosition;
            target.z = -0.01f;
            goods.Motion.Run(MotionKind.Move, item.TweenLocalMove(target, 0.2f));
            goods.Motion.Run(MotionKind.Rotate, item.TweenLocalRotate(Vector3.zero, 0.2f));
            return true;
        }
        return false;
    }

    // ---- mouths and foods -------------------------------------------------------------------------------

    /// <summary>The first usable mouth the item overlaps that does not refuse its food.</summary>
    public bool _HitMouth_OnDrag(Collider coll, out Transform? mouse_Tf)
    {
        mouse_Tf = FindMouth(coll)?.transform;
        return mouse_Tf is not null;
    }

    private static Collider? FindMouth(Collider coll)
    {
        var food = coll.GetComponent<IFoodTitle>();
        var mouths = Registered(_MyTitleEnum.character_Mouth);
        if (food is null || mouths is null) return null;
        foreach (var mouth in mouths)
        {
            if (mouth == null || !Overlaps(coll, mouth) || !Usable(mouth)) continue;
            if (mouth.GetComponent<CantEatTitle>() is { } refuse && refuse.CantEat.Contains(food.FoodType)) continue;
            return mouth;
        }
        return null;
    }

    /// <summary>
    /// Release of food over a mouth that takes it: the food flies to the mouth in 0.2 s, the mouth eats
    /// (<see cref="MyTitle.onEatFood"/>, then <paramref name="eatFood"/>), the food shrinks away in 0.2 s and then
    /// <paramref name="initCall"/> runs.
    /// </summary>
    public bool _HitMouth(Collider food, CallBack<Collider>? eatFood, CallBack? initCall)
    {
        var mouth = FindMouth(food);
        if (mouth is null) return false;
        var goods = food.GetComponent<Goods>();
        food.enabled = false;
        var t = food.transform;
        var move = t.TweenMove(mouth.transform.position, 0.2f);
        goods?.Motion.Run(MotionKind.Move, move);
        mouth.GetComponent<MyTitle>()?.onEatFood.Invoke();
        eatFood?.Invoke(mouth);
        var shrink = t.TweenScale(0f, 0.2f).OnComplete(() => initCall?.Invoke());
        goods?.Motion.Run(MotionKind.Scale, shrink);
        return true;
    }

    /// <summary>
    /// Release of food over a partner of one of its recipes (<paramref name="targetFood"/>: partner to result, tried
    /// in the map's order): both shrink away in 0.2 s, the result appears at the partner's place with the partner's
    /// order and scale, and both ingredients respawn. A recipe whose result has no template is skipped.
    /// </summary>
    public bool _CompoundFood(Collider food_Coll, Dictionary<FoodEnum, FoodEnum> targetFood, GameObject? foodEffect)
    {
        if (targetFood.Count == 0)
        {
            Log.Info(NoRecipeLog, food_Coll);
            return false;
        }
        foreach (var (partnerType, result) in targetFood)
        {
            if (!DontDestory.AllFoodTitleColl.TryGetValue(partnerType, out var list)) continue;
            foreach (var partner in list)
            {
                if (partner == null || partner == food_Coll || !Overlaps(food_Coll, partner) || !Usable(partner)) continue;
                if (partner.GetComponent<IFoodTitle>() is not { CanComplate: true }) continue;
                if (!DropArea.myFood.TryGetValue(result, out var template) || template == null)
                {
                    Log.Warning($"no food template for {result}: {partnerType} and {food_Coll.gameObject.name} are not combined", food_Coll);
                    break;
                }
                Combine(food_Coll, partner, result, template!, foodEffect);
                return true;
            }
        }
        return false;
    }

    private void Combine(Collider food_Coll, Collider partner, FoodEnum result, GameObject template, GameObject? foodEffect)
    {
        Log.Info(partner.gameObject.name + "***" + food_Coll.gameObject.name, food_Coll);
        AudioManager.Instance.PlaySound(SoundType.compoundFood, true, false);
        var food = food_Coll.transform;
        var other = partner.transform;
        var foodGoods = food_Coll.GetComponent<Goods>();
        var partnerGoods = partner.GetComponent<Goods>();
        food_Coll.enabled = false;
        var move = food.TweenMove(other.position, 0.2f);
        foodGoods?.Motion.Run(MotionKind.Move, move);
        if (foodEffect != null)
            GameObjectPool.Instance.CreateObject(foodEffect!.name, foodEffect, other.position, Quaternion.identity, DropArea.ActiveScene_Tf);
        var partnerScale = other.localScale;
        var ps = other.TweenScale(0f, 0.2f);
        partnerGoods?.Motion.Run(MotionKind.Scale, ps);
        var fs = food.TweenScale(0f, 0.2f).OnComplete(() =>
        {
            var made = GameObjectPool.Instance.CreateObject(result.ToString(), template, other.position + new Vector3(0f, 0f, -0.01f), Quaternion.identity, other.parent);
            made.GetComponent<Goods>()?.ThisSortingOrder = partnerGoods?.ThisSortingOrder ?? 0;
            made.transform.localScale = partnerScale;
            foodGoods?.RebuildAndInVessel();
            partnerGoods?.RebuildAndInVessel();
        });
        foodGoods?.Motion.Run(MotionKind.Scale, fs);
    }

    // ---- containers -------------------------------------------------------------------------------------

    /// <summary>Every frame of a drag: each container of <paramref name="hitTitle"/> straight below the item hears the hover.</summary>
    public void _HitVessel_OnDrag(Collider coll, _MyTitleEnum hitTitle)
    {
        // One list reused frame after frame; a hover hook that drags something itself gets its own.
        var hits = dragHitsInUse ? new List<RaycastHit2D>() : dragHits;
        var own = !dragHitsInUse;
        dragHitsInUse = true;
        try
        {
            var p = coll.transform.position;
            Physics2D.RaycastAll(new Vector2(p.x, p.y), Vector2.down, hits);
            for (var i = 0; i < hits.Count; i++)
                if (hits[i].collider!.GetComponent<Vessel>() is { } v && v.Mytitle == hitTitle) v.HitSth_Drag();
        }
        finally
        {
            if (own) dragHitsInUse = false;
        }
    }

    private readonly List<RaycastHit2D> dragHits = new();
    private bool dragHitsInUse;

    /// <summary>
    /// Settles an item that a container took on the container's surface (its first <see cref="MyTitle.pointCount"/>
    /// children): x from the drop point kept inside the surface, y on the surface there, the depth sort, then the
    /// move: a fall with a bounce or a hop for <see cref="Ease.OutBounce"/>, a plain move for other eases, none for
    /// <see cref="Ease.Unset"/>. <paramref name="endLocalPos"/> is the resting place in the container.
    /// </summary>
    public void _HitRock(Collider coll, Vector3 dropPos, Vessel myVessel, out Vector3 endLocalPos)
    {
        var item = coll.transform;
        var goods = coll.GetComponent<Goods>();
        var vt = myVessel.transform;
        var c = vt.position;
        var n = Math.Min(myVessel.pointCount, vt.childCount);
        var pts = new List<Vector2>(n);
        for (var i = 0; i < n; i++) pts.Add(vt.GetChild(i).position);
        var character = coll.GetComponent<IPlayCharacter>() is not null;

        float x;
        if (n == 0) x = c.x;
        else if (n == 1) x = pts[0].x;
        else
        {
            var nearest = MyHelper.pintoToPolygonMinDist(new Vector2(dropPos.x, dropPos.y), pts);
            SurfaceSpan(myVessel, pts, nearest, out var min, out var max);
            if (!myVessel.ObjInVessel) x = Mathf.Clamp(dropPos.x, min + 0.01f, max);
            else
            {
                var h = character ? HalfRectWidth(coll) : coll.bounds.extents.x / MyConst.dragScale;
                if (max - min < (character ? h : 2f * h)) x = nearest.x;
                else x = Mathf.Clamp(dropPos.x, min + 0.01f + h, max - h);
            }
        }

        float y;
        if (n == 0) y = c.y;
        else if (n == 1) y = pts[0].y;
        else if (n == 2) y = pts[0].x == pts[1].x ? pts[0].y : pts[0].y + (x - pts[0].x) * (pts[1].y - pts[0].y) / (pts[1].x - pts[0].x);
        else GreaterThan2Point(new Vector3(x, dropPos.y, dropPos.z), myVessel, out y);

        endLocalPos = new Vector3(x - c.x, y - c.y, y - c.y);
        if (goods is not null) SortingGoods(myVessel, endLocalPos, goods);
        var targetY = endLocalPos.y;
        if (myVessel.Mytitle == _MyTitleEnum.chair && character) targetY -= 0.5f;

        if (myVessel.putInEase == Ease.Unset) return;
        goods?.Motion.Kill(MotionKind.MoveY);
        goods?.Motion.Kill(MotionKind.MoveX);
        var d = item.position.y;
        Tween moveY, moveX;
        if (myVessel.putInEase == Ease.OutBounce)
        {
            if (d - y > MyGroundLine.HopHeight)
            {
                var fall = MyGroundLine.FallSeconds(d - y);
                moveY = item.TweenLocalMoveY(targetY, fall).SetEase(Ease.OutBounce);
                goods?.FallDown(MyGroundLine.FallEventShare * fall);
            }
            else moveY = MyGroundLine.Hop(item, goods, targetY + MyGroundLine.HopUp, targetY, world: false);
            moveX = item.TweenLocalMoveX(x - c.x, MyGroundLine.SideSeconds);
        }
        else
        {
            // A placement that raises the item or moves it right would get a negative time: it takes as long as
            // the same distance the other way, and ends on the target.
            moveY = item.TweenLocalMoveY(targetY, MathF.Abs(0.5f * (d - y))).SetEase(myVessel.putInEase);
            moveX = item.TweenLocalMoveX(x - c.x, MathF.Abs(0.5f * (item.position.x - x))).SetEase(myVessel.putInEase);
        }
        if (goods is not null)
        {
            goods.Motion.Run(MotionKind.MoveY, moveY);
            goods.Motion.Run(MotionKind.MoveX, moveX);
        }
    }

    private static float HalfRectWidth(Collider coll)
    {
        var rt = coll.GetComponent<RectTransform>();
        return rt is null ? coll.bounds.extents.x : rt.rect.width * 0.5f;
    }

    private static void SurfaceSpan(MyTitle title, List<Vector2> pts, Vector2 nearest, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        if (pts.Count > 2 && title.getXType == InVesselXType.nearby)
        {
            var outline = pts.Select(p => (Vector3)p).ToList();
            MyHelper.FindMinMaxX(nearest, outline, out min, out max);
        }
        else if (pts.Count == 2)
        {
            min = MathF.Min(pts[0].x, pts[1].x);
            max = MathF.Max(pts[0].x, pts[1].x);
            return;
        }
        if (min <= max) return;
        // limitInVessel, or an outline that does not cross the nearest point's height: all points' span.
        min = pts.Min(p => p.x);
        max = pts.Max(p => p.x);
    }

    /// <summary>
    /// The surface height at a point for a surface of three or more points: above the whole surface, the outline's
    /// highest height there (true); otherwise the larger of the front line's height there (the line through the first
    /// points) and the point's own height (false), so an item dropped inside the surface stays at its drop height.
    /// </summary>
    public bool GreaterThan2Point(Vector3 dragPos, MyTitle itemTitle, out float yGround)
    {
        var vt = itemTitle.transform;
        var n = Math.Min(itemTitle.pointCount, vt.childCount);
        var pts = new List<Vector3>(n);
        for (var i = 0; i < n; i++) pts.Add(vt.GetChild(i).position);
        if (n == 0)
        {
            yGround = dragPos.y;
            return false;
        }
        // On the leftmost point no edge spans the x: test a hair inside it, so the item stays on the surface.
        var minX = pts.Min(p => p.x);
        var probe = dragPos;
        if (probe.x <= minX) probe.x = minX + 1e-4f;

        var outside = MyHelper.IsInPolygon(probe, pts, out var isUp, out var hit);
        if (outside && isUp && hit.y > float.MinValue)
        {
            yGround = hit.y;
            return true;
        }
        var k = 1;
        while (k < n - 1 && pts[k].x < probe.x) k++;
        var a = pts[k - 1];
        var b = pts[k];
        var front = a.x == b.x ? a.y : a.y + (probe.x - a.x) * (b.y - a.y) / (b.x - a.x);
        yGround = MathF.Max(front, dragPos.y);
        return false;
    }

    /// <summary>
    /// The depth sort of an item placed in a container at <paramref name="endLocalPos"/>: without a sorting group on
    /// the container or above it, the item's world z becomes its resting height (lower is nearer); inside one, its
    /// order is int(−100 × local y) + 1000 and its local z the local y ÷ 30 (plus the first child's local z for
    /// <see cref="InVesselZBaseType.Child0Z"/>).
    /// </summary>
    public void SortingGoods<T>(Vessel myVessel, Vector3 endLocalPos, T item) where T : Component, ISortingOrder
    {
        var t = item.transform;
        if (myVessel.GetComponentInParent<SortingGroup>() is null)
        {
            var p = t.position;
            t.position = new Vector3(p.x, p.y, endLocalPos.y + myVessel.transform.position.y);
            return;
        }
        item.ThisSortingOrder = (int)(endLocalPos.y * -100f) + 1000;
        var z = endLocalPos.y / 30f;
        if (myVessel.zBaseType == InVesselZBaseType.Child0Z && myVessel.transform.childCount > 0)
            z += myVessel.transform.GetChild(0).localPosition.z;
        var lp = t.localPosition;
        t.localPosition = new Vector3(lp.x, lp.y, z);
    }

    // ---- respawn and pouring ----------------------------------------------------------------------------

    /// <summary>
    /// The pop-in of a respawning item: its collider goes off, it moves 0.5 up, is invisible for 1 s, grows back in
    /// 0.5 s, bounces down 0.5 in 0.3 s, and only then can be picked up again.
    /// </summary>
    public void RebuildAnim(Collider coll)
    {
        coll.enabled = false;
        var t = coll.transform;
        var scale = t.localScale;
        t.position += new Vector3(0f, 0.5f, 0f);
        t.localScale = Vector3.zero;
        t.TweenScale(scale, 0.5f).SetDelay(1f).OnComplete(() =>
            t.TweenMoveY(t.position.y - 0.5f, 0.3f).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                if (coll != null) coll.enabled = true;
            }));
    }

    /// <summary>The first collider registered under one of the foods, in list order, that the item overlaps.</summary>
    public Collider? _HitSthOnDrag(Collider coll, List<FoodEnum> foodTitle)
    {
        foreach (var f in foodTitle)
            if (DontDestory.AllFoodTitleColl.TryGetValue(f, out var list))
                foreach (var c in list)
                    if (c != null && Overlaps(coll, c)) return c;
        return null;
    }

    /// <summary>The first collider registered under one of the titles, in list order, that the item overlaps.</summary>
    public Collider? _HitSthOnDrag(Collider coll, List<_MyTitleEnum> foodTitle)
    {
        foreach (var f in foodTitle)
            if (DontDestory.AllTitleColl.TryGetValue(f, out var list))
                foreach (var c in list)
                    if (c != null && Overlaps(coll, c)) return c;
        return null;
    }
}
