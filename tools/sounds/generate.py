#!/usr/bin/env python3
"""Writes every sound clip of the game as OGG Vorbis under assets/.

    python3 tools/sounds/generate.py            # everything
    python3 tools/sounds/generate.py click1 mao # only these clips (names or time words)
    python3 tools/sounds/generate.py --check    # only check the table against soundtypes.tsv
    python3 tools/sounds/generate.py --verify   # check the written clips (place, length, not silent)

Needs: Python 3.11 (standard library only), sox, oggenc (vorbis-tools) and
espeak-ng on the PATH. See README.md beside this file.

Folders (under assets/):
  Sounds/     clips heard whatever the device language: effects, animal
              calls, music, and the patients' sick lines (Chinese only,
              played on every device)
  Sounds_zh/  Chinese voice lines, loaded on Chinese devices
  Sounds_en/  English voice lines, loaded on all other devices
  time/       the speaking clock's words: "sd_<word>" (Chinese) and
              "en_sd_<word>" (English); loaded one by one by the clock
A clip's file name is its sound's name; every sound except `none` has
exactly one clip in exactly one of the three sound folders.
"""

from __future__ import annotations

import argparse
import subprocess
import sys
import tempfile
import zlib
from dataclasses import dataclass, field
from pathlib import Path

sys.dont_write_bytecode = True  # keep the tool folder free of caches
sys.path.insert(0, str(Path(__file__).resolve().parent))

import effects as fx  # noqa: E402
import music  # noqa: E402
from soundlab import Lab, duration, run  # noqa: E402

HERE = Path(__file__).resolve().parent
ROOT = HERE.parents[1]
ASSETS = ROOT / "assets"

COMMON, ZH, EN, TIME = "Sounds", "Sounds_zh", "Sounds_en", "time"
FOLDERS = (COMMON, ZH, EN)

FX_RATE = 32000
VOICE_RATE = 22050
MUSIC_RATE = 44100
QUALITY = "2"  # oggenc -q: about 40-60 kbit/s for these mono clips


# --- kinds of clip ------------------------------------------------------------------

@dataclass
class Fx:
    recipe: object
    options: dict = field(default_factory=dict)
    rate: int = FX_RATE
    level: float = -2.0  # peak level in dB of the finished clip

    def render(self, lab: Lab):
        return self.recipe(lab, **self.options)

    def describe(self) -> str:
        opts = ", ".join(f"{k}={v!r}" for k, v in self.options.items())
        return f"{self.recipe.__name__}({opts})"


@dataclass
class Say:
    text: str
    voice: str
    pitch: int
    speed: int
    rate: int = VOICE_RATE
    level: float = -1.0
    after: float = 0.12  # seconds of room after the words

    def render(self, lab: Lab):
        spoken = lab.speak(self.text, self.voice, self.pitch, self.speed)
        # a touch of room and a short breath after the words
        return lab.fx(spoken, "highpass", 80, "pad", 0.02, self.after, "reverb", 12, 60, 40)

    def describe(self) -> str:
        return f"{self.voice} p{self.pitch} s{self.speed}: {self.text}"


@dataclass
class Tune:
    song: str
    rate: int = MUSIC_RATE
    level: float = -3.0

    def render(self, lab: Lab):
        return music.render_song(lab, music.SONGS[self.song])

    def describe(self) -> str:
        return f"music {self.song}"


def fxc(recipe, **options) -> Fx:
    return Fx(recipe, options)


def loop(recipe, **options) -> Fx:
    """A sound that plays looped while a tool is held: kept quieter."""
    return Fx(recipe, options, level=-8.0)


# --- voices ---------------------------------------------------------------------------
# espeak-ng's plain "cmn" voice in the Debian build reads its own pinyin as
# English words, so the Chinese lines use "cmn-latn-pinyin", which speaks
# the same Mandarin correctly.

ZH_VOICE = "cmn-latn-pinyin"
EN_VOICE = "en-us"

# the receptionist of the clinic hall
DESK = {"zh": (f"{ZH_VOICE}+f3", 62, 170), "en": (f"{EN_VOICE}+f3", 62, 160)}
# a patient at the end of a treatment (any animal)
PATIENT = {"zh": (f"{ZH_VOICE}+f4", 72, 175), "en": (f"{EN_VOICE}+f4", 72, 165)}
# the speaking clock
CLOCK = {"zh": (f"{ZH_VOICE}+f2", 58, 175), "en": (f"{EN_VOICE}+f2", 58, 165)}

# each animal's own voice: variant, pitch, speed
ANIMAL_VOICE = {
    "xiongmao": ("f4", 60, 165),
    "shizi": ("m3", 38, 170),
    "zhu": ("f2", 68, 175),
    "mao": ("f5", 82, 180),
    "houzi": ("m1", 78, 195),
    "changjinglu": ("f3", 52, 160),
    "huli": ("f4", 74, 185),
    "kaola": ("m2", 48, 150),
    "lu": ("f2", 80, 175),
    "baozi": ("m3", 56, 185),
    "yang": ("f3", 70, 165),
}


def zh(text: str, who=DESK) -> Say:
    voice, pitch, speed = who["zh"]
    return Say(text, voice, pitch, speed, after=0.04 if who is CLOCK else 0.12)


def en(text: str, who=DESK) -> Say:
    voice, pitch, speed = who["en"]
    return Say(text, voice, pitch, speed, after=0.04 if who is CLOCK else 0.12)


def animal(name: str, lang: str, text: str) -> Say:
    variant, pitch, speed = ANIMAL_VOICE[name]
    base = ZH_VOICE if lang == "zh" else EN_VOICE
    return Say(text, f"{base}+{variant}", pitch, speed)


# --- the clip table: one row per clip (name, folder, how it is made) ------------------

CLIPS = [
    # taps
    ("click1", COMMON, fxc(fx.click, freq=1500, body=0.5)),
    ("click2", COMMON, fxc(fx.click, freq=1800, body=0.4)),
    ("click3", COMMON, fxc(fx.click, freq=1250, body=0.6)),
    ("click4", COMMON, fxc(fx.click, freq=2100, body=0.35)),
    # play world
    ("eatFood1", COMMON, fxc(fx.munch, bites=3, gap=0.19, pitch=1.0, seed=1)),
    ("eatFood2", COMMON, fxc(fx.munch, bites=2, gap=0.22, pitch=1.15, crunch=0.8, seed=2, hum=True)),
    ("CEEat", COMMON, fxc(fx.dragon_eat)),
    ("ChangeClothes", COMMON, fxc(fx.dress_up)),
    ("changeWeather", COMMON, fxc(fx.day_night)),
    ("openDoor", COMMON, fxc(fx.door)),
    ("openBanshi", COMMON, fxc(fx.tray_slide, opening=True)),
    ("closeBanshi", COMMON, fxc(fx.tray_slide, opening=False)),
    ("compoundFood", COMMON, fxc(fx.magic_pot)),
    ("clickLight", COMMON, fxc(fx.switch)),
    # animal calls
    *[(name, COMMON, fxc(fx.call, animal=name)) for name in (
        "mao", "lu", "shizi", "tuzi", "houzi", "niao", "hema", "gou", "zhu", "yang",
        "baozi", "banma", "niu", "kaola", "xiongmao", "bianfu", "lang", "songshu", "qie", "huli")],
    # props and interface
    ("openChouTi", COMMON, fxc(fx.drawer, opening=True)),
    ("closeChouTi", COMMON, fxc(fx.drawer, opening=False)),
    ("addCoffee", COMMON, fxc(fx.pour_cup)),
    ("huaZhuang", COMMON, fxc(fx.makeup)),
    ("dropWater", COMMON, loop(fx.pour_loop)),
    ("huasa", COMMON, loop(fx.shower_loop)),
    ("eraser", COMMON, loop(fx.rub_loop, rate=7, centre=2600, width="1.2o", depth=85, length=1.5, color="whitenoise")),
    ("waterPool", COMMON, loop(fx.pool_loop)),
    ("BackBtn", COMMON, fxc(fx.boop, notes=("A5", "E5"))),
    ("PutInTrash", COMMON, fxc(fx.trash)),
    ("collectLtool", COMMON, fxc(fx.collect, into_board=False)),
    ("openLBanshi", COMMON, fxc(fx.tray_slide, opening=True, long=True)),
    ("closeLBanshi", COMMON, fxc(fx.tray_slide, opening=False, long=True)),
    ("CollectToBanshi", COMMON, fxc(fx.collect, into_board=True)),
    # music
    ("OutClinic_Bg", COMMON, Tune("street")),
    ("ClinicGame_Bg", COMMON, Tune("clinic")),
    # clinic
    ("balloon1", COMMON, fxc(fx.pop, size=1.0, seed=1)),
    ("balloon2", COMMON, fxc(fx.pop, size=0.85, seed=2)),
    ("balloon3", COMMON, fxc(fx.pop, size=1.2, seed=3)),
    ("CT", COMMON, fxc(fx.scanner)),
    ("eat1", COMMON, fxc(fx.munch, bites=3, gap=0.17, pitch=0.9, seed=3, hum=True)),
    ("eat2", COMMON, fxc(fx.munch, bites=4, gap=0.15, pitch=1.05, crunch=1.1, seed=4)),
    ("getCoin", COMMON, fxc(fx.coins)),
    ("handclap", COMMON, fxc(fx.applause)),
    ("shengji", COMMON, fxc(fx.fanfare)),
    # the receptionist
    ("welcome_z", ZH, zh("你好！欢迎来到萌宠诊所！")),
    ("shengji_z", ZH, zh("太棒了！你升级啦！")),
    # patients arriving (Chinese only, heard on every device), and their thanks
    ("xiongmaoSick_z1", COMMON, animal("xiongmao", "zh", "医生你好，熊猫今天不舒服。")),
    ("xiongmaoSick_z2", COMMON, animal("xiongmao", "zh", "呜呜，我好难受，请帮帮我！")),
    ("xiongmaoThanks_z", ZH, animal("xiongmao", "zh", "谢谢医生！熊猫全好啦！")),
    ("shiziSick_z1", COMMON, animal("shizi", "zh", "嗷呜，狮子生病啦，好难受！")),
    ("shiziSick_z2", COMMON, animal("shizi", "zh", "医生，快帮我看看吧！")),
    ("shiziThanks_z", ZH, animal("shizi", "zh", "谢谢医生！狮子又有力气啦！")),
    ("zhuSick_z1", COMMON, animal("zhu", "zh", "哼哼，小猪不舒服。")),
    ("zhuSick_z2", COMMON, animal("zhu", "zh", "哎哟哎哟，好难受呀！")),
    ("zhuThanks_z", ZH, animal("zhu", "zh", "谢谢医生！小猪好开心，哼哼！")),
    ("maoSick_z1", COMMON, animal("mao", "zh", "喵呜，小猫生病了。")),
    ("maoSick_z2", COMMON, animal("mao", "zh", "医生，我好难受，喵！")),
    ("maoThanks_z", ZH, animal("mao", "zh", "谢谢医生！喵，我好多啦！")),
    ("houziSick_z1", COMMON, animal("houzi", "zh", "吱吱，小猴子不舒服！")),
    ("houziSick_z2", COMMON, animal("houzi", "zh", "哎呀呀，快帮帮我吧！")),
    ("houziThanks_z", ZH, animal("houzi", "zh", "谢谢医生！小猴子又能跳啦！")),
    ("changjingluSick_z1", COMMON, animal("changjinglu", "zh", "医生你好，长颈鹿不舒服。")),
    ("changjingluSick_z2", COMMON, animal("changjinglu", "zh", "我好难受呀，请帮帮我。")),
    ("changjingluThanks_z", ZH, animal("changjinglu", "zh", "谢谢医生！长颈鹿舒服多啦！")),
    ("huliSick_z1", COMMON, animal("huli", "zh", "小狐狸生病了，好难受呀。")),
    ("huliSick_z2", COMMON, animal("huli", "zh", "医生医生，快帮我看看！")),
    ("huliThanks_z", ZH, animal("huli", "zh", "谢谢医生！小狐狸全好啦！")),
    ("kaolaSick_z1", COMMON, animal("kaola", "zh", "考拉不舒服，好想睡觉。")),
    ("kaolaSick_z2", COMMON, animal("kaola", "zh", "呜，医生，请帮帮我。")),
    ("kaolaThanks_z", ZH, animal("kaola", "zh", "谢谢医生！考拉好舒服呀！")),
    ("luSick_z1", COMMON, animal("lu", "zh", "小鹿生病了，跑不动啦。")),
    ("luSick_z2", COMMON, animal("lu", "zh", "医生，我好难受呀！")),
    ("luThanks_z", ZH, animal("lu", "zh", "谢谢医生！小鹿又能跑啦！")),
    ("baoziSick_z1", COMMON, animal("baozi", "zh", "豹子今天不舒服。")),
    ("baoziSick_z2", COMMON, animal("baozi", "zh", "哎哟，好难受，快帮帮我！")),
    ("baoziThanks_z", ZH, animal("baozi", "zh", "谢谢医生！豹子又能飞快地跑啦！")),
    ("yangSick_z1", COMMON, animal("yang", "zh", "咩，小羊生病了。")),
    ("yangSick_z2", COMMON, animal("yang", "zh", "医生，咩咩好难受呀！")),
    ("yangThanks_z", ZH, animal("yang", "zh", "谢谢医生！咩，我好多啦！")),
    ("helpPatient_z", ZH, zh("别担心，医生马上就来帮你！")),
    # English: the receptionist and the thanks
    ("welcome_e", EN, en("Hello! Welcome to Critter Clinic!")),
    ("shengji_e", EN, en("Hooray! You reached a new level!")),
    ("xiongmaoThanks_e", EN, animal("xiongmao", "en", "Thank you, doctor! Panda feels all better!")),
    ("shiziThanks_e", EN, animal("shizi", "en", "Thank you, doctor! Lion feels strong again!")),
    ("zhuThanks_e", EN, animal("zhu", "en", "Thank you, doctor! Oink oink, I feel great!")),
    ("maoThanks_e", EN, animal("mao", "en", "Thank you, doctor! Meow, I feel much better!")),
    ("houziThanks_e", EN, animal("houzi", "en", "Thank you, doctor! Now I can jump again!")),
    ("changjingluThanks_e", EN, animal("changjinglu", "en", "Thank you, doctor! Giraffe feels much better!")),
    ("huliThanks_e", EN, animal("huli", "en", "Thank you, doctor! Fox feels all better!")),
    ("kaolaThanks_e", EN, animal("kaola", "en", "Thank you, doctor! Koala feels so cozy now!")),
    ("luThanks_e", EN, animal("lu", "en", "Thank you, doctor! Now I can run again!")),
    ("baoziThanks_e", EN, animal("baozi", "en", "Thank you, doctor! Now I can run super fast!")),
    ("yangThanks_e", EN, animal("yang", "en", "Thank you, doctor! Baa, I feel much better!")),
    ("helpPatient_e", EN, en("Don't worry, the doctor will help you right away!")),
    # the end of each treatment, said by the patient (two Chinese forms, one English)
    ("upsetStomach_z1", ZH, zh("肚子不疼啦，真舒服！", PATIENT)),
    ("upsetStomach_z2", ZH, zh("肚子里的细菌都赶跑啦！", PATIENT)),
    ("redEye_z1", ZH, zh("眼睛不红啦，看得好清楚！", PATIENT)),
    ("redEye_z2", ZH, zh("眼睛亮亮的，真舒服！", PATIENT)),
    ("handCi_z1", ZH, zh("刺拔出来啦，小手不疼了！", PATIENT)),
    ("handCi_z2", ZH, zh("贴好创可贴，小手好啦！", PATIENT)),
    ("wound_z1", ZH, zh("伤口治好啦，一点也不疼！", PATIENT)),
    ("wound_z2", ZH, zh("小手上的伤口好啦！", PATIENT)),
    ("acne_z1", ZH, zh("痘痘不见啦，脸蛋滑滑的！", PATIENT)),
    ("acne_z2", ZH, zh("小脸干干净净，真漂亮！", PATIENT)),
    ("louse_z1", ZH, zh("小虫子都跑光啦，头不痒了！", PATIENT)),
    ("louse_z2", ZH, zh("头发香香的，真舒服！", PATIENT)),
    ("ear_z1", ZH, zh("耳朵干净啦，听得好清楚！", PATIENT)),
    ("ear_z2", ZH, zh("耳朵不疼啦，真舒服！", PATIENT)),
    ("cold_z1", ZH, zh("感冒好啦，不发烧了！", PATIENT)),
    ("cold_z2", ZH, zh("鼻子通通的，真舒服！", PATIENT)),
    ("sprain_z1", ZH, zh("脚不疼啦，又能跑跑跳跳了！", PATIENT)),
    ("sprain_z2", ZH, zh("扭伤好啦，走路不疼了！", PATIENT)),
    ("teeth_z1", ZH, zh("牙齿不疼啦！", PATIENT)),
    ("teeth_z2", ZH, zh("牙齿白白的，真漂亮！", PATIENT)),
    ("upsetStomach_e", EN, en("My tummy doesn't hurt anymore!", PATIENT)),
    ("redEye_e", EN, en("My eyes feel bright and clear!", PATIENT)),
    ("handCi_e", EN, en("The splinter is out! My hand feels fine!", PATIENT)),
    ("wound_e", EN, en("My cut is all better!", PATIENT)),
    ("acne_e", EN, en("My spots are gone! My face feels smooth!", PATIENT)),
    ("louse_e", EN, en("No more bugs! My head doesn't itch!", PATIENT)),
    ("ear_e", EN, en("My ear is clean! I can hear so well!", PATIENT)),
    ("cold_e", EN, en("My cold is gone! No more fever!", PATIENT)),
    ("sprain_e", EN, en("My ankle is better! I can hop again!", PATIENT)),
    ("teeth_e", EN, en("My tooth doesn't hurt anymore!", PATIENT)),
    # treatment tools and panels
    ("killBug1", COMMON, fxc(fx.bug_zap, variant=1)),
    ("killBug2", COMMON, fxc(fx.bug_zap, variant=2)),
    ("penwu", COMMON, loop(fx.spray_loop)),
    ("starEffect", COMMON, fxc(fx.sparkle_fx)),
    ("oneEyeDrops", COMMON, fxc(fx.eye_drop)),
    ("rightNum", COMMON, fxc(fx.right_answer)),
    ("wrongNum", COMMON, fxc(fx.wrong_answer)),
    ("baci", COMMON, fxc(fx.splinter_out)),
    ("chuangketie", COMMON, fxc(fx.band_aid)),
    ("towel", COMMON, loop(fx.rub_loop, rate=3, centre=1500, width="2o", depth=70, length=2.0)),
    ("laserPen", COMMON, loop(fx.laser_loop)),
    ("shuye", COMMON, loop(fx.rub_loop, rate=10, centre=4500, width="1.5o", depth=75, length=1.5, color="whitenoise")),
    ("clock", COMMON, fxc(fx.tick_tock, seconds=4.0)),
    ("doudou", COMMON, fxc(fx.small_pop, freq=650, seed=71)),
    ("mianmo", COMMON, loop(fx.rub_loop, rate=2.5, centre=1200, width="2o", depth=60, length=2.0)),
    ("yaogao", COMMON, fxc(fx.ointment)),
    ("perfume", COMMON, fxc(fx.spritz, puffs=2)),
    ("InhaleWater", COMMON, loop(fx.suction_loop)),
    ("mianbang", COMMON, loop(fx.rub_loop, rate=6, centre=3200, width="1o", depth=65, length=1.5)),
    ("mogu1", COMMON, fxc(fx.plop, freq=420, seed=1)),
    ("mogu2", COMMON, fxc(fx.plop, freq=520, seed=2)),
    ("mogu3", COMMON, fxc(fx.plop, freq=340, seed=3)),
    ("scissor", COMMON, fxc(fx.snip)),
    ("biti", COMMON, fxc(fx.nose_blow)),
    ("icebag", COMMON, fxc(fx.ice)),
    ("openConfirm", COMMON, fxc(fx.bubble, f0=380, f1=950, dur=0.16, sparkle=True)),
    ("closeConfirm", COMMON, fxc(fx.bubble, f0=900, f1=380, dur=0.16)),
    ("confirm", COMMON, fxc(fx.chime, notes=("C6", "G6"), step=0.1)),
    ("unlockFurniture", COMMON, fxc(fx.unlock)),
    ("putFurniture", COMMON, fxc(fx.put_down)),
    ("eyeLiang", COMMON, fxc(fx.bling)),
    ("huanhu", COMMON, fxc(fx.cheer)),
    ("qiqiuUp", COMMON, fxc(fx.balloons_up)),
    ("showhand", COMMON, fxc(fx.show_hand)),
    ("cureToolDropDown", COMMON, fxc(fx.drop_down)),
]

# --- the speaking clock's words -------------------------------------------------------
# The Chinese sentence is "time" hour "dian" minute "fen"; numbers are built
# from 1..10 and 24 (hour 0). "sd_0" is there for a full hour, should the
# clock say its minute 0 as "零". The English sentence is "now" hour minute
# "am"/"pm", numbers 0..20 and the tens 30, 40, 50.

ZH_DIGITS = "零一二三四五六七八九十"
TIME_WORDS = [
    ("sd_time", zh("现在是", CLOCK)),
    ("sd_dian", zh("点", CLOCK)),
    ("sd_fen", zh("分", CLOCK)),
    ("sd_24", zh("二十四", CLOCK)),
    *[(f"sd_{i}", zh(ZH_DIGITS[i], CLOCK)) for i in range(0, 11)],
    ("en_sd_now", en("The time is", CLOCK)),
    ("en_sd_am", en("A.M.", CLOCK)),
    ("en_sd_pm", en("P.M.", CLOCK)),
    *[(f"en_sd_{i}", en(w, CLOCK)) for i, w in enumerate(
        "zero one two three four five six seven eight nine ten eleven twelve thirteen fourteen fifteen "
        "sixteen seventeen eighteen nineteen twenty".split())],
    ("en_sd_30", en("thirty", CLOCK)),
    ("en_sd_40", en("forty", CLOCK)),
    ("en_sd_50", en("fifty", CLOCK)),
]


# --- checks and output ------------------------------------------------------------------

def read_soundtypes() -> list[tuple[str, int]]:
    rows = []
    lines = (HERE / "soundtypes.tsv").read_text(encoding="utf-8").splitlines()
    assert lines[0].split("\t") == ["name", "value"], "soundtypes.tsv: header must be 'name<TAB>value'"
    for line in lines[1:]:
        if line.strip():
            name, value = line.split("\t")
            rows.append((name, int(value)))
    return rows


def check_table() -> list[str]:
    """Every value but `none` has exactly one row; no row names an unknown value."""
    problems = []
    values = read_soundtypes()
    names = [n for n, _ in values]
    if [v for _, v in values] != list(range(len(values))):
        problems.append("soundtypes.tsv: values must run 0, 1, 2, ... in order")
    seen: dict[str, int] = {}
    for name, folder, _ in CLIPS:
        seen[name] = seen.get(name, 0) + 1
        if folder not in FOLDERS:
            problems.append(f"{name}: unknown folder {folder}")
    for name in names:
        want = 0 if name == "none" else 1
        if seen.get(name, 0) != want:
            problems.append(f"{name}: {seen.get(name, 0)} clips, want {want}")
    for name in seen:
        if name not in names:
            problems.append(f"{name}: not a sound value")
    words = [w for w, _ in TIME_WORDS]
    if len(set(words)) != len(words):
        problems.append("time words: duplicate names")
    return problems


def stat(path: Path) -> dict[str, float]:
    res = subprocess.run(["sox", str(path), "-n", "stat"], capture_output=True, text=True, check=True)
    out = {}
    for line in res.stderr.splitlines():
        key, _, value = line.partition(":")
        try:
            out[key.strip()] = float(value.strip())
        except ValueError:
            pass
    return out


LIMITS = {Fx: (0.05, 5.0), Say: (0.2, 6.0), Tune: (20.0, 40.0)}


def verify() -> list[str]:
    """Checks the written clips: each where the table puts it and nowhere
    else, mono, at its rate, of a sensible length, and not silent."""
    problems = []
    want = {ASSETS / folder / f"{name}.ogg": how for name, folder, how in CLIPS}
    want.update({ASSETS / TIME / f"{name}.ogg": how for name, how in TIME_WORDS})
    for folder in (*FOLDERS, TIME):
        for found in sorted((ASSETS / folder).glob("*")):
            if found not in want:
                problems.append(f"{found.relative_to(ROOT)}: not in the table")
    for path, how in want.items():
        if not path.exists():
            problems.append(f"{path.relative_to(ROOT)}: missing")
            continue
        info = subprocess.run(["sox", "--i", str(path)], capture_output=True, text=True, check=True).stdout
        if "Channels       : 1" not in info or f"Sample Rate    : {how.rate}" not in info:
            problems.append(f"{path.relative_to(ROOT)}: not mono at {how.rate} Hz")
        st = stat(path)
        lo, hi = LIMITS[type(how)]
        length = st.get("Length (seconds)", 0.0)
        if not lo <= length <= hi:
            problems.append(f"{path.relative_to(ROOT)}: {length:.2f} s, want {lo}..{hi} s")
        if st.get("RMS     amplitude", 0.0) < 0.005:
            problems.append(f"{path.relative_to(ROOT)}: nearly silent")
    return problems


def encode(lab: Lab, wav: Path, out: Path, name: str, level: float) -> None:
    out.parent.mkdir(parents=True, exist_ok=True)
    final = wav.with_suffix(".s16.wav")
    run(["sox", "-R", "-V1", str(wav), "-b", "16", "-e", "signed-integer", str(final),
         "channels", "1", "gain", "-n", str(level), "dither", "-s"])
    # a fixed stream serial (from the name) keeps reruns byte-identical
    serial = str(zlib.crc32(name.encode()) & 0x7FFFFFFF)
    tmp = out.with_suffix(".ogg.tmp")
    run(["oggenc", "-Q", "-q", QUALITY, "-s", serial, "-o", str(tmp), str(final)])
    tmp.replace(out)


def main() -> int:
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("names", nargs="*", help="only make these clips")
    ap.add_argument("--check", action="store_true", help="only check the table")
    ap.add_argument("--list", action="store_true", help="print the table")
    ap.add_argument("--verify", action="store_true", help="only check the written clips")
    args = ap.parse_args()

    problems = check_table()
    if problems:
        print("\n".join(problems), file=sys.stderr)
        return 1
    if args.list:
        for name, folder, how in CLIPS:
            print(f"{folder}/{name}\t{how.describe()}")
        for name, how in TIME_WORDS:
            print(f"{TIME}/{name}\t{how.describe()}")
        return 0
    if args.check:
        print(f"ok: {len(CLIPS)} clips, {len(TIME_WORDS)} clock words")
        return 0
    if args.verify:
        problems = verify()
        print("\n".join(problems) if problems else "ok: every clip is in place, mono, of a sensible length and heard")
        for folder in (*FOLDERS, TIME):
            files = list((ASSETS / folder).glob("*.ogg"))
            size = sum(f.stat().st_size for f in files)
            print(f"  {folder + '/':11s} {len(files):4d} clips  {size / 1024:7.0f} KiB")
        return 1 if problems else 0

    jobs = [(name, ASSETS / folder / f"{name}.ogg", how) for name, folder, how in CLIPS]
    jobs += [(name, ASSETS / TIME / f"{name}.ogg", how) for name, how in TIME_WORDS]
    if args.names:
        unknown = set(args.names) - {j[0] for j in jobs}
        if unknown:
            print(f"unknown clip names: {', '.join(sorted(unknown))}", file=sys.stderr)
            return 1
        jobs = [j for j in jobs if j[0] in args.names]
    else:
        # a full run owns these folders: clear out clips that left the table
        keep = {j[1] for j in jobs}
        for folder in (*FOLDERS, TIME):
            for old in (ASSETS / folder).glob("*.ogg"):
                if old not in keep:
                    old.unlink()

    with tempfile.TemporaryDirectory(prefix="critter-sounds-") as tmp:
        for i, (name, out, how) in enumerate(jobs, 1):
            scratch = Path(tmp) / name
            scratch.mkdir()
            lab = Lab(scratch, how.rate)
            wav = how.render(lab)
            encode(lab, wav, out, name, how.level)
            print(f"[{i}/{len(jobs)}] {out.relative_to(ROOT)}  {duration(out):.2f} s")
    return 0


if __name__ == "__main__":
    sys.exit(main())
