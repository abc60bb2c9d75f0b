"""The two background tunes, written as note lists and played with sox.

A song is a tempo, a list of bars (each with its chords) and a melody on an
eighth-note grid. Each part (melody, chords, bass, drums) is rendered as a
row of notes and rests of exact sample lengths, the parts are mixed, a
little room is added, and the reverb tail past the end is folded back onto
the start, so the file loops without a seam.
"""

from __future__ import annotations

from soundlab import Lab, fade, hz, midi

STEPS_PER_BAR = 8  # eighth notes

CHORDS = {
    "C": ("C", ""), "Dm": ("D", "m"), "Em": ("E", "m"), "F": ("F", ""), "G": ("G", ""), "Am": ("A", "m"),
    "D": ("D", ""), "Bm": ("B", "m"),
}


def chord_notes(name: str, octave: int = 4):
    root, kind = CHORDS[name]
    r = midi(f"{root}{octave}")
    if r > midi(f"F#{octave}"):
        r -= 12  # keep the chords in one comfortable range
    third = 3 if kind == "m" else 4
    return [r, r + third, r + 7]


def parse_melody(text: str):
    """'E5:2 G5:2 r:1' -> [(midi or None, steps)]."""
    out = []
    for tok in text.split():
        note, steps = tok.split(":")
        out.append((None if note == "r" else midi(note), int(steps)))
    return out


# --- instruments: each returns a file of exactly n samples --------------------------

def _decaying(lab: Lab, n: int, decay: float, *tones, fx=()):
    d = max(decay, 0.05)
    t = lab.synth(d, *tones, fx=(*fx, *fade("l", 0.003, d, d - 0.003)))
    return lab.fit(t, n, 0.02)


def marimba(lab: Lab, m: int, n: int, vel: float = 1.0):
    key = ("marimba", m, n, vel)
    if key not in lab.cache:
        f = hz(m)
        a = _decaying(lab, n, 1.4, "sine", f)
        b = _decaying(lab, n, 0.35, "sine", f * 4)
        c = _decaying(lab, n, 0.12, "sine", f * 9.2)
        lab.cache[key] = lab.mix((a, 0, 0.8 * vel), (b, 0, 0.22 * vel), (c, 0, 0.05 * vel))
    return lab.cache[key]


def harp_lead(lab: Lab, m: int, n: int, vel: float = 1.0):
    """A sweet plucked lead with a soft sine under it."""
    key = ("lead", m, n, vel)
    if key not in lab.cache:
        f = hz(m)
        p = _decaying(lab, n, 1.6, "pluck", f)
        s = _decaying(lab, n, 1.0, "sine", f)
        o = _decaying(lab, n, 0.5, "sine", f * 2)
        lab.cache[key] = lab.mix((p, 0, 0.55 * vel), (s, 0, 0.45 * vel), (o, 0, 0.12 * vel))
    return lab.cache[key]


def bass(lab: Lab, m: int, n: int, vel: float = 1.0):
    key = ("bass", m, n, vel)
    if key not in lab.cache:
        f = hz(m)
        t = lab.synth(f"{n}s", "triangle", f, fx=("lowpass", 700, "fade", "h", 0.01, f"{n}s", n / lab.rate * 0.35))
        sub = lab.synth(f"{n}s", "sine", f, fx=("fade", "h", 0.01, f"{n}s", n / lab.rate * 0.35))
        lab.cache[key] = lab.mix((t, 0, 0.7 * vel), (sub, 0, 0.5 * vel))
    return lab.cache[key]


def strum(lab: Lab, chord: str, n: int, vel: float = 1.0, octave: int = 4):
    """A ukulele-like strum of the chord's three notes plus the root an octave up."""
    key = ("strum", chord, n, vel, octave)
    if key not in lab.cache:
        notes = chord_notes(chord, octave)
        notes = notes + [notes[0] + 12]
        parts = []
        for i, m in enumerate(notes):
            p = lab.synth(0.9, "pluck", hz(m), fx=fade("l", 0.002, 0.9, 0.898))
            parts.append((p, 0.012 * i, 0.3))
        lab.cache[key] = lab.fit(lab.fx(lab.mix(*parts), "vol", vel), n, 0.03)
    return lab.cache[key]


def pad(lab: Lab, chord: str, n: int, vel: float = 1.0):
    """A soft sustained chord."""
    key = ("pad", chord, n, vel)
    if key not in lab.cache:
        parts = []
        for m in chord_notes(chord, 4):
            t = lab.synth(f"{n}s", "triangle", hz(m), fx=("lowpass", 1500, "tremolo", 4.5, 10))
            parts.append((t, 0, 0.25))
        d = n / lab.rate
        lab.cache[key] = lab.fx(lab.mix(*parts), "vol", vel, "fade", "h", min(0.15, d / 3), f"{n}s", min(0.25, d / 3))
    return lab.cache[key]


def drum(lab: Lab, kind: str, n: int, vel: float = 1.0):
    key = ("drum", kind, n, vel)
    if key not in lab.cache:
        if kind == "kick":
            body = lab.synth(0.22, "sine", "150/48", fx=fade("l", 0.001, 0.22, 0.219))
            click = lab.synth(0.01, "whitenoise", fx=("lowpass", 3000, *fade("l", 0, 0.01, 0.01)))
            s = lab.mix((body, 0, 1.0), (click, 0, 0.2))
        elif kind == "clap":
            bursts = [(i * 0.011, lab.synth(0.09, "whitenoise", fx=("band", 1500, "1.2o", *fade("l", 0.001, 0.09, 0.089))),
                       0.6 if i < 2 else 1.0) for i in range(3)]
            s = lab.mix(*[(b, t, g) for t, b, g in bursts])
        elif kind == "snare":
            rattle = lab.synth(0.14, "whitenoise", fx=("highpass", 1500, *fade("l", 0.001, 0.14, 0.139)))
            tone = lab.synth(0.1, "sine", "220/170", fx=fade("l", 0.001, 0.1, 0.099))
            s = lab.mix((rattle, 0, 0.7), (tone, 0, 0.5))
        elif kind == "hat":
            s = lab.synth(0.05, "whitenoise", fx=("highpass", 7000, *fade("l", 0.001, 0.05, 0.049)))
        elif kind == "shaker":
            s = lab.synth(0.08, "whitenoise", fx=("band", 6500, "1o", "fade", "h", 0.02, 0.08, 0.06))
        elif kind == "rim":
            s = lab.synth(0.04, "sine", 1800, fx=fade("l", 0.0005, 0.04, 0.039))
        else:
            raise ValueError(kind)
        lab.cache[key] = lab.fit(lab.fx(s, "vol", vel), n, 0.005)
    return lab.cache[key]


# --- rendering ----------------------------------------------------------------------

def render_part(lab: Lab, events, total_steps: int, step: int, lanes: int = 1):
    """events: (start step, length in steps, maker(n samples) -> path).

    With lanes > 1 the notes are dealt in turn to that many rows, and each
    note may ring on until the next note of its own row starts, so that
    notes overlap and die away naturally instead of being cut."""
    events = sorted(events, key=lambda e: e[0])
    rows = []
    for lane in range(lanes):
        mine = events[lane::lanes]
        files = []
        pos = 0
        for k, (start, length, make) in enumerate(mine):
            if lanes > 1:
                length = (mine[k + 1][0] if k + 1 < len(mine) else total_steps) - start
            if start > pos:
                files.append(lab.silence(f"{(start - pos) * step}s"))
            files.append(make(length * step))
            pos = start + length
        if pos < total_steps:
            files.append(lab.silence(f"{(total_steps - pos) * step}s"))
        # concatenate in chunks to keep command lines short
        while len(files) > 1:
            files = [lab.cat(*files[i:i + 64]) for i in range(0, len(files), 64)]
        rows.append(files[0])
    return rows[0] if len(rows) == 1 else lab.mix(*rows)


def render_song(lab: Lab, song: dict):
    step = round(lab.rate * 60 / song["bpm"] / 2)
    bars = song["bars"]
    total = len(bars) * STEPS_PER_BAR
    lead = song["lead"]

    melody = []
    pos = 0
    for m, steps in parse_melody(song["melody"]):
        if m is not None:
            melody.append((pos, steps, lambda n, m=m: lead(lab, m, n, 1.0)))
        pos += steps
    assert pos == total, f"melody covers {pos} steps, bars need {total}"

    chords, basses, drums_ = [], [], {}
    for b, bar in enumerate(bars):
        names = bar.split()
        half = STEPS_PER_BAR // len(names)
        for i, name in enumerate(names):
            start = b * STEPS_PER_BAR + i * half
            chords += song["comp"](lab, name, start, half)
            root = chord_notes(name, 2)[0]
            if root < midi("E2"):
                root += 12
            fifth = root + 7
            pattern = [(0, root), (half // 2, fifth)] if half >= 4 else [(0, root)]
            for off, m in pattern:
                ln = half // len(pattern)
                basses.append((start + off, ln, lambda n, m=m: bass(lab, m, n, 1.0)))
        for kind, hits in song["beat"].items():
            for s, vel in hits:
                drums_.setdefault(kind, []).append(
                    (b * STEPS_PER_BAR + s, 1, lambda n, kind=kind, vel=vel: drum(lab, kind, n, vel)))

    parts = [
        (render_part(lab, melody, total, step, lanes=2), song["mix"]["melody"]),
        (render_part(lab, chords, total, step, lanes=2), song["mix"]["chords"]),
        (render_part(lab, basses, total, step), song["mix"]["bass"]),
    ]
    for kind, events in drums_.items():
        parts.append((render_part(lab, events, total, step), song["mix"][kind]))
    length = total * step
    mixed = lab.mix(*[(p, 0, g) for p, g in parts])
    roomy = lab.fx(mixed, "pad", 0, 2.0, "reverb", song.get("room", 30), 50, 70)
    looped = lab.wrap(roomy, length)
    return lab.fx(looped, "gain", "-n", -2)


# --- accompaniment styles ---------------------------------------------------------------

def comp_strum(lab, name, start, steps):
    """Strums on every beat, lighter on the second and fourth."""
    out = []
    for k in range(0, steps, 2):
        vel = 1.0 if (start + k) % 4 == 0 else 0.65
        out.append((start + k, 2, lambda n, vel=vel: strum(lab, name, n, vel)))
    return out


def comp_offbeat(lab, name, start, steps):
    """Soft chord on the 'and' of each beat over a quiet pad."""
    out = []
    for k in range(1, steps, 2):
        out.append((start + k, 1, lambda n: strum(lab, name, n, 0.8, 4)))
    return out


STREET = {
    # the street and the play floors: bright and bouncy, C major, 126 bpm, 16 bars (about 30 s)
    "bpm": 126,
    "lead": harp_lead,
    "comp": comp_strum,
    "bars": ["C", "G", "Am", "F", "C", "F", "Dm G", "C",
             "F", "G", "Em", "Am", "F", "G", "C Am", "Dm G"],
    "melody": " ".join([
        "E5:2 G5:2 G5:1 A5:1 G5:2",
        "D5:2 G5:2 F5:1 E5:1 D5:2",
        "C5:2 E5:2 A5:2 G5:2",
        "F5:3 E5:1 D5:2 C5:2",
        "E5:2 G5:2 C6:2 G5:2",
        "A5:2 F5:2 A5:1 C6:1 A5:2",
        "F5:2 E5:2 D5:2 B4:2",
        "C5:4 r:2 G4:2",
        "A4:1 C5:1 F5:2 F5:1 G5:1 A5:2",
        "B4:2 D5:2 G5:3 F5:1",
        "E5:2 G5:2 B5:2 G5:2",
        "A5:3 G5:1 E5:2 C5:2",
        "F5:2 A5:2 C6:2 A5:2",
        "B5:2 G5:2 D5:2 G5:2",
        "E5:1 F5:1 G5:2 A5:1 G5:1 E5:2",
        "D5:2 F5:2 G5:1 F5:1 D5:1 B4:1",
    ]),
    "beat": {
        "kick": [(0, 1.0), (4, 0.9)],
        "clap": [(2, 0.8), (6, 0.8)],
        "hat": [(1, 0.6), (3, 0.5), (5, 0.6), (7, 0.5)],
    },
    "mix": {"melody": 0.66, "chords": 0.75, "bass": 0.15, "kick": 0.45, "clap": 0.8, "hat": 0.3},
    "room": 35,
}

CLINIC = {
    # the clinic: gentle and friendly, G major, 105 bpm, 16 bars (about 37 s)
    "bpm": 105,
    "lead": marimba,
    "comp": comp_offbeat,
    "bars": ["G", "Em", "C", "D", "G", "Em", "Am D", "G",
             "C", "D", "Bm", "Em", "C", "D", "G Em", "Am D"],
    "melody": " ".join([
        "B4:2 D5:2 G5:2 D5:2",
        "E5:2 G5:2 B5:3 A5:1",
        "G5:2 E5:2 C5:2 E5:2",
        "D5:3 E5:1 F#5:2 A5:2",
        "G5:2 B5:2 A5:1 G5:1 D5:2",
        "E5:2 B4:2 E5:1 F#5:1 G5:2",
        "A5:2 E5:2 F#5:2 D5:2",
        "G5:4 r:2 D5:2",
        "E5:2 G5:2 C6:2 B5:1 A5:1",
        "F#5:2 A5:2 D6:2 C6:1 A5:1",
        "B5:2 F#5:2 D5:2 F#5:2",
        "G5:3 F#5:1 E5:2 B4:2",
        "C5:2 E5:2 G5:2 E5:2",
        "F#5:2 A5:2 D5:2 F#5:2",
        "G5:2 D5:2 E5:2 G5:2",
        "A5:2 C6:2 B5:1 A5:1 F#5:1 D5:1",
    ]),
    "beat": {
        "kick": [(0, 0.9), (4, 0.7)],
        "rim": [(2, 0.7), (6, 0.7)],
        "shaker": [(0, 0.4), (1, 0.7), (2, 0.4), (3, 0.7), (4, 0.4), (5, 0.7), (6, 0.4), (7, 0.7)],
    },
    "mix": {"melody": 0.55, "chords": 0.75, "bass": 0.15, "kick": 0.45, "rim": 0.35, "shaker": 0.1},
    "room": 40,
}

SONGS = {"street": STREET, "clinic": CLINIC}
