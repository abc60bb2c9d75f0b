"""Sound-effect recipes, all made with sox.

Each recipe is a function `recipe(lab, **options)` that returns the path of
a finished mono WAV in the lab's scratch folder. The clip table in
generate.py names a recipe and its options for each clip.
"""

from __future__ import annotations

import random

from soundlab import Lab, fade, hz, midi


# --- building blocks ---------------------------------------------------------


def bend(*triples):
    """sox bend arguments for pitch moves (start delay, cents, duration), each
    counted from the end of the one before; quieter first, as bend can clip."""
    # bend starts its output a frame late and abruptly: soften the tone's
    # start and put a little silence before it, so no click is heard
    return ("fade", "h", 0.01, "pad", 0.03, 0, "vol", 0.5,
            "bend", "-f", 50, *[f"{a},{c},{b}" for a, c, b in triples])


def ping(lab: Lab, freq: float, decay: float = 0.4, partials=((1, 1.0),), wave: str = "sine",
         attack: float = 0.002):
    """A struck tone that dies away: a sum of partials (ratio, gain), higher
    ones dying sooner. `decay` is the time until it is silent."""
    parts = []
    for ratio, gain in partials:
        d = max(0.03, decay / (ratio ** 0.5))
        t = lab.synth(d, wave, freq * ratio, fx=fade("l", attack, d, d - attack))
        parts.append((t, 0.0, gain))
    return lab.mix(*parts)


BELL = ((1, 1.0), (2.0, 0.35), (3.0, 0.12), (4.2, 0.08))
GLASS = ((1, 1.0), (2.76, 0.3), (5.4, 0.12))
MARIMBA = ((1, 1.0), (4.0, 0.22), (9.2, 0.05))


def sweep(lab: Lab, dur: float, f0: float, f1: float, wave: str = "sine", shape: str = "q",
          attack: float = 0.005, release: float = None, kind: str = "/"):
    """A gliding tone from f0 to f1 (sine or square: this sox glides
    triangle and sawtooth waves wrongly)."""
    release = dur * 0.5 if release is None else release
    return lab.synth(dur, wave, f"{f0:.1f}{kind}{f1:.1f}", fx=fade(shape, attack, dur, release))


def noise(lab: Lab, dur: float, color: str = "whitenoise", filters=(), attack: float = 0.002,
          release: float = None, shape: str = "l"):
    """A burst of filtered noise with a fade shape ("l" dies away quickly)."""
    release = dur - attack if release is None else release
    return lab.synth(dur, color, fx=(*filters, *fade(shape, attack, dur, release)))


def whoosh(lab: Lab, dur: float, f0: float, f1: float, steps: int = 10, width: str = "1.2o",
           color: str = "pinknoise"):
    """Air moving: noise through a band filter whose centre glides from f0 to
    f1 (made of overlapping filtered slices, since sox filters cannot move)."""
    seg = 2 * dur / (steps + 1)
    parts = []
    for i in range(steps):
        centre = f0 * (f1 / f0) ** (i / max(1, steps - 1))
        # louder in the middle of the movement
        level = 0.4 + 0.6 * (1 - abs((i / max(1, steps - 1)) * 2 - 1))
        s = lab.synth(seg, color, fx=("band", f"{centre:.0f}", width, "fade", "h", seg / 2, seg, seg / 2))
        parts.append((s, i * seg / 2, level))
    return lab.mix(*parts)


def arpeggio(lab: Lab, notes, step: float, decay: float = 0.6, partials=BELL, gain: float = 1.0,
             last_decay: float = None):
    items = []
    for i, n in enumerate(notes):
        d = last_decay if (last_decay and i == len(notes) - 1) else decay
        items.append((i * step, ping(lab, hz(midi(n)), d, partials), gain))
    return lab.seq(items, step)


def twinkle(lab: Lab, count: int = 7, span: float = 0.6, low: float = 2200, high: float = 5200,
            seed: int = 1, decay: float = 0.35):
    """Little glassy sparkles at scattered times and pitches."""
    rnd = random.Random(seed)
    items = []
    for i in range(count):
        t = span * i / count + rnd.uniform(0, span / count * 0.6)
        f = rnd.uniform(low, high)
        items.append((t, ping(lab, f, decay, GLASS), rnd.uniform(0.4, 0.9)))
    return lab.seq(items, 0)


def thud(lab: Lab, f0: float = 140, f1: float = 60, dur: float = 0.18, click: float = 0.3):
    body = sweep(lab, dur, f0, f1, shape="l", attack=0.001, release=dur - 0.001)
    tick = noise(lab, 0.03, "brownnoise", filters=("lowpass", 1200), release=0.028)
    return lab.mix((body, 0, 1.0), (tick, 0, click))


def tail(lab: Lab, src, room: int = 30):
    """Adds a little room to a sound (and the time for it to ring out)."""
    return lab.fx(src, "pad", 0, 0.25, "reverb", room, 50, 60)


# --- taps and interface --------------------------------------------------------

def click(lab: Lab, freq=1500, body=0.5):
    tone = sweep(lab, 0.05, freq, freq * 0.55, shape="l", attack=0.0008, release=0.049)
    tick = noise(lab, 0.012, filters=("highpass", 2500), release=0.011)
    knock = ping(lab, freq / 3, 0.06, MARIMBA)
    return lab.mix((tone, 0, 0.8), (tick, 0, 0.35), (knock, 0, body))


def boop(lab: Lab, notes=("A5", "E5"), step=0.09, wave="sine"):
    """Soft two-note tap (back button)."""
    items = []
    for i, n in enumerate(notes):
        f = hz(midi(n))
        t = lab.synth(0.14, wave, f"{f * 1.06:.1f}/{f:.1f}", fx=("lowpass", 3000, *fade("l", 0.003, 0.14, 0.137)))
        items.append((i * step, t, 1.0))
    return tail(lab, lab.seq(items, step), 15)


def bubble(lab: Lab, f0=380, f1=950, dur=0.16, sparkle=False):
    """A rising or falling 'bwip' (panels that open or close)."""
    tone = sweep(lab, dur, f0, f1, shape="l", attack=0.004, release=dur - 0.004)
    pop = noise(lab, 0.015, filters=("band", max(f0, f1), "1o"), release=0.014)
    parts = [(tone, 0, 1.0), (pop, 0, 0.2)]
    if sparkle:
        parts.append((twinkle(lab, 3, 0.12, 2500, 4200, seed=int(f0), decay=0.25), 0.06, 0.35))
    return tail(lab, lab.mix(*parts), 20)


def chime(lab: Lab, notes=("C6", "G6"), step=0.1, decay=0.7):
    return tail(lab, arpeggio(lab, notes, step, decay, BELL), 35)


def slide(lab: Lab, dur=0.35, f0=500, f1=2200, end_click=True, level=1.0):
    """A panel sliding: a whoosh and a soft stop."""
    air = whoosh(lab, dur, f0, f1)
    parts = [(air, 0, level)]
    if end_click:
        parts.append((click(lab, 1100, 0.3), dur * 0.85, 0.45))
    return lab.mix(*parts)


def unlock(lab: Lab):
    clack1 = click(lab, 2400, 0.6)
    clack2 = click(lab, 1700, 0.8)
    ta_da = arpeggio(lab, ("C6", "E6", "G6", "C7"), 0.07, 0.7, BELL, last_decay=1.0)
    sparkle = twinkle(lab, 6, 0.5, 3000, 6000, seed=11)
    return tail(lab, lab.mix((clack1, 0, 0.8), (clack2, 0.09, 0.8), (ta_da, 0.2, 0.7), (sparkle, 0.35, 0.35)), 40)


def put_down(lab: Lab):
    return lab.mix((thud(lab, 130, 55, 0.2, 0.5), 0, 1.0), (click(lab, 700, 0.4), 0, 0.2))


def trash(lab: Lab):
    bump = thud(lab, 180, 70, 0.16, 0.6)
    rnd = random.Random(5)
    rattle = []
    for i in range(5):
        f = rnd.uniform(900, 2600)
        rattle.append((0.04 + i * 0.045 + rnd.uniform(0, 0.02),
                       ping(lab, f, 0.12, ((1, 1), (2.4, 0.5), (3.9, 0.3))), rnd.uniform(0.25, 0.5)))
    lid = click(lab, 900, 0.7)
    return tail(lab, lab.mix((bump, 0, 1.0), (lab.seq(rattle, 0), 0, 0.6), (lid, 0.3, 0.5)), 20)


def drop_down(lab: Lab):
    """A tool falling away: a falling whistle and a soft bump."""
    whistle = sweep(lab, 0.45, 1400, 350, shape="t", attack=0.01, release=0.1)
    return lab.mix((whistle, 0, 0.5), (thud(lab, 150, 70, 0.15, 0.4), 0.42, 0.8))


def show_hand(lab: Lab):
    return lab.mix((whoosh(lab, 0.3, 2500, 600, steps=8), 0, 1.0), (click(lab, 1300, 0.3), 0.26, 0.25))


def fanfare(lab: Lab):
    """Level up: a climbing arpeggio and a ringing chord."""
    run = arpeggio(lab, ("C5", "E5", "G5", "C6", "E6"), 0.09, 0.5, BELL)
    chord = lab.mix(*[(ping(lab, hz(midi(n)), 1.4, BELL), 0, 0.5) for n in ("C6", "E6", "G6", "C7")])
    sparkle = twinkle(lab, 8, 0.8, 3000, 6500, seed=3)
    return tail(lab, lab.mix((run, 0, 0.8), (chord, 0.45, 0.8), (sparkle, 0.45, 0.3)), 45)


def coins(lab: Lab):
    """Coins coming in: a bright 'ka-ching' and a shower of clinks."""
    ding1 = ping(lab, hz(midi("B5")), 0.25, ((1, 1.0), (2.0, 0.4), (3.0, 0.3)), wave="square")
    ding2 = ping(lab, hz(midi("E6")), 0.8, ((1, 1.0), (2.0, 0.4), (3.0, 0.2)), wave="square")
    rnd = random.Random(8)
    clinks = []
    for i in range(9):
        clinks.append((0.15 + i * 0.07 + rnd.uniform(0, 0.03),
                       ping(lab, rnd.uniform(3000, 5200), 0.18, GLASS), rnd.uniform(0.3, 0.6)))
    ding = lab.mix((lab.fx(ding1, "lowpass", 5000), 0, 0.35), (lab.fx(ding2, "lowpass", 5000), 0.08, 0.35))
    return tail(lab, lab.mix((ding, 0, 1.0), (lab.seq(clinks, 0), 0, 0.5)), 30)


def applause(lab: Lab, claps=26, span=1.6, seed=4):
    rnd = random.Random(seed)
    items = []
    for i in range(claps):
        t = rnd.uniform(0, span) * (0.35 + 0.65 * (i / claps))
        centre = rnd.uniform(900, 2200)
        c = noise(lab, 0.05, filters=("band", centre, "1.2o"), release=0.048)
        items.append((t, c, rnd.uniform(0.4, 1.0)))
    hands = lab.seq(items, 0)
    return lab.fx(tail(lab, hands, 40), "fade", "t", 0, "-0", 0.4)


def cheer(lab: Lab):
    """Children cheering 'yay!' (several voices, no words of any one language
    beyond the cheer) over clapping."""
    voices = []
    settings = [("en-us+f3", 85, 170, 0.00), ("en-us+f4", 95, 160, 0.05), ("en-us+f2", 75, 175, 0.09),
                ("en-us+f5", 99, 150, 0.03), ("en-us+m3", 70, 165, 0.12)]
    for voice, pitch, speed, at in settings:
        v = lab.speak("yay!", voice, pitch, speed)
        voices.append((lab.fx(v, "rate", lab.rate), at, 0.45))
    crowd = lab.mix(*voices)
    crowd = lab.fx(crowd, "chorus", 0.6, 0.9, 50, 0.4, 0.25, 2, "-t")
    return lab.mix((crowd, 0, 1.0), (applause(lab, 18, 1.2, 9), 0.1, 0.5))


def sparkle_fx(lab: Lab, count=7, span=0.55, seed=2, low=2600, high=6000):
    sweep_up = sweep(lab, 0.25, 1800, 4000, shape="h", attack=0.1, release=0.15)
    return tail(lab, lab.mix((twinkle(lab, count, span, low, high, seed), 0, 1.0), (sweep_up, 0, 0.12)), 40)


def bling(lab: Lab):
    """Eyes lighting up: a bright glassy shimmer."""
    run = arpeggio(lab, ("E6", "G#6", "B6", "E7"), 0.05, 0.6, GLASS, last_decay=1.2)
    return tail(lab, lab.mix((run, 0, 0.8), (twinkle(lab, 10, 0.9, 3500, 7000, seed=21), 0.1, 0.4)), 50)


def right_answer(lab: Lab):
    return chime(lab, ("E6", "A6"), 0.11, 0.6)


def wrong_answer(lab: Lab):
    """A gentle 'uh-oh', never harsh."""
    items = []
    for i, n in enumerate(("E4", "C4")):
        f = hz(midi(n))
        t = lab.synth(0.2, "triangle", f, fx=("tremolo", 18, 30, "lowpass", 1500, "fade", "q", 0.01, 0.2, 0.1))
        items.append((i * 0.17, t, 1.0))
    return tail(lab, lab.seq(items, 0), 15)


def tick_tock(lab: Lab, seconds=4.0, step=0.5):
    items = []
    for i in range(int(seconds / step)):
        f = 2100 if i % 2 == 0 else 1600
        items.append((i * step, ping(lab, f, 0.06, MARIMBA), 0.7))
    items.append((seconds - 0.05, ping(lab, hz(midi("C6")), 0.35, BELL), 0.35))
    return lab.fit(lab.seq(items, step), round((seconds + 0.3) * lab.rate), 0.05)


# --- play-world effects ----------------------------------------------------------

def munch(lab: Lab, bites=3, gap=0.19, pitch=1.0, crunch=1.0, seed=1, hum=False):
    """Eating: crunchy bites with a little 'nom' in each."""
    rnd = random.Random(seed)
    items = []
    for i in range(bites):
        d = 0.13 + rnd.uniform(0, 0.04)
        grains = noise(lab, d, "whitenoise", filters=("tremolo", 45 + rnd.uniform(0, 25), 100,
                                                         "band", 1500 * pitch, "1.5o"),
                       attack=0.005, release=d * 0.7, shape="t")
        nom = sweep(lab, 0.1, 240 * pitch, 150 * pitch, shape="h", attack=0.02, release=0.06)
        items.append((i * gap, grains, crunch * rnd.uniform(0.7, 1.0)))
        items.append((i * gap, nom, 0.5))
    if hum:
        mm = lab.synth(0.3, "triangle", 260 * pitch, fx=("tremolo", 6, 30, "lowpass", 900, "fade", "h", 0.08, 0.3, 0.15))
        items.append((bites * gap, mm, 0.55))
    return tail(lab, lab.seq(items, 0), 10)


def dragon_eat(lab: Lab):
    chomp = lab.mix((thud(lab, 160, 60, 0.2, 0.8), 0, 1.0), (munch(lab, 2, 0.16, 0.7, 1.2, seed=7), 0, 0.9))
    gulp = sweep(lab, 0.25, 320, 110, shape="h", attack=0.03, release=0.15)
    gulp = lab.fx(gulp, "lowpass", 800)
    return lab.mix((chomp, 0, 1.0), (gulp, 0.38, 0.8))


def dress_up(lab: Lab):
    swish = lab.mix((whoosh(lab, 0.25, 900, 3500, color="whitenoise"), 0, 0.7),
                    (whoosh(lab, 0.2, 3000, 1200, color="whitenoise"), 0.22, 0.6))
    pop = bubble(lab, 500, 1100, 0.1)
    return tail(lab, lab.mix((swish, 0, 1.0), (pop, 0.4, 0.5), (twinkle(lab, 5, 0.3, 3000, 5500, seed=6), 0.42, 0.35)))


def day_night(lab: Lab):
    """A magic wand: a harp glissando with a shimmer of air."""
    notes = ["C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6", "A6", "C7"]
    items = [(i * 0.05, lab.synth(0.6, "pluck", hz(midi(n)), fx=fade("l", 0.002, 0.6, 0.598)), 0.5)
             for i, n in enumerate(notes)]
    harp = lab.seq(items, 0.05)
    air = whoosh(lab, 0.7, 600, 4000, steps=12)
    return tail(lab, lab.mix((harp, 0, 0.9), (air, 0, 0.35)), 50)


def door(lab: Lab):
    """A front door: latch, a short friendly creak and a little door bell."""
    latch = click(lab, 900, 0.9)
    creak = lab.synth(0.45, "square", "38/62", 0, 0, 4,
                      fx=("band", 1300, "0.8o", "tremolo", 3, 40, "fade", "h", 0.08, 0.45, 0.2))
    bell = ping(lab, hz(midi("E6")), 0.9, BELL)
    bell2 = ping(lab, hz(midi("C6")), 0.9, BELL)
    return tail(lab, lab.mix((latch, 0, 0.8), (creak, 0.06, 0.35), (bell, 0.12, 0.25), (bell2, 0.3, 0.22)), 25)


def tray_slide(lab: Lab, opening=True, long=False):
    dur = 0.5 if long else 0.35
    f0, f1 = (500, 2400) if opening else (2400, 500)
    return slide(lab, dur, f0, f1, end_click=True)


def collect(lab: Lab, into_board=False):
    if into_board:
        return lab.mix((whoosh(lab, 0.25, 2400, 700, steps=8), 0, 0.8), (click(lab, 1200, 0.5), 0.22, 0.6))
    return bubble(lab, 450, 1300, 0.14, sparkle=True)


def magic_pot(lab: Lab):
    """Two foods become one: a puff and a 'ta-da'."""
    puff = noise(lab, 0.35, "pinknoise", filters=("lowpass", 2500), attack=0.01, shape="h")
    ta_da = arpeggio(lab, ("G5", "C6", "E6", "G6"), 0.08, 0.6, BELL, last_decay=1.0)
    return tail(lab, lab.mix((puff, 0, 0.7), (ta_da, 0.15, 0.7), (twinkle(lab, 6, 0.5, seed=12), 0.3, 0.3)), 40)


def switch(lab: Lab):
    return lab.mix((click(lab, 2200, 0.3), 0, 0.8), (click(lab, 1500, 0.6), 0.07, 0.7))


def drawer(lab: Lab, opening=True):
    roll = noise(lab, 0.28, "brownnoise", filters=("tremolo", 28, 70, "lowpass", 900, "highpass", 90),
                 attack=0.02, release=0.08, shape="h")
    stop = thud(lab, 200 if opening else 160, 80, 0.12, 0.7)
    return lab.mix((roll, 0, 0.9), (stop, 0.25, 0.8 if opening else 1.0))


def pour_cup(lab: Lab, dur=1.1):
    """Pouring into a cup: the note of the water rises as the cup fills."""
    stream = whoosh(lab, dur, 500, 1700, steps=14, width="0.6o", color="whitenoise")
    stream = lab.fx(stream, "tremolo", 11, 35)
    rnd = random.Random(3)
    drops = [(rnd.uniform(0, dur), sweep(lab, 0.04, rnd.uniform(700, 1200), rnd.uniform(1500, 2200),
                                        shape="h", attack=0.005, release=0.03), 0.25) for _ in range(8)]
    return lab.fx(lab.mix((stream, 0, 1.0), (lab.seq(drops, 0), 0, 0.6)), "fade", "h", 0.05, "-0", 0.2)


def makeup(lab: Lab):
    brush = lab.mix((whoosh(lab, 0.22, 2500, 5000, steps=6, color="whitenoise"), 0, 0.5),
                    (whoosh(lab, 0.22, 5000, 2500, steps=6, color="whitenoise"), 0.2, 0.5))
    puff = noise(lab, 0.15, "pinknoise", filters=("lowpass", 1800), attack=0.01, shape="h")
    return tail(lab, lab.mix((brush, 0, 1.0), (puff, 0.42, 0.4), (twinkle(lab, 5, 0.35, seed=14), 0.45, 0.35)))


def pop(lab: Lab, size=1.0, seed=1):
    """A balloon popping: a sharp crack, a low thump and a flutter."""
    rnd = random.Random(seed)
    crack = noise(lab, 0.07 * size, "whitenoise", filters=("highpass", 400 / size), release=0.068 * size)
    body = sweep(lab, 0.1, 220 / size, 70, shape="l", attack=0.001, release=0.099)
    flutter = noise(lab, 0.22, "pinknoise", filters=("tremolo", 35 + rnd.uniform(0, 20), 90, "band", 1800, "1o"),
                    release=0.21)
    return tail(lab, lab.mix((crack, 0, 1.0), (body, 0, 0.7), (flutter, 0.03, 0.15)), 25)


def small_pop(lab: Lab, freq=700, sparkle=True, seed=1):
    """A tiny 'plip' (a pimple, a drop, a little growth coming out)."""
    tone = sweep(lab, 0.07, freq, freq * 2.2, shape="l", attack=0.001, release=0.069)
    crack = noise(lab, 0.015, filters=("highpass", 1500), release=0.014)
    parts = [(tone, 0, 1.0), (crack, 0, 0.4)]
    if sparkle:
        parts.append((twinkle(lab, 3, 0.15, 3000, 5000, seed=seed, decay=0.25), 0.05, 0.3))
    return tail(lab, lab.mix(*parts), 15)


def plop(lab: Lab, freq=420, seed=1):
    """Something soft pulled out: a tug and a 'plop'."""
    tug = noise(lab, 0.12, "brownnoise", filters=("band", 500, "1o", "tremolo", 40, 80), attack=0.05, shape="h")
    out = sweep(lab, 0.1, freq * 0.7, freq * 2.0, shape="l", attack=0.001, release=0.099)
    return tail(lab, lab.mix((tug, 0, 0.5), (out, 0.1, 1.0), (click(lab, freq * 2.5, 0.3), 0.1, 0.3)), 15)


def bug_zap(lab: Lab, variant=1):
    """A germ or a louse done for: a playful squish and fizz."""
    if variant == 1:
        squish = noise(lab, 0.12, "pinknoise", filters=("band", 900, "1o", "tremolo", 50, 90), release=0.11)
        zap = sweep(lab, 0.14, 1600, 300, wave="square", shape="l", attack=0.001, release=0.139)
        return tail(lab, lab.mix((squish, 0, 0.8), (lab.fx(zap, "lowpass", 3500), 0, 0.3),
                                 (twinkle(lab, 3, 0.15, seed=31), 0.1, 0.3)))
    pop_ = small_pop(lab, 500, sparkle=False)
    fizz = noise(lab, 0.3, "whitenoise", filters=("highpass", 4000, "tremolo", 30, 60), attack=0.01, shape="h")
    return tail(lab, lab.mix((pop_, 0, 1.0), (fizz, 0.05, 0.25), (twinkle(lab, 3, 0.2, seed=32), 0.1, 0.3)))


def eye_drop(lab: Lab):
    plip = sweep(lab, 0.06, 800, 1900, shape="l", attack=0.001, release=0.059)
    ring = ping(lab, 1400, 0.25, GLASS)
    return tail(lab, lab.mix((plip, 0, 1.0), (ring, 0.02, 0.25)), 30)


def splinter_out(lab: Lab):
    creak = lab.synth(0.25, "square", "60/110", 0, 0, 5, fx=("band", 1500, "1o", "fade", "h", 0.05, 0.25, 0.1))
    out = sweep(lab, 0.08, 500, 1500, shape="l", attack=0.001, release=0.079)
    return tail(lab, lab.mix((creak, 0, 0.3), (out, 0.23, 1.0), (click(lab, 1800, 0.2), 0.23, 0.3),
                             (twinkle(lab, 3, 0.2, seed=41), 0.3, 0.3)))


def band_aid(lab: Lab):
    rip = whoosh(lab, 0.14, 2000, 6000, steps=5, width="1o", color="whitenoise")
    rip = lab.fx(rip, "tremolo", 70, 70)
    pats = lab.mix((thud(lab, 220, 110, 0.08, 0.4), 0, 1.0), (thud(lab, 230, 110, 0.08, 0.4), 0.12, 0.9))
    return lab.mix((rip, 0, 0.7), (pats, 0.2, 0.6))


def snip(lab: Lab):
    shk = noise(lab, 0.06, "whitenoise", filters=("band", 5000, "1o"), release=0.058)
    c1 = ping(lab, 3400, 0.05, ((1, 1), (2.3, 0.5)))
    c2 = ping(lab, 2900, 0.06, ((1, 1), (2.3, 0.5)))
    return tail(lab, lab.mix((shk, 0, 0.6), (c1, 0, 0.5), (c2, 0.045, 0.6)), 10)


def nose_blow(lab: Lab):
    """Blowing a nose: a playful honk."""
    honk = lab.synth(0.55, "sawtooth", 210, fx=(*bend((0.05, 250, 0.2), (0.05, -500, 0.2)), "band", 800, "1o",
                                                "tremolo", 28, 40, "fade", "h", 0.04, 0.55, 0.25))
    air = noise(lab, 0.6, "pinknoise", filters=("band", 700, "1.5o", "tremolo", 14, 50), attack=0.05, shape="h")
    return lab.mix((honk, 0, 0.7), (air, 0, 0.5))


def ice(lab: Lab):
    rnd = random.Random(17)
    items = [(i * 0.09 + rnd.uniform(0, 0.03), ping(lab, rnd.uniform(2500, 4500), 0.2, GLASS), rnd.uniform(0.4, 0.8))
             for i in range(5)]
    crackle = noise(lab, 0.45, "whitenoise", filters=("highpass", 3000, "tremolo", 45, 80), attack=0.03, shape="h")
    return tail(lab, lab.mix((lab.seq(items, 0), 0, 1.0), (crackle, 0.05, 0.15)), 30)


def spritz(lab: Lab, puffs=2):
    items = [(i * 0.16, noise(lab, 0.12, "whitenoise", filters=("highpass", 3500), attack=0.005,
                              release=0.09, shape="h"), 0.8) for i in range(puffs)]
    return tail(lab, lab.mix((lab.seq(items, 0), 0, 1.0), (twinkle(lab, 4, 0.3, 3500, 6000, seed=51), 0.25, 0.3)), 30)


def ointment(lab: Lab):
    squish = noise(lab, 0.2, "pinknoise", filters=("band", 600, "1o", "tremolo", 25, 90), attack=0.02, shape="h")
    return tail(lab, lab.mix((squish, 0, 0.8), (twinkle(lab, 4, 0.3, seed=61), 0.15, 0.35)), 30)


def scanner(lab: Lab):
    """A friendly scanner: a hum with a sweep and three beeps."""
    hum = lab.synth(2.2, "sawtooth", 110, fx=("lowpass", 500, "tremolo", 4, 20, "fade", "h", 0.2, 2.2, 0.3))
    whirr = lab.synth(2.0, "sine", "400/800", fx=("tremolo", 8, 30, "fade", "h", 0.3, 2.0, 0.5))
    beeps = lab.seq([(0.4 + i * 0.5, lab.synth(0.08, "sine", 1500 + 250 * i, fx=("fade", "t", 0.005, 0.08, 0.02)), 0.5)
                     for i in range(3)], 0)
    return lab.mix((hum, 0, 0.5), (whirr, 0, 0.25), (beeps, 0, 0.6))


def balloons_up(lab: Lab):
    rise = lab.synth(1.3, "sine", "300/1200", fx=("tremolo", 7, 25, "fade", "h", 0.1, 1.3, 0.4))
    bells = arpeggio(lab, ("C5", "E5", "G5", "C6", "E6", "G6"), 0.16, 0.6, BELL)
    air = whoosh(lab, 1.0, 400, 2500, steps=10)
    return tail(lab, lab.mix((rise, 0, 0.3), (bells, 0.1, 0.5), (air, 0, 0.25)), 40)


# --- loops (played for as long as a tool is held) ---------------------------------

def loop_noise(lab: Lab, length=1.6, color="pinknoise", filters=(), extra=None):
    src = lab.synth(length + 0.3, color, fx=filters)
    if extra is not None:
        src = lab.mix((src, 0, 1.0), (extra, 0, 1.0))
    return lab.loop(src, length, 0.3)


def drip_loop(lab: Lab, length=2.0, low=700, high=1800, count=14, seed=1, body_filters=()):
    rnd = random.Random(seed)
    items = []
    for _ in range(count):
        t = rnd.uniform(0, length)
        f = rnd.uniform(low, high)
        d = sweep(lab, 0.05, f, f * 1.8, shape="l", attack=0.002, release=0.048)
        items.append((t, d, rnd.uniform(0.3, 0.7)))
    drops = lab.fit(lab.seq(items, 0), round((length + 0.3) * lab.rate), 0)
    # wrap drops that run past the loop end onto its start
    drops = lab.wrap(drops, round(length * lab.rate))
    body = loop_noise(lab, length, "pinknoise", body_filters) if body_filters else None
    if body is None:
        return drops
    return lab.mix((body, 0, 1.0), (drops, 0, 1.0))


def pour_loop(lab: Lab):
    return drip_loop(lab, 2.0, 700, 1800, 16, seed=2,
                     body_filters=("band", 1300, "1o", "tremolo", 9, 40))


def shower_loop(lab: Lab):
    return loop_noise(lab, 2.0, "whitenoise", ("highpass", 900, "lowpass", 7000, "tremolo", 5, 15))


def pool_loop(lab: Lab):
    rnd = random.Random(9)
    length = 3.0
    items = []
    for _ in range(22):
        t = rnd.uniform(0, length)
        f = rnd.uniform(250, 600)
        items.append((t, sweep(lab, 0.08, f, f * 2.5, shape="l", attack=0.003, release=0.077), rnd.uniform(0.3, 0.8)))
    bubbles = lab.wrap(lab.fit(lab.seq(items, 0), round((length + 0.3) * lab.rate), 0), round(length * lab.rate))
    body = loop_noise(lab, length, "brownnoise", ("lowpass", 900, "highpass", 100, "tremolo", 1.5, 30))
    return lab.mix((body, 0, 0.6), (bubbles, 0, 0.7))


def rub_loop(lab: Lab, rate=6.0, centre=2500, width="1.5o", depth=80, length=1.5, color="pinknoise"):
    return loop_noise(lab, length, color, ("highpass", centre / 3, "band", centre, width, "tremolo", rate, depth))


def spray_loop(lab: Lab):
    return loop_noise(lab, 1.5, "whitenoise", ("highpass", 2500, "lowpass", 9000, "tremolo", 3, 10))


def laser_loop(lab: Lab):
    length = 1.5
    # whole numbers of cycles in the loop, so it joins without a seam
    hum = lab.synth(length, "sine", 880, fx=("tremolo", 8, 35))
    hum2 = lab.synth(length, "sine", 1320, fx=("tremolo", 6, 50))
    buzz = lab.synth(length, "sawtooth", 220, fx=("lowpass", 900, "tremolo", 4, 40))
    return lab.mix((hum, 0, 0.5), (hum2, 0, 0.25), (buzz, 0, 0.15))


def suction_loop(lab: Lab):
    slurp = lab.synth(1.8, "brownnoise", fx=("band", 700, "1o", "tremolo", 13, 70))
    buzz = lab.synth(1.8, "sawtooth", 120, fx=("lowpass", 600, "tremolo", 2, 30))
    return lab.loop(lab.mix((slurp, 0, 1.0), (buzz, 0, 0.3)), 1.5, 0.3)


# --- animal calls --------------------------------------------------------------------

def voiced(lab: Lab, dur, freq, bends=(), formants=((900, "1o"),), wave="sawtooth", flutter=None,
           attack=0.03, release=None, low=None):
    """A voice-like call: a buzzy source bent in pitch and shaped by formant
    filters (one band filter per formant, mixed)."""
    release = dur * 0.4 if release is None else release
    fx = []
    if bends:
        fx += list(bend(*bends))
    if flutter:
        fx += ["tremolo", flutter[0], flutter[1]]
    src = lab.synth(dur, wave, freq, fx=fx)
    bands = []
    for centre, width in formants:
        # two filters in a row make a clearer vowel than one
        bands.append((lab.fx(src, "band", centre, width, "band", centre, width), 0, 1.0))
    out = lab.mix(*bands)
    out = lab.fx(out, "lowpass", low or 4500)
    return lab.fx(out, "fade", "h", attack, dur, release)


def call(lab: Lab, animal: str):
    A = ANIMALS[animal]
    return tail(lab, A(lab), 20)


def _cat(lab):
    return voiced(lab, 0.65, 520, bends=((0.05, 500, 0.15), (0.05, -800, 0.35)),
                  formants=((1000, "0.8o"), (2600, "1o")), attack=0.06)


def _deer(lab):
    one = voiced(lab, 0.35, 760, bends=((0.0, 200, 0.1), (0.05, -400, 0.2)), formants=((1200, "1o"), (2800, "1o")),
                 flutter=(22, 60))
    return lab.mix((one, 0, 1.0), (one, 0.42, 0.7))


def _lion(lab):
    growl = voiced(lab, 1.0, 120, bends=((0.1, 300, 0.3), (0.1, -500, 0.5)), formants=((500, "1.5o"), (1100, "1o")),
                   flutter=(30, 60), attack=0.12, release=0.5)
    rumble = noise(lab, 1.0, "brownnoise", filters=("lowpass", 700), attack=0.15, release=0.6, shape="h")
    return lab.fx(lab.mix((growl, 0, 1.0), (rumble, 0, 0.5)), "overdrive", 6, 20)


def _rabbit(lab):
    sq = [(i * 0.12, sweep(lab, 0.06, 1900 + 200 * i, 2600 + 200 * i, shape="h", attack=0.01, release=0.04), 0.6)
          for i in range(2)]
    sniff = [(0.3 + i * 0.09, noise(lab, 0.06, "pinknoise", filters=("band", 3000, "1o"), attack=0.02, shape="h"), 0.5)
             for i in range(3)]
    boing = lab.synth(0.3, "sine", "300/700", fx=(*bend((0.1, -300, 0.15)), *fade("l", 0.005, 0.3, 0.29)))
    return lab.mix((lab.seq(sq, 0), 0, 1.0), (lab.seq(sniff, 0), 0, 0.8), (boing, 0.62, 0.6))


def _monkey(lab):
    items = []
    for i, (f, d) in enumerate(((480, 0.16), (520, 0.16), (800, 0.2), (860, 0.22))):
        form = ((700, "1o"),) if i < 2 else ((1200, "1o"), (2400, "1o"))
        items.append((i * 0.2, voiced(lab, d, f, bends=((0, 500, d * 0.6),), formants=form, attack=0.02, release=0.06),
                      1.0))
    return lab.seq(items, 0)


def _bird(lab):
    items = []
    for i in range(3):
        items.append((i * 0.12, sweep(lab, 0.07, 2600, 4300, shape="h", attack=0.005, release=0.04), 0.6))
    trill = lab.synth(0.35, "sine", 3300, fx=("tremolo", 28, 90, *bend((0, 300, 0.3)), "fade", "h", 0.02, 0.35, 0.1))
    return lab.mix((lab.seq(items, 0), 0, 1.0), (trill, 0.42, 0.5))


def _hippo(lab):
    grunt = voiced(lab, 0.55, 75, bends=((0.05, 400, 0.15), (0.05, -500, 0.3)), formants=((300, "1.5o"), (700, "1o")),
                   flutter=(12, 50), attack=0.04)
    whomp = thud(lab, 90, 45, 0.3, 0.2)
    return lab.mix((grunt, 0, 1.0), (whomp, 0.5, 0.6), (grunt, 0.65, 0.6))


def _dog(lab):
    def bark(f):
        tone = voiced(lab, 0.16, f, bends=((0, 300, 0.04), (0, -700, 0.1)), formants=((700, "1o"), (1600, "1o")),
                      attack=0.005, release=0.1)
        air = noise(lab, 0.12, "pinknoise", filters=("band", 1000, "1o"), release=0.11)
        return lab.fx(lab.mix((tone, 0, 1.0), (air, 0, 0.3)), "overdrive", 4, 20)
    return lab.mix((bark(420), 0, 1.0), (bark(400), 0.26, 0.9))


def _pig(lab):
    def oink(f):
        return voiced(lab, 0.22, f, wave="square", bends=((0, 300, 0.08), (0, -400, 0.12)),
                      formants=((650, "0.8o"), (1300, "1o")), flutter=(45, 70), attack=0.02, release=0.08)
    return lab.mix((oink(200), 0, 1.0), (oink(220), 0.3, 0.9))


def _sheep(lab):
    return voiced(lab, 0.8, 330, bends=((0.05, 150, 0.2), (0.2, -300, 0.3)), formants=((850, "1o"), (2100, "1o")),
                  flutter=(20, 85), attack=0.05, release=0.35)


def _leopard(lab):
    rawr = voiced(lab, 0.5, 170, bends=((0.02, 400, 0.12), (0.05, -600, 0.25)), formants=((600, "1.2o"), (1400, "1o")),
                  flutter=(26, 50), attack=0.04)
    chuff = noise(lab, 0.15, "pinknoise", filters=("band", 900, "1o"), attack=0.02, shape="h")
    return lab.fx(lab.mix((chuff, 0, 0.6), (rawr, 0.12, 1.0)), "overdrive", 4, 20)


def _zebra(lab):
    items = []
    for i in range(3):
        hee = voiced(lab, 0.14, 900, bends=((0, 200, 0.1),), formants=((2400, "1o"),), attack=0.01, release=0.05)
        haw = voiced(lab, 0.16, 380, bends=((0, -200, 0.12),), formants=((800, "1o"),), attack=0.01, release=0.06)
        items += [(i * 0.32, hee, 0.8), (i * 0.32 + 0.15, haw, 1.0)]
    return lab.seq(items, 0)


def _cow(lab):
    mm = voiced(lab, 1.2, 135, bends=((0.1, 200, 0.3), (0.3, -350, 0.4)),
                formants=((350, "1o"), (700, "1o")), attack=0.15, release=0.4, low=900)
    return mm


def _koala(lab):
    snore = voiced(lab, 0.9, 85, bends=((0.1, 300, 0.4), (0, -300, 0.3)), formants=((400, "1.5o"), (900, "1o")),
                   flutter=(11, 80), attack=0.15, release=0.3)
    breath = noise(lab, 0.5, "pinknoise", filters=("band", 1200, "1o"), attack=0.2, shape="h")
    return lab.mix((snore, 0, 1.0), (breath, 0.85, 0.4))


def _panda(lab):
    one = voiced(lab, 0.3, 880, bends=((0, 200, 0.1), (0.05, -300, 0.12)), formants=((1500, "1o"), (3000, "1o")),
                 flutter=(15, 50), attack=0.02, release=0.12)
    return lab.mix((one, 0, 1.0), (one, 0.36, 0.8))


def _bat(lab):
    items = [(i * 0.11, sweep(lab, 0.04, 6500, 4500, shape="h", attack=0.004, release=0.03), 0.6) for i in range(5)]
    flap = noise(lab, 0.4, "pinknoise", filters=("lowpass", 1500, "tremolo", 9, 90), attack=0.05, shape="h")
    return lab.mix((lab.seq(items, 0), 0, 1.0), (flap, 0, 0.35))


def _wolf(lab):
    howl = lab.synth(1.5, "sine", 420, fx=(*bend((0.05, 700, 0.45), (0.5, -300, 0.4)), "tremolo", 5, 15,
                                           "fade", "h", 0.25, 1.5, 0.5))
    breath = voiced(lab, 1.5, 420, bends=((0.05, 700, 0.45), (0.5, -300, 0.4)), formants=((900, "1o"),),
                    attack=0.25, release=0.5)
    return lab.mix((howl, 0, 0.8), (breath, 0, 0.3))


def _squirrel(lab):
    items = [(i * 0.06, sweep(lab, 0.035, 3200, 2100, shape="h", attack=0.003, release=0.025), 0.6)
             for i in range(9)]
    return lab.seq(items, 0)


def _penguin(lab):
    def honk(f):
        return voiced(lab, 0.22, f, wave="square", bends=((0, 250, 0.08), (0, -150, 0.1)),
                      formants=((1100, "1o"), (2300, "1o")), flutter=(30, 50), attack=0.02, release=0.08)
    return lab.mix((honk(480), 0, 1.0), (honk(520), 0.26, 0.9), (honk(600), 0.52, 1.0))


def _fox(lab):
    items = []
    for i in range(3):
        y = voiced(lab, 0.12, 950 + 60 * i, bends=((0, 500, 0.06),), formants=((1800, "1o"), (3200, "1o")),
                   attack=0.005, release=0.05)
        items.append((i * 0.17, y, 1.0))
    return lab.seq(items, 0)


ANIMALS = {
    "mao": _cat, "lu": _deer, "shizi": _lion, "tuzi": _rabbit, "houzi": _monkey, "niao": _bird, "hema": _hippo,
    "gou": _dog, "zhu": _pig, "yang": _sheep, "baozi": _leopard, "banma": _zebra, "niu": _cow, "kaola": _koala,
    "xiongmao": _panda, "bianfu": _bat, "lang": _wolf, "songshu": _squirrel, "qie": _penguin, "huli": _fox,
}
