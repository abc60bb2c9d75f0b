"""Small building blocks for making sounds with sox and espeak-ng.

Every helper writes a new WAV file (32-bit float, mono) into the lab's
scratch folder and returns its path, so recipes can be written as plain
function calls: make a tone, filter it, mix it with another at an offset,
and so on. Only the final step (see generate.py) turns a file into 16-bit
audio and then into OGG Vorbis.
"""

from __future__ import annotations

import subprocess
from pathlib import Path

# "-R" makes sox's noise generators start from the same seed on every run,
# so a rerun writes the same audio.
SOX = ["sox", "-R", "-V1"]
FLOAT = ["-e", "floating-point", "-b", "32"]

NOTE_NAMES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def num(x: float) -> str:
    """Formats a number for a sox argument: short, no exponent."""
    if isinstance(x, int):
        return str(x)
    s = f"{x:.5f}".rstrip("0").rstrip(".")
    return s if s not in ("", "-0") else "0"


def midi(note: str) -> int:
    """'C4' -> 60, 'F#5' -> 78, 'Bb3' -> 58."""
    name, rest = note[0].upper(), note[1:]
    semis = NOTE_NAMES[name]
    while rest and rest[0] in "#b":
        semis += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    return 12 * (int(rest) + 1) + semis


def hz(m: float) -> float:
    return 440.0 * 2 ** ((m - 69) / 12)


def fade(shape: str, attack: float, dur: float, release: float):
    """sox arguments for a fade-in of `attack` seconds (always a smooth
    quarter sine, so nothing clicks) and a fade-out of shape `shape` ending
    at `dur`; the fade-out is shortened so the two never overlap. Shape "l"
    dies away like a struck or plucked sound."""
    release = max(0.0, min(release, dur - attack))
    out = []
    if attack > 0:
        out += ["fade", "q", attack]
    out += ["fade", shape, 0, dur, release]
    return tuple(out)


def run(cmd: list[str]) -> None:
    res = subprocess.run(cmd, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
    if res.returncode != 0:
        raise RuntimeError(f"command failed: {' '.join(cmd)}\n{res.stderr}")


def duration(path: Path) -> float:
    out = subprocess.run(["sox", "--i", "-D", str(path)], capture_output=True, text=True, check=True)
    return float(out.stdout.strip())


def samples(path: Path) -> int:
    out = subprocess.run(["sox", "--i", "-s", str(path)], capture_output=True, text=True, check=True)
    return int(out.stdout.strip())


class Lab:
    """A scratch folder and a sample rate; every method returns a new file."""

    def __init__(self, folder: Path, rate: int):
        self.folder = folder
        self.rate = rate
        self.count = 0
        self.cache: dict[tuple, Path] = {}

    def _new(self) -> Path:
        self.count += 1
        return self.folder / f"s{self.count:06d}.wav"

    def _fx(self, fx) -> list[str]:
        return [num(a) if isinstance(a, (int, float)) else str(a) for a in fx]

    # --- sources -----------------------------------------------------------

    def synth(self, dur, *tones, fx=()) -> Path:
        """sox synth: dur in seconds (float) or samples ("1234s")."""
        out = self._new()
        length = dur if isinstance(dur, str) else num(dur)
        rate, resample = self.rate, []
        if "pluck" in tones and self.rate < 44100:
            # sox plucks strings only at 44.1 kHz and up
            rate, resample = 44100, ["rate", str(self.rate)]
        run(SOX + ["-r", str(rate), "-c", "1", "-n", *FLOAT, str(out),
                   "synth", length, *self._fx(tones), *self._fx(fx), *resample])
        return out

    def silence(self, dur) -> Path:
        length = dur if isinstance(dur, str) else num(dur)
        key = ("silence", length)
        if key not in self.cache:
            out = self._new()
            run(SOX + ["-r", str(self.rate), "-c", "1", "-n", *FLOAT, str(out), "trim", "0", length])
            self.cache[key] = out
        return self.cache[key]

    def speak(self, text: str, voice: str, pitch: int, speed: int) -> Path:
        raw = self._new()
        run(["espeak-ng", "-v", voice, "-p", str(pitch), "-s", str(speed), "-w", str(raw), text])
        # espeak pads its speech with silence; cut it so clips start at once.
        return self.fx(raw, "rate", self.rate,
                       "silence", 1, 0.01, "0.3%", "reverse", "silence", 1, 0.01, "0.3%", "reverse")

    # --- processing --------------------------------------------------------

    def fx(self, src: Path, *fx) -> Path:
        out = self._new()
        run(SOX + [str(src), *FLOAT, str(out), *self._fx(fx)])
        return out

    def mix(self, *parts) -> Path:
        """parts: (path, start seconds, gain) or (path, start) or path."""
        norm = []
        for p in parts:
            if isinstance(p, Path):
                p = (p, 0.0, 1.0)
            elif len(p) == 2:
                p = (p[0], p[1], 1.0)
            norm.append(p)
        inputs = []
        for path, at, gain in norm:
            if at > 0:
                path = self.fx(path, "pad", at)
            inputs.append((path, gain))
        if len(inputs) == 1:
            return self.fx(inputs[0][0], "vol", inputs[0][1])
        out = self._new()
        args = ["-m"]
        for path, gain in inputs:
            args += ["-v", num(gain), str(path)]
        run(SOX + args + [*FLOAT, str(out)])
        return out

    def cat(self, *paths: Path) -> Path:
        if len(paths) == 1:
            return paths[0]
        out = self._new()
        run(SOX + [str(p) for p in paths] + [*FLOAT, str(out)])
        return out

    def seq(self, items, step: float) -> Path:
        """Places sounds on a time grid: items are (start seconds, path[, gain])."""
        parts = [(it[1], it[0], it[2] if len(it) > 2 else 1.0) for it in items]
        return self.mix(*parts)

    def fit(self, src: Path, n: int, release: float = 0.01) -> Path:
        """Makes a file exactly n samples long, fading its last moments."""
        have = samples(src)
        fx = []
        if have < n:
            fx += ["pad", "0", f"{n - have}s"]
        fx += ["trim", "0", f"{n}s"]
        if release > 0:
            fx += ["fade", "t", "0", f"{n}s", num(release)]
        return self.fx(src, *fx)

    def loop(self, src: Path, length: float, cross: float) -> Path:
        """Makes a seamless loop of `length` seconds from a file that runs at
        least `cross` seconds longer: its overhang is faded over its start."""
        n = round(length * self.rate)
        x = round(cross * self.rate)
        head = self.fx(src, "trim", "0", f"{n}s", "fade", "q", f"{x}s")
        tail = self.fx(src, "trim", f"{n}s", f"{x}s", "fade", "q", "0", f"{x}s", f"{x}s")
        return self.fit(self.mix(head, tail), n, release=0)

    def wrap(self, src: Path, length_samples: int) -> Path:
        """Folds everything past the loop length back onto its start (reverb
        tails of music), so the loop plays on without a seam."""
        n = length_samples
        body = self.fx(src, "trim", "0", f"{n}s")
        have = samples(src)
        if have <= n:
            return body
        tail = self.fx(src, "trim", f"{n}s")
        out = self.mix(body, tail)
        return self.fx(out, "trim", "0", f"{n}s")
