"""The clips of the game's armatures, as tables of keyframes per bone and slot (used by make_armatures.py).

Frames at 24 per second. Angles in degrees, counter-clockwise, added to the bone's rest rotation; translations in
world units added to its rest position; scales multiply the rest scale. "L" and "R" are the sides seen on screen: a
negative angle raises the left arm sideways, a positive one the right arm; a positive angle brings the left arm in
across the body, a negative one the right arm.

A clip is written as {"name", "duration" (frames), "playTimes" (0 = loops), "bones": {bone: {track: keys}},
"slots": {slot: {track: keys}}}; tracks for bones or slots an armature lacks (a tail) are dropped when the armature
is made.
"""

EASE = "InOutSine"


def key(frame, curve=None, **values):
    k = {"frame": frame}
    k.update({n: round(float(v), 4) for n, v in values.items()})
    if curve:
        k["curve"] = curve
    return k


def rot(*pairs, curve=EASE):
    """Rotation keys from (frame, degrees) pairs; a third item overrides the curve of that key."""
    return [key(p[0], p[2] if len(p) > 2 else (curve if i < len(pairs) - 1 else None), angle=p[1]) for i, p in enumerate(pairs)]


def move(*keys, curve=EASE):
    """Translation keys from (frame, x, y[, curve])."""
    return [key(k[0], k[3] if len(k) > 3 else (curve if i < len(keys) - 1 else None), x=k[1], y=k[2]) for i, k in enumerate(keys)]


def size(*keys, curve=EASE):
    """Scale keys from (frame, x, y[, curve])."""
    return [key(k[0], k[3] if len(k) > 3 else (curve if i < len(keys) - 1 else None), x=k[1], y=k[2]) for i, k in enumerate(keys)]


def fade(*pairs):
    """Alpha keys from (frame, value), linear."""
    return [key(f, None, value=v) for f, v in pairs]


def show(*pairs):
    """Display keys from (frame, index); −1 shows nothing."""
    return [{"frame": f, "index": i} for f, i in pairs]


def clip(name, duration, play_times, bones=None, slots=None):
    return {"name": name, "duration": duration, "playTimes": play_times, "bones": bones or {}, "slots": slots or {}}


def cycle(period, length, *values):
    """Keys (frame, value) repeating `values` every `period` frames over `length` frames, ending on the first value."""
    out, f, i = [], 0, 0
    while f < length:
        out.append((f, values[i % len(values)]))
        f += period
        i += 1
    out.append((length, values[0]))
    return out


# ---------------------------------------------------------------- patients

# Disease number (as in the clip names "1hd", "3zou", ...) -> the sickness marks its clips show.
DISEASE_MARKS = {
    1: ["Sick_upsetStomach"],
    2: ["Sick_redEyes"],
    3: ["Sick_handCi"],
    4: ["Sick_wound"],
    5: ["Sick_acne"],
    7: ["Sick_louse"],
    8: ["Sick_ear"],
    10: ["Sick_coldFace", "Sick_cold"],
}
ALL_MARKS = sorted({m for ms in DISEASE_MARKS.values() for m in ms})

# Display indices of the patients' face slots (the rig lists them in this order).
EYES_OPEN, EYES_CLOSED, EYES_SAD = 0, 1, 2
MOUTH_SMILE, MOUTH_OPEN, MOUTH_SAD = 0, 1, 2

IDLE = 48  # 2 s: one breath
WALK = 12  # 0.5 s: two steps (one with each foot); at 3 units/s a step covers 0.75 units, about one leg length
HAPPY = 24  # 1 s: one hop
EAT = 30  # 1.25 s; the bite (mouth shut on the food) falls on frame 16, 0.67 s in, with the eating sound


def face(eyes, mouth, marks=(), blink=None):
    """Slot tracks: the eyes and mouth shown, every sickness mark hidden but `marks`; `blink` lists (from, to) frames of closed eyes."""
    eye_keys = [(0, eyes)]
    for a, b in blink or ():
        eye_keys += [(a, EYES_CLOSED), (b, eyes)]
    slots = {"Eyes": {"display": show(*eye_keys)}, "Mouth": {"display": show((0, mouth))}}
    for m in ALL_MARKS:
        slots[m] = {"display": show((0, 0 if m in marks else -1))}
    return slots


def idle_bones(sick):
    """Standing and breathing; a sick patient breathes slower and shallower, head hung, tail low."""
    if not sick:
        return {
            "Body": {"scale": size((0, 1, 1), (24, 1.0, 1.025), (48, 1, 1))},
            "Head": {"rotate": rot((0, 0), (12, 3), (36, -3), (48, 0))},
            "LArm": {"rotate": rot((0, 0), (24, -4), (48, 0))},
            "RArm": {"rotate": rot((0, 0), (24, 4), (48, 0))},
            "Tail": {"rotate": rot((0, 0), (12, 10), (36, -10), (48, 0))},
        }
    return {
        "Body": {"scale": size((0, 1, 1), (24, 1.0, 1.015), (48, 1, 1)),
                 "translate": move((0, 0, -0.01), (24, 0, -0.02), (48, 0, -0.01))},
        "Head": {"rotate": rot((0, -3), (24, -6), (48, -3)), "translate": move((0, 0, -0.02), (24, 0, -0.03), (48, 0, -0.02))},
        "LArm": {"rotate": rot((0, 4), (24, 6), (48, 4))},
        "RArm": {"rotate": rot((0, -4), (24, -6), (48, -4))},
        "Tail": {"rotate": rot((0, -18), (24, -24), (48, -18))},
    }


def sick_idle_pose(n):
    """What each disease adds to the sick idle: where it hurts, the paw goes (tracks replace the base ones)."""
    if n == 1:  # tummy ache: both paws on the belly, rubbing; a slow rock
        return {"LArm": {"rotate": rot(*cycle(12, IDLE, 30, 38))},
                "RArm": {"rotate": rot(*cycle(12, IDLE, -30, -38))},
                "Body": {"rotate": rot((0, 0), (12, 2), (36, -2), (48, 0)), "scale": size((0, 1, 1), (24, 1.0, 1.015), (48, 1, 1))}}
    if n == 2:  # sore eyes: blinking and a small shake of the head
        return {"Head": {"rotate": rot((0, -3), (6, -6), (12, -1), (18, -5), (24, -3), (48, -3))}}
    # The paws stay low (hands at about the height of the hips): a big head or a mane covers a raised paw.
    if n == 3:  # splinter: the hurt paw flicked in front of the body in bursts, the head bent to look at it
        return {"RArm": {"rotate": rot((0, -8), (4, -22), (8, -8), (12, -22), (16, -8), (30, -8), (34, -22), (38, -8), (42, -22), (46, -8), (48, -8))},
                "LArm": {"rotate": rot((0, 14), (48, 14))},
                "Head": {"rotate": rot((0, -8), (24, -10), (48, -8)), "translate": move((0, 0, -0.03), (24, 0, -0.04), (48, 0, -0.03))}}
    if n == 4:  # scraped paw: held a little away from the body, trembling, the other paw reaching for it
        return {"RArm": {"rotate": rot((0, 14), (6, 17), (12, 14), (18, 17), (24, 14), (30, 17), (36, 14), (42, 17), (48, 14))},
                "LArm": {"rotate": rot((0, 20), (24, 24), (48, 20))},
                "Head": {"rotate": rot((0, -7), (24, -9), (48, -7)), "translate": move((0, 0, -0.03), (24, 0, -0.04), (48, 0, -0.03))}}
    if n == 5:  # spots: a shy sway
        return {"Body": {"rotate": rot((0, 0), (12, 3), (36, -3), (48, 0)), "scale": size((0, 1, 1), (24, 1.0, 1.015), (48, 1, 1))},
                "Head": {"rotate": rot((0, 0), (12, 5), (36, -5), (48, 0))}}
    if n == 7:  # lice: scratching the head in bursts, first one paw, then the other
        return {"LArm": {"rotate": rot((0, -100), (3, -120), (6, -100), (9, -120), (12, -100), (15, -120), (18, -100), (24, 4), (48, 4))},
                "RArm": {"rotate": rot((0, -4), (24, -4), (27, 120), (30, 100), (33, 120), (36, 100), (39, 120), (42, 100), (48, -4))},
                "Head": {"rotate": rot((0, 5), (18, 5), (24, 0), (30, -5), (42, -5), (48, 5))}}
    if n == 8:  # earache: the paw held to the sore (left) ear, the head bent toward it
        return {"LArm": {"rotate": rot((0, -105), (24, -112), (48, -105))},
                "Head": {"rotate": rot((0, 7), (24, 10), (48, 7))}}
    if n == 10:  # cold with fever: shivering, arms hugging the body
        return {"Body": {"translate": move(*[(f, x, -0.015) for f, x in cycle(2, IDLE, 0.0, 0.014, 0.0, -0.014)], curve="linear"),
                         "scale": size((0, 1, 1), (24, 1.0, 1.015), (48, 1, 1))},
                "LArm": {"rotate": rot((0, 24), (24, 28), (48, 24))},
                "RArm": {"rotate": rot((0, -24), (24, -28), (48, -24))},
                "Head": {"rotate": rot((0, -5), (24, -7), (48, -5))}}
    return {}


def walk_bones(sick):
    """A waddling front-view walk: each foot lifts in turn, the body rocks over the standing leg and bobs, the
    arms swing against the legs. The standing leg counters the body's bob, so its foot stays on the ground."""
    bob, lift = 0.05, 0.15
    arm = 0.6 if sick else 1.0
    bones = {
        "Body": {"translate": move((0, 0, 0), (3, 0, bob), (6, 0, 0), (9, 0, bob), (12, 0, 0)),
                 "rotate": rot((0, 0), (3, -5), (6, 0), (9, 5), (12, 0))},
        "LLeg": {"translate": move((0, 0, 0), (3, 0, lift - bob), (6, 0, 0), (9, 0, -bob), (12, 0, 0)),
                 "rotate": rot((0, 0), (3, -14), (6, 0), (9, 5), (12, 0))},
        "RLeg": {"translate": move((0, 0, 0), (3, 0, -bob), (6, 0, 0), (9, 0, lift - bob), (12, 0, 0)),
                 "rotate": rot((0, 0), (3, -5), (6, 0), (9, 14), (12, 0))},
        "LArm": {"rotate": rot((0, 0), (3, 10 * arm), (6, 0), (9, -24 * arm), (12, 0))},
        "RArm": {"rotate": rot((0, 0), (3, 24 * arm), (6, 0), (9, -10 * arm), (12, 0))},
        "Head": {"rotate": rot((0, 0), (3, 4), (6, 0), (9, -4), (12, 0))},
        "Tail": {"rotate": rot((0, 0), (3, 12), (6, 0), (9, -12), (12, 0))},
    }
    if sick:
        bones["Head"] = {"rotate": rot((0, -4), (3, -1), (6, -4), (9, -7), (12, -4)), "translate": move((0, 0, -0.02), (12, 0, -0.02))}
        bones["Tail"] = {"rotate": rot((0, -18), (3, -12), (6, -18), (9, -24), (12, -18))}
    return bones


def sick_walk_pose(n):
    """Arms that stay where it hurts while walking."""
    if n == 1:
        return {"LArm": {"rotate": rot((0, 32), (6, 36), (12, 32))}, "RArm": {"rotate": rot((0, -32), (6, -36), (12, -32))}}
    if n == 3:
        return {"RArm": {"rotate": rot((0, -10), (3, -22), (6, -10), (9, -22), (12, -10))}}
    if n == 4:
        return {"RArm": {"rotate": rot((0, 14), (6, 17), (12, 14))}, "LArm": {"rotate": rot((0, 20), (12, 20))}}
    if n == 7:
        return {"LArm": {"rotate": rot((0, -100), (3, -120), (6, -100), (9, -120), (12, -100))}}
    if n == 8:
        return {"LArm": {"rotate": rot((0, -105), (12, -105))}}
    if n == 10:
        return {"LArm": {"rotate": rot((0, 24), (12, 24))}, "RArm": {"rotate": rot((0, -24), (12, -24))}}
    return {}


def happy_bones():
    """A hop with both paws out wide, waving ("yay!"; held low enough to show beside a mane): crouch, jump, land with a squash."""
    return {
        "Body": {"translate": move((0, 0, 0), (4, 0, 0, "OutQuad"), (12, 0, 0.35, "InQuad"), (20, 0, 0), (24, 0, 0)),
                 "scale": size((0, 1, 1), (4, 1.06, 0.9), (8, 0.95, 1.08), (12, 1, 1), (20, 1.08, 0.9), (24, 1, 1))},
        "LArm": {"rotate": rot((0, -45), (6, -70), (12, -45), (18, -70), (24, -45))},
        "RArm": {"rotate": rot((0, 45), (6, 70), (12, 45), (18, 70), (24, 45))},
        "LLeg": {"rotate": rot((0, 0), (12, -14), (20, 0), (24, 0))},
        "RLeg": {"rotate": rot((0, 0), (12, 14), (20, 0), (24, 0))},
        "Head": {"rotate": rot((0, 4), (12, -4), (24, 4))},
        "Tail": {"rotate": rot((0, -15), (6, 15), (12, -15), (18, 15), (24, -15))},
    }


def eat_bones():
    """Head back with the mouth open, a bite at frame 16, two chews."""
    return {
        "Head": {"rotate": rot((0, 0), (10, 5), (16, -3), (20, 0), (23, -2), (26, 0), (30, 0)),
                 "translate": move((0, 0, 0), (10, 0, 0.03), (16, 0, -0.02), (22, 0, 0), (30, 0, 0))},
        "Body": {"scale": size((0, 1, 1), (16, 1.04, 0.96), (22, 1, 1), (30, 1, 1))},
        "LArm": {"rotate": rot((0, 0), (10, 14), (16, 20), (30, 0))},
        "RArm": {"rotate": rot((0, 0), (10, -14), (16, -20), (30, 0))},
        "Tail": {"rotate": rot((0, 0), (16, 12), (30, 0))},
    }


def patient_clips():
    """Every patient: "hd" (idle), "zou" (walk), "kaixin1" (happy), "chi" (eat), and per disease n "<n>hd", "<n>zou"."""
    clips = [
        clip("hd", IDLE, 0, idle_bones(False), face(EYES_OPEN, MOUTH_SMILE, blink=[(40, 43)])),
        clip("zou", WALK, 0, walk_bones(False), face(EYES_OPEN, MOUTH_SMILE)),
        clip("kaixin1", HAPPY, 0, happy_bones(), face(EYES_OPEN, MOUTH_OPEN, blink=[(18, 22)])),
        clip("chi", EAT, 1, eat_bones(), {
            "Eyes": {"display": show((0, EYES_OPEN), (16, EYES_CLOSED), (28, EYES_OPEN))},
            "Mouth": {"display": show((0, MOUTH_OPEN), (16, MOUTH_SMILE), (20, MOUTH_OPEN), (23, MOUTH_SMILE), (26, MOUTH_OPEN), (29, MOUTH_SMILE))},
            **{m: {"display": show((0, -1))} for m in ALL_MARKS},
        }),
    ]
    for n, marks in DISEASE_MARKS.items():
        blink = [(10, 14), (26, 30), (38, 41)] if n == 2 else [(30, 33)]
        clips.append(clip(f"{n}hd", IDLE, 0, {**idle_bones(True), **sick_idle_pose(n)}, face(EYES_SAD, MOUTH_SAD, marks, blink)))
        clips.append(clip(f"{n}zou", WALK, 0, {**walk_bones(True), **sick_walk_pose(n)}, face(EYES_SAD, MOUTH_SAD, marks)))
    return "hd", clips


# ---------------------------------------------------------------- free-play character

FACES = ["moren", "xiao", "chi", "shuijiao"]  # display index = the face's number


def face_clips():
    """One clip per face, named like the face; each sets the Eyes and Mouth displays and touches no other bone."""
    moren, xiao, chi, sleep = range(4)
    return [
        clip("moren", 1, 1, {}, {"Eyes": {"display": show((0, moren))}, "Mouth": {"display": show((0, moren))}}),
        clip("xiao", 8, 1, {"Mouth": {"scale": size((0, 0.85, 0.85), (4, 1.12, 1.12), (8, 1, 1))}},
             {"Eyes": {"display": show((0, xiao))}, "Mouth": {"display": show((0, xiao))}}),
        clip("chi", 24, 1, {"Mouth": {"scale": size(*[(f, 1.0, 1.0) if v else (f, 1.1, 0.75) for f, v in cycle(4, 24, 1, 0)])}},
             {"Eyes": {"display": show((0, chi))}, "Mouth": {"display": show((0, chi))}}),
        clip("shuijiao", 48, 0, {"Mouth": {"scale": size((0, 1, 1), (24, 1.12, 1.12), (48, 1, 1))}},
             {"Eyes": {"display": show((0, sleep))}, "Mouth": {"display": show((0, sleep))}}),
    ]


def chara_clips():
    idle = clip("idle", 48, 0, {
        "Body": {"scale": size((0, 1, 1), (24, 1.0, 1.03), (48, 1, 1))},
        "Head": {"rotate": rot((0, 0), (24, 3), (48, 0))},
        "LArm": {"rotate": rot((0, 0), (24, -4), (48, 0))},
        "RArm": {"rotate": rot((0, 0), (24, 4), (48, 0))},
    }, {
        # a blink: the sleeping eyes for three frames
        "Eyes": {"display": show((0, 0), (40, 3), (43, 0))},
    })
    wave = clip("hd", 36, 1, {
        # the right arm swings up and waves three times, then drops back
        "RArm": {"rotate": rot((0, 0), (6, 130), (12, 100), (18, 130), (24, 100), (30, 130), (36, 0))},
        "LArm": {"rotate": rot((0, 0), (18, -8), (36, 0))},
        "Head": {"rotate": rot((0, 0), (18, -5), (36, 0))},
        "Body": {"translate": move((0, 0, 0, "OutQuad"), (9, 0, 0.04, "InQuad"), (18, 0, 0, "OutQuad"), (27, 0, 0.04, "InQuad"), (36, 0, 0))},
    }, {
        "Eyes": {"display": show((0, 1), (36, 0))},
        "Mouth": {"display": show((0, 1), (36, 0))},
    })
    return "idle", [idle, wave] + face_clips()


def chara_face_clips():
    return "moren", face_clips()


# ---------------------------------------------------------------- studio-logo intro

def bubble_clips():
    """"hd_1": the bubble blows up out of nothing, floats and wobbles, then pops (1.5 s)."""
    return None, [clip("hd_1", 36, 1, {
        "bubble": {
            "scale": size((0, 0, 0, "OutBack"), (8, 1.05, 1.05), (14, 0.96, 1.04), (20, 1.04, 0.96), (26, 1, 1), (31, 1, 1, "OutQuad"), (36, 1.4, 1.4)),
            "translate": move((0, 0, -0.3, "OutQuad"), (26, 0, 0.15), (36, 0, 0.2)),
        },
    }, {
        "bubble": {"alpha": fade((0, 0), (4, 1), (31, 1), (35, 0), (36, 0))},
    })]


def mascot_clips():
    """"hd": the mascot pops up where the bubble burst, hops, wiggles, and ducks away (1.67 s)."""
    return None, [clip("hd", 40, 1, {
        "mascot": {
            "scale": size((0, 0, 0, "OutBack"), (6, 1.15, 0.85), (10, 1, 1), (16, 0.92, 1.1), (22, 1.18, 0.82), (26, 1, 1), (34, 1, 1, "InBack"), (40, 0, 0)),
            "translate": move((0, 0, 0), (10, 0, 0, "OutQuad"), (16, 0, 0.55, "InQuad"), (22, 0, 0), (40, 0, 0)),
            "rotate": rot((0, 0), (26, 0), (28, 8), (30, -8), (32, 6), (34, 0), (40, 0)),
        },
    })]


def word_clips(letters=7):
    """"hd": the letters of the word pop up one after another, then hop in a wave (2 s)."""
    bones = {}
    for i in range(letters):
        a = 2 * i
        h = 22 + 2 * i
        bones[f"letter{i + 1}"] = {
            "scale": size(*([(0, 0, 0)] if a else []), (a, 0, 0, "OutBack"), (a + 7, 1, 1), (h, 1, 1), (h + 2, 1.12, 0.86), (h + 5, 0.94, 1.08),
                          (h + 8, 1.1, 0.9), (h + 11, 1, 1), (48, 1, 1)),
            "translate": move((0, 0, 0), (h + 2, 0, 0, "OutQuad"), (h + 5, 0, 0.3, "InQuad"), (h + 8, 0, 0), (48, 0, 0)),
        }
    return None, [clip("hd", 48, 1, bones)]


def ball_clips():
    """"hd": the ball bounces twice, squashed only where it meets the ground, and rolls a turn (1 s). The root bone
    carries the bounce and the squash (about the ball's centre), the ball bone the turn, so the squash stays upright."""
    return None, [clip("hd", 24, 1, {
        "root": {
            "translate": move((0, 0, -0.06), (2, 0, 0, "OutQuad"), (7, 0, 0.6, "InQuad"), (12, 0, -0.06), (14, 0, 0, "OutQuad"),
                              (18, 0, 0.3, "InQuad"), (22, 0, -0.03), (24, 0, 0)),
            "scale": size((0, 1.15, 0.85), (2, 1, 1), (11, 1, 1), (12, 1.12, 0.88), (14, 1, 1), (21, 1, 1), (22, 1.06, 0.94), (24, 1, 1)),
        },
        "ball": {"rotate": rot((0, 0), (24, -360), curve="linear")},
    })]


# ---------------------------------------------------------------- creatures

def flyer_clips():
    """"hd": the pterosaur flies past from 10 units left of its place to 10 units right of it in 4 s (5 units/s),
    flapping twice a second and swooping up and down; it starts and ends out of a screen-wide view centred on its
    place, so it is seen to fly through the whole view."""
    frames = 96

    def x(f):  # along the path at a steady speed
        return -10 + 20 * f / frames

    def down(f):  # a wing beat every 12 frames: up at even multiples of 6, down at odd ones
        return (f // 6) % 2 == 1

    swoop = [(0, 0), (12, 0.35), (24, 0), (36, -0.35), (48, 0), (60, 0.35), (72, 0), (84, -0.35), (96, 0)]
    # nose up while rising, down while sinking
    tilt = [(0, 5), (12, 0), (24, -5), (36, 0), (48, 5), (60, 0), (72, -5), (84, 0), (96, 5)]
    strokes = range(6, frames, 6)
    return None, [clip("hd", frames, 1, {
        "Fly": {"translate": move(*[(f, x(f), y) for f, y in swoop]), "rotate": rot(*tilt)},
        # the body rises a little on each downstroke
        "Body": {"translate": move((0, 0, 0), *[(f, 0, 0.05 if down(f) else -0.03) for f in strokes], (frames, 0, 0))},
        "WingFront": {"rotate": rot((0, 0), *[(f, 100 if down(f) else 0) for f in strokes], (frames, 0))},
        # the far wing follows a frame later, a little less far
        "WingBack": {"rotate": rot((0, 0), *[(f + 1, 80 if down(f) else 0) for f in strokes], (frames, 0))},
    })]


# ---------------------------------------------------------------- doors and lamps of the rooms

DOOR_OPEN_SCALE = 0.16  # the opened leaf's width: it has turned away about its hinge into the next room


def door_clips():
    """"open": the leaf swings away about its hinge and knocks gently against its stop (0.67 s, held at its end);
    "close": it swings back and settles (0.67 s). The set-up pose is the closed door."""
    s = DOOR_OPEN_SCALE
    return None, [
        clip("open", 16, 1, {"Leaf": {"scale": size((0, 1, 1, "InOutSine"), (3, 1.03, 1.0, "OutCubic"), (12, s - 0.04, 0.97, "InOutSine"),
                                                    (16, s, 0.97))}}),
        clip("close", 16, 1, {"Leaf": {"scale": size((0, s, 0.97, "InCubic"), (11, 1.03, 1.0, "OutSine"), (14, 0.99, 1.0, "InOutSine"),
                                                     (16, 1, 1))}}),
    ]


def pull_lamp_clips():
    """The pull-cord ceiling lamp, four clips played once each (the switch restarts the resting ones): "toOpen" (the
    string is tugged, the shade swings, the light comes on, 0.5 s), "opened" (lit, a slow sway and a soft flicker of
    the glow, 2 s), "toClose" (tugged again, the light goes out, 0.5 s), "closed" (dark, a slow sway, 2 s)."""
    def tug(light_from, light_to):
        return clip("toOpen" if light_to else "toClose", 12, 1, {
            "Pull": {"translate": move((0, 0, 0, "OutQuad"), (3, 0, -0.14, "OutBack"), (7, 0, 0), (12, 0, 0))},
            "Cord": {"rotate": rot((0, 0), (3, 5), (7, -4), (10, 2), (12, 0))},
        }, {"Glow": {"alpha": fade((0, light_from), (4, light_from), (8, light_to), (12, light_to))}})

    def rest(name, light):
        glow = fade((0, light), (24, light * 0.9), (48, light)) if light else fade((0, 0), (48, 0))
        return clip(name, 48, 1, {"Cord": {"rotate": rot((0, 0), (12, 1.5), (36, -1.5), (48, 0))}}, {"Glow": {"alpha": glow}})

    return None, [tug(0, 1), rest("opened", 1), tug(1, 0), rest("closed", 0)]


# ---------------------------------------------------------------- treatment-game close-ups

# The red-eyes faces: LEye/REye 0 red, 1 clear, 2 shut, 3 happy; Mouth 0 sad, 1 smile, 2 open, 3 o.
EYE_RED, EYE_CLEAR, EYE_SHUT, EYE_HAPPY = 0, 1, 2, 3
FACE_SAD, FACE_SMILE, FACE_OPEN, FACE_O = 0, 1, 2, 3
EYE_DROP = 48     # 2 s: a drop lands, the eyes squeeze, blink and settle; the four clips run in step
HEALED_AT = 26    # 1.08 s: the moment the game jumps into the healed clip
CHEER = 64        # "2hongyan_ok"; the game replays its tail from frame 39, so frames 39 and 64 show the same pose
CHEER_TAIL = 39


def _eye_track(state):
    """The eye squeezes shut as the drop lands, opens, blinks once at once and once more later."""
    return {"display": show((0, state), (2, EYE_SHUT), (9, state), (14, EYE_SHUT), (16, state), (38, EYE_SHUT), (40, state))}


def _tear(red):
    if not red:
        return {"display": show((0, -1))}
    return {"display": show((0, -1), (12, 0), (40, -1)), "alpha": fade((0, 0), (12, 0), (16, 1), (32, 1), (40, 0))}


def _spark(on):
    return {"display": show((0, -1), (HEALED_AT, 0), (38, -1))} if on else {"display": show((0, -1))}


def _spark_bones(side):
    return {"scale": size((0, 0.2, 0.2), (HEALED_AT, 0.2, 0.2, "OutBack"), (30, 1.2, 1.2), (34, 1, 1), (38, 0.3, 0.3)),
            "rotate": rot((0, 0), (HEALED_AT, 0), (38, 40 * side))}


def red_eye_clips():
    """The red-eyes faces: "2hongyan_1" (both eyes red), "_2" (the right eye healed), "_3" (the left eye healed),
    "_4" (both healed), each 2 s and in step (a drop lands: a flinch, the eyes squeeze shut, blink, settle; a healed
    eye twinkles at 1.08 s), and "2hongyan_ok", the cheer (2.67 s) whose tail from frame 39 loops."""
    flinch = {
        "Head": {"translate": move((0, 0, 0, "OutQuad"), (3, 0, 0.06), (10, 0, 0), (48, 0, 0)),
                 "rotate": rot((0, 0), (3, 2.5), (10, -1.5), (20, 1), (34, -1), (48, 0))},
        "Body": {"scale": size((0, 1, 1), (24, 1.0, 1.012), (48, 1, 1))},
        "LArm": {"rotate": rot((0, 0), (3, -7), (12, 0), (48, 0))},
        "RArm": {"rotate": rot((0, 0), (3, 7), (12, 0), (48, 0))},
        "LTear": {"translate": move((0, 0, 0), (12, 0, 0), (40, -0.04, -0.32), (48, -0.04, -0.32))},
        "RTear": {"translate": move((0, 0, 0), (12, 0, 0), (40, 0.04, -0.32), (48, 0.04, -0.32))},
        "LSpark": _spark_bones(-1),
        "RSpark": _spark_bones(1),
    }
    clips = []
    for n, (left_red, right_red) in enumerate(((True, True), (True, False), (False, True), (False, False)), 1):
        mouth = [(0, FACE_SAD), (2, FACE_O), (9, FACE_SAD)] + ([(HEALED_AT, FACE_SMILE)] if n == 4 else [])
        slots = {
            "LEye": _eye_track(EYE_RED if left_red else EYE_CLEAR),
            "REye": _eye_track(EYE_RED if right_red else EYE_CLEAR),
            "LTear": _tear(left_red),
            "RTear": _tear(right_red),
            "LSpark": _spark(not left_red),
            "RSpark": _spark(not right_red),
            "Mouth": {"display": show(*mouth)},
        }
        clips.append(clip(f"2hongyan_{n}", EYE_DROP, 1, dict(flinch), slots))
    t = CHEER_TAIL
    wave = [(t, 0), (t + 6, 1), (t + 12, 0), (t + 18, 1), (CHEER, 0)]
    cheer = clip("2hongyan_ok", CHEER, 1, {
        "Body": {"translate": move((0, 0, 0, "OutQuad"), (7, 0, 0.22, "InQuad"), (14, 0, 0), (26, 0, 0, "OutQuad"), (32, 0, 0.12, "InQuad"),
                                   (t, 0, 0), (CHEER, 0, 0)),
                 "scale": size((0, 1, 1), (3, 1.04, 0.95), (7, 0.97, 1.04), (14, 1.04, 0.96), (18, 1, 1), (t, 1, 1), (CHEER, 1, 1))},
        "LArm": {"rotate": rot((0, 0), (10, -125), (20, -100), (30, -125), *[(f, -125 + 22 * v) for f, v in wave])},
        "RArm": {"rotate": rot((0, 0), (10, 125), (20, 100), (30, 125), *[(f, 125 - 22 * v) for f, v in wave])},
        "Head": {"rotate": rot((0, 0), (10, 4), (20, -4), (30, 4), (t, 4), (t + 12, -4), (CHEER, 4))},
        "LSpark": {"scale": size((0, 0.3, 0.3), (8, 1.1, 1.1), (t, 1, 1), (t + 12, 0.6, 0.6), (CHEER, 1, 1)),
                   "rotate": rot((0, 0), (t, 30), (CHEER, 60))},
        "RSpark": {"scale": size((0, 0.3, 0.3), (8, 1.1, 1.1), (t, 1, 1), (t + 12, 0.6, 0.6), (CHEER, 1, 1)),
                   "rotate": rot((0, 0), (t, -30), (CHEER, -60))},
    }, {
        "LEye": {"display": show((0, EYE_HAPPY))},
        "REye": {"display": show((0, EYE_HAPPY))},
        "LTear": {"display": show((0, -1))},
        "RTear": {"display": show((0, -1))},
        "LSpark": {"display": show((0, 0))},
        "RSpark": {"display": show((0, 0))},
        "Mouth": {"display": show((0, FACE_OPEN))},
    })
    clips.append(cheer)
    return None, clips


# The cold game's patient in bed: Eyes 0 sad, 1 closed, 2 open; Mouth 0 sad, 1 smile, 2 open, 3 o (as the faces above).
COLD_EYES_SAD, COLD_EYES_CLOSED, COLD_EYES_OPEN = 0, 1, 2
THERMO_IN = 16     # "ganmao": the mouth closes on the thermometer at 0.67 s, when the game switches the real one off
GULP = 15          # "ganmao6": the gulp at 0.63 s, when the game switches the medicine or the cup off


def _cold_face(eyes, mouth, snot=True, thermo=False, tissue=False):
    return {"Eyes": {"display": show(*eyes)}, "Mouth": {"display": show(*mouth)}, "Snot": {"display": show(*snot) if isinstance(snot, tuple) else
            show((0, 0 if snot else -1))}, "Thermo": {"display": show(*thermo) if isinstance(thermo, tuple) else show((0, 0 if thermo else -1))},
            "Tissue": {"display": show(*tissue) if isinstance(tissue, tuple) else show((0, 0 if tissue else -1))}}


def cold_body_clips():
    """The cold game's patient: "ganmao1" (sick idle, shivering, 2 s, loops), "ganmao" (takes the thermometer: the
    mouth closes on it at 0.67 s and holds it, 2 s), "ganmao4" (blows the nose into a tissue, 1.5 s), "ganmao6"
    (swallows: the gulp at 0.63 s, then "mmm", 2 s), "kaixin1" (cheers with both paws out wide, 1.5 s). Each but the
    cheer ends in a pose close to the sick idle's, so the next clip starts where the last one stopped; the cheer,
    the last, ends with the paws out."""
    shiver = [(f, x, 0) for f, x in cycle(2, IDLE, 0.0, 0.012, 0.0, -0.012)]
    idle = clip("ganmao1", IDLE, 0, {
        "Body": {"translate": move(*shiver, curve="linear"), "scale": size((0, 1, 1), (24, 1.0, 1.015), (48, 1, 1))},
        "LArm": {"rotate": rot((0, 22), (24, 26), (48, 22))},
        "RArm": {"rotate": rot((0, -22), (24, -26), (48, -22))},
        "1tou": {"rotate": rot((0, -3), (24, -5), (48, -3))},
        "Snot": {"scale": size((0, 1, 1), (24, 1, 1.25), (40, 1, 0.9), (48, 1, 1))},
    }, _cold_face([(0, COLD_EYES_SAD), (30, COLD_EYES_CLOSED), (33, COLD_EYES_SAD)], [(0, FACE_SAD)]))
    t = THERMO_IN
    take = clip("ganmao", IDLE, 1, {
        "1tou": {"rotate": rot((0, -3), (8, 4), (t, 0), (24, -2), (34, 2), (44, -1), (48, -3)),
                 "translate": move((0, 0, 0), (8, 0, 0.04), (t, 0, 0), (48, 0, 0))},
        "Thermo": {"rotate": rot((0, 0), (t, 0), (22, 6), (28, -4), (34, 5), (40, -3), (46, 0), (48, 0))},
        "LArm": {"rotate": rot((0, 22), (48, 22))},
        "RArm": {"rotate": rot((0, -22), (48, -22))},
        "Body": {"scale": size((0, 1, 1), (24, 1.0, 1.015), (48, 1, 1))},
    }, _cold_face([(0, COLD_EYES_SAD), (t, COLD_EYES_CLOSED), (28, COLD_EYES_SAD), (38, COLD_EYES_CLOSED), (41, COLD_EYES_SAD)],
                  [(0, FACE_SAD), (4, FACE_OPEN), (t, FACE_O), (48, FACE_SAD)], snot=True, thermo=((0, -1), (t, 0), (48, -1))))
    blow = clip("ganmao4", 36, 1, {
        "1tou": {"rotate": rot((0, -3), (8, 6), (12, -6), (16, 4), (20, -5), (26, 3), (30, -3), (36, -3)),
                 "translate": move((0, 0, 0), (8, 0, 0.05), (12, 0, -0.03), (16, 0, 0.02), (20, 0, -0.03), (26, 0, 0), (36, 0, 0))},
        "Tissue": {"scale": size((0, 0.6, 0.6, "OutBack"), (4, 1, 1), (12, 1.25, 1.2), (14, 1, 1), (20, 1.25, 1.2), (22, 1, 1), (30, 1, 1),
                                 (34, 0.3, 0.3)),
                   "translate": move((0, 0, 0), (22, 0, 0), (25, -0.08, 0), (28, 0.08, 0), (30, 0, 0), (36, 0, 0))},
        "LArm": {"rotate": rot((0, 22), (36, 22))},
        "RArm": {"rotate": rot((0, -22), (36, -22))},
        "Body": {"scale": size((0, 1, 1), (8, 1.02, 1.03), (12, 0.98, 0.97), (16, 1, 1), (36, 1, 1))},
    }, _cold_face([(0, COLD_EYES_SAD), (9, COLD_EYES_CLOSED), (30, COLD_EYES_SAD)], [(0, FACE_SAD), (8, FACE_O), (30, FACE_SMILE)],
                  snot=((0, 0), (12, -1)), tissue=((0, 0), (34, -1))))
    g = GULP
    swallow = clip("ganmao6", IDLE, 1, {
        "1tou": {"rotate": rot((0, -3), (8, 5), (g, 5), (19, -4), (24, 0), (34, 3), (42, -2), (48, -3)),
                 "translate": move((0, 0, 0), (8, 0, 0.05), (g, 0, 0.05), (19, 0, -0.04), (24, 0, 0), (48, 0, 0))},
        "Body": {"scale": size((0, 1, 1), (g, 1, 1), (19, 1.03, 0.97), (24, 1, 1), (48, 1, 1))},
        "LArm": {"rotate": rot((0, 22), (24, 30), (40, 22), (48, 22))},
        "RArm": {"rotate": rot((0, -22), (24, -30), (40, -22), (48, -22))},
    }, _cold_face([(0, COLD_EYES_SAD), (4, COLD_EYES_OPEN), (g, COLD_EYES_CLOSED), (40, COLD_EYES_OPEN)],
                  [(0, FACE_SAD), (3, FACE_OPEN), (g, FACE_O), (20, FACE_SMILE)], snot=False))
    cheer = clip("kaixin1", 36, 1, {
        "Body": {"translate": move((0, 0, 0, "OutQuad"), (6, 0, 0.12, "InQuad"), (12, 0, 0), (18, 0, 0.12, "InQuad"), (24, 0, 0), (36, 0, 0)),
                 "scale": size((0, 1, 1), (3, 1.04, 0.95), (6, 0.97, 1.04), (12, 1.03, 0.97), (18, 0.97, 1.04), (24, 1, 1), (36, 1, 1))},
        "LArm": {"rotate": rot((0, 22), (6, -85), (12, -62), (18, -85), (24, -62), (30, -80), (36, -50))},
        "RArm": {"rotate": rot((0, -22), (6, 85), (12, 62), (18, 85), (24, 62), (30, 80), (36, 50))},
        "1tou": {"rotate": rot((0, 0), (9, 5), (18, -5), (27, 5), (36, 0))},
    }, _cold_face([(0, COLD_EYES_OPEN), (26, COLD_EYES_CLOSED), (29, COLD_EYES_OPEN)], [(0, FACE_OPEN)], snot=False))
    return "ganmao1", [idle, take, blow, swallow, cheer]


SWEAT = 24  # one sweat cycle, 1 s: the game tests the towel's work at the end of each


def cold_sweat_clips():
    """"ganmao1" of the sweat armature: three drops bead up on the forehead, roll down and fade, one after the other
    (1 s, played once at a time; it ends with the drops gone, so it rests clean when the game stops it)."""
    bones, slots = {}, {}
    for i, start in enumerate((0, 3, 6), 1):
        bones[f"Drop{i}"] = {"scale": size(*([(0, 0, 0)] if start else []), (start, 0, 0, "OutBack"), (start + 5, 1, 1), (24, 0.9, 1.1)),
                             "translate": move((0, 0, 0), (start + 5, 0, 0, "InQuad"), (24, 0, -0.3))}
        slots[f"Drop{i}"] = {"alpha": fade((0, 1), (start + 12, 1), (22, 0), (24, 0))}
    return None, [clip("ganmao1", SWEAT, 1, bones, slots)]
# ---------------------------------------------------------------- the clinic hall's receptionist

RECEPTION_EYES_OPEN, RECEPTION_EYES_CLOSED, RECEPTION_EYES_HAPPY = 0, 1, 2
RECEPTION_MOUTH_SMILE, RECEPTION_MOUTH_OPEN, RECEPTION_MOUTH_O = 0, 1, 2
TALK = 72  # 3 s: about as long as her welcome and her answer to a patient


def receptionist_clips():
    """The receptionist `fbt_UAC`: "hd" (idle behind the desk, loops: breathing, ears fanning, the trunk swaying, a
    blink) and "hd_shuohua" (talking, once, 3 s: she waves with her right hand, her trunk goes up, her mouth moves
    with the words, then she settles back into the idle pose, which the hall plays again when it completes)."""
    idle = clip("hd", 48, 0, {
        "Body": {"scale": size((0, 1, 1), (24, 1.0, 1.02), (48, 1, 1))},
        "Head": {"rotate": rot((0, 0), (12, 2), (36, -2), (48, 0))},
        "LEar": {"rotate": rot((0, 0), (10, -5), (20, 0), (48, 0)), "scale": size((0, 1, 1), (10, 0.92, 1), (20, 1, 1), (48, 1, 1))},
        "REar": {"rotate": rot((0, 0), (14, 5), (24, 0), (48, 0)), "scale": size((0, 1, 1), (14, 0.92, 1), (24, 1, 1), (48, 1, 1))},
        "Trunk": {"rotate": rot((0, 0), (16, 6), (36, -3), (48, 0))},
        "LArm": {"rotate": rot((0, 0), (24, -3), (48, 0))},
        "RArm": {"rotate": rot((0, 0), (24, 3), (48, 0))},
    }, {
        "Eyes": {"display": show((0, RECEPTION_EYES_OPEN), (40, RECEPTION_EYES_CLOSED), (43, RECEPTION_EYES_OPEN))},
        "Mouth": {"display": show((0, RECEPTION_MOUTH_SMILE))},
    })
    # the words: mouth shapes in turn, a syllable about every 4 frames, with short pauses between phrases
    words = [(0, 0), (2, 1), (6, 2), (9, 1), (13, 0), (15, 1), (19, 2), (22, 1), (26, 0), (30, 1), (33, 2), (37, 1), (41, 0),
             (44, 1), (48, 2), (51, 1), (55, 0), (57, 1), (61, 2), (64, 1), (67, 0)]
    talk = clip("hd_shuohua", TALK, 1, {
        # a wave with the right hand, then an open gesture toward the hall
        "RArm": {"rotate": rot((0, 0), (8, 125, "OutBack"), (14, 100), (20, 125), (26, 100), (32, 125), (40, 70), (58, 70), (72, 0))},
        "LArm": {"rotate": rot((0, 0), (12, -12), (40, -6), (56, -14), (72, 0))},
        "Trunk": {"rotate": rot((0, 0), (8, 30, "OutBack"), (14, 22), (20, 30), (26, 22), (32, 28), (44, 18), (52, 24), (60, 12), (72, 0))},
        "Head": {"rotate": rot((0, 0), (6, 4), (13, -2), (19, 3), (26, -2), (33, 3), (41, -1), (48, 3), (55, -2), (62, 2), (72, 0)),
                 "translate": move((0, 0, 0), (4, 0, 0.04), (9, 0, 0), (17, 0, 0.04), (22, 0, 0), (31, 0, 0.04), (37, 0, 0),
                                   (46, 0, 0.04), (51, 0, 0), (59, 0, 0.04), (64, 0, 0), (72, 0, 0))},
        "LEar": {"rotate": rot((0, 0), (6, -12), (12, 0), (18, -12), (24, 0), (48, 0), (54, -10), (60, 0), (72, 0))},
        "REar": {"rotate": rot((0, 0), (6, 12), (12, 0), (18, 12), (24, 0), (48, 0), (54, 10), (60, 0), (72, 0))},
        "Body": {"scale": size((0, 1, 1), (8, 1.02, 1.03), (20, 1, 1), (40, 1.01, 1.02), (72, 1, 1))},
    }, {
        "Eyes": {"display": show((0, RECEPTION_EYES_HAPPY), (24, RECEPTION_EYES_OPEN), (46, RECEPTION_EYES_CLOSED), (49, RECEPTION_EYES_OPEN),
                                 (62, RECEPTION_EYES_HAPPY), (70, RECEPTION_EYES_OPEN))},
        "Mouth": {"display": show(*words)},
    })
    return "hd", [idle, talk]


# ---------------------------------------------------------------- the reward game's clapping hands

def clap_clips(side):
    """"clap" (the default, loops): the two paws swing apart and meet twice a second (16 frames, two claps), a burst of
    "clap!" lines showing as they meet. `side` "L" for the hands at the left edge, "R" for the mirrored ones."""
    k = 1 if side == "L" else -1
    apart = 6 * k
    return "clap", [clip("clap", 16, 0, {
        "ArmUp": {"rotate": rot((0, apart), (4, 0, "InQuad"), (6, apart * 0.3), (8, apart), (12, 0, "InQuad"), (14, apart * 0.3), (16, apart))},
        "ArmDown": {"rotate": rot((0, -apart), (4, 0, "InQuad"), (6, -apart * 0.3), (8, -apart), (12, 0, "InQuad"), (14, -apart * 0.3), (16, -apart))},
    }, {
        "Clap": {"display": show((0, -1), (4, 0), (7, -1), (12, 0), (15, -1))},
    })]


# ---------------------------------------------------------------- the clinic's frame effects

def flipbook_clips(frames, duration, grow=(0.85, 1.1), turn=0.0):
    """"hd" (the default, once): the frames of an effect shown one after another over `duration` frames, growing a
    little (and turning by `turn` degrees); the slot shows nothing at the end. A pooled copy that is switched on again
    plays "hd" again (the code that switches it on plays the clip)."""
    step = duration / frames
    keys = [(round(i * step), i) for i in range(frames)] + [(duration, -1)]
    return "hd", [clip("hd", duration, 1, {
        "Frame": {"scale": size((0, grow[0], grow[0], "OutQuad"), (round(step), 1, 1), (duration, grow[1], grow[1])),
                  **({"rotate": rot((0, 0), (duration, turn), curve="linear")} if turn else {})},
    }, {"Frame": {"display": show(*keys)}})]
def acne_face_clips():
    """The acne game's face close-ups ("Acne_<Animal>"): "hd" (default) a calm idle with a blink, loops (2 s);
    "doudou" the flinch when a pimple is popped or cleared, played once (14 frames, 0.58 s): eyes squeezed shut, an
    "ouch", the head jerks and the face scrunches, then all settles back on the set-up pose. The face (bone "1bizi",
    where the game hangs the pimples and the mask) moves with the head."""
    worried, shut, closed = 0, 1, 2
    sad, ouch = 0, 1
    hd = clip("hd", IDLE, 0, {
        "1shen": {"scale": size((0, 1, 1), (24, 1.0, 1.012), (48, 1, 1))},
        "1tou": {"rotate": rot((0, 0), (12, 1.2), (36, -1.2), (48, 0)), "translate": move((0, 0, 0), (24, 0, 0.02), (48, 0, 0))},
    }, {"Eyes": {"display": show((0, worried), (30, closed), (33, worried))}, "Mouth": {"display": show((0, sad))}})
    doudou = clip("doudou", 14, 1, {
        "1tou": {"rotate": rot((0, 0), (2, -5), (5, 3.5), (8, -1.5), (11, 0.5), (14, 0)),
                 "translate": move((0, 0, 0), (2, 0, -0.07), (6, 0, 0.02), (10, 0, 0), (14, 0, 0))},
        "1bizi": {"scale": size((0, 1, 1), (2, 1.05, 0.93), (6, 0.98, 1.03), (10, 1, 1), (14, 1, 1))},
        "1shen": {"scale": size((0, 1, 1), (2, 1.02, 0.97), (7, 1, 1.01), (14, 1, 1))},
    }, {"Eyes": {"display": show((0, shut), (10, worried))}, "Mouth": {"display": show((0, ouch), (11, sad))}})
    return "hd", [hd, doudou]


def louse_clips():
    """The head lice ("Louse_Bug1" ... "3"), seen from the side heading right: "hd1" (default) walking, loops (1 s:
    two steps of the six legs, a bob, the feelers waving, a blink); "xiaoshi" played once when a louse is sprayed
    away (0.75 s): dizzy eyes, a little hop, a spin as it shrinks to nothing and fades."""
    open_, blink, dizzy = 0, 1, 2
    step = 6
    legs = {}
    for i, b in enumerate(("LegF1", "LegF2", "LegF3", "LegB1", "LegB2", "LegB3")):
        phase = (i + (1 if b.startswith("LegB") else 0)) % 2
        a, c = (22, -22) if phase else (-22, 22)
        legs[b] = {"rotate": rot(*cycle(step, 24, a, c))}
    hd1 = clip("hd1", 24, 0, {
        **legs,
        "Body": {"translate": move(*[(f, 0, y) for f, y in cycle(step, 24, 0.0, 0.02)]), "rotate": rot(*cycle(step, 24, -2, 2))},
        "Head": {"rotate": rot((0, 0), (6, 4), (12, 0), (18, 4), (24, 0))},
        "AntF": {"rotate": rot((0, 0), (6, 14), (12, -6), (18, 12), (24, 0))},
        "AntB": {"rotate": rot((0, 0), (6, -10), (12, 8), (18, -8), (24, 0))},
    }, {"Eyes": {"display": show((0, open_), (17, blink), (19, open_))}})
    all_slots = ("Body", "Head", "Eyes", "AntF", "AntB", "LegF1", "LegF2", "LegF3", "LegB1", "LegB2", "LegB3")
    xiaoshi = clip("xiaoshi", 18, 1, {
        "root": {"translate": move((0, 0, 0, "OutQuad"), (4, 0, 0.18, "InQuad"), (18, 0, 0.05)),
                 "rotate": rot((0, 0), (4, 0, "InQuad"), (18, 540)),
                 "scale": size((0, 1, 1, "OutBack"), (4, 1.2, 1.2, "linear"), (18, 0.05, 0.05))},
        "AntF": {"rotate": rot((0, 0), (3, 30), (6, -20), (18, 0))},
        "AntB": {"rotate": rot((0, 0), (3, -25), (6, 15), (18, 0))},
        **{b: {"rotate": rot((0, 0), (4, 35), (18, 35))} for b in ("LegF1", "LegF2", "LegF3", "LegB1", "LegB2", "LegB3")},
    }, {**{s: {"alpha": fade((0, 1), (12, 1), (18, 0))} for s in all_slots}, "Eyes": {"display": show((0, dizzy)), "alpha": fade((0, 1), (12, 1), (18, 0))}})
    return "hd1", [hd1, xiaoshi]
