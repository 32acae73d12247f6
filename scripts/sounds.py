#!/usr/bin/env python3
"""Synthesises every sound of the game, deterministically, into content/Resources/Audio/.

    python3 scripts/sounds.py

Effects are short mono WAV files (Audio/SFX/<id>.wav), listed with their volume in Audio/SoundEffects.json; the
music loop and the stingers (Audio/Music/) and the ambiance loops (Audio/Ambiance/AMB_<theme>) are encoded as Ogg
Vorbis with oggenc (Debian's vorbis-tools) when it is there, else written as WAV. Every sound is enveloped tones and
filtered noise from a seeded generator, brought to one loudness per kind and kept below full scale, so nothing clips.
The outputs are committed: a build never runs this script.
"""
import json
import math
import os
import shutil
import struct
import subprocess
import wave

RATE = 22050
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
AUDIO = os.path.join(ROOT, "content", "Resources", "Audio")
PEAK = 10 ** (-1.0 / 20)          # never above -1 dBFS
LOUDNESS = {"sfx": -20.0, "music": -22.0, "stinger": -20.0, "ambiance": -28.0}  # RMS in dBFS


class Noise:
    """xorshift32: the same noise on every machine and every run."""

    def __init__(self, seed):
        self.state = (seed * 2654435761) & 0xFFFFFFFF or 1

    def next(self):
        x = self.state
        x ^= (x << 13) & 0xFFFFFFFF
        x ^= x >> 17
        x ^= (x << 5) & 0xFFFFFFFF
        self.state = x
        return x / 2147483648.0 - 1.0


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def mix(into, sound, at=0.0, gain=1.0):
    start = int(at * RATE)
    if len(into) < start + len(sound):
        into.extend([0.0] * (start + len(sound) - len(into)))
    for i, s in enumerate(sound):
        into[start + i] += s * gain
    return into


def envelope(n, attack, release, hold=None):
    a, r = max(1, int(attack * RATE)), max(1, int(release * RATE))
    h = n - a - r if hold is None else int(hold * RATE)
    out = []
    for i in range(n):
        if i < a:
            out.append(i / a)
        elif i < a + max(0, h):
            out.append(1.0)
        else:
            k = (i - a - max(0, h)) / r
            out.append(max(0.0, 1.0 - k) ** 2)
    return out


def tone(freq, seconds, attack=0.005, release=None, shape="sine", sweep=0.0, vibrato=0.0):
    """One note; sweep bends the pitch by that many octaves over the note."""
    n = int(seconds * RATE)
    env = envelope(n, attack, release if release is not None else seconds * 0.8)
    out, phase = [], 0.0
    for i in range(n):
        t = i / RATE
        f = freq * (2 ** (sweep * i / n)) * (1 + vibrato * math.sin(2 * math.pi * 5.5 * t))
        phase += f / RATE
        p = phase % 1.0
        if shape == "sine":
            v = math.sin(2 * math.pi * p)
        elif shape == "triangle":
            v = 4 * abs(p - 0.5) - 1
        elif shape == "saw":
            v = 2 * p - 1
        else:
            v = 1.0 if p < 0.5 else -1.0
        out.append(v * env[i])
    return out


def bell(freq, seconds, seed=0):
    """Inharmonic partials that ring down: bells, chimes, anvils."""
    out = silence(seconds)
    for ratio, gain in ((1.0, 1.0), (2.76, 0.5), (5.40, 0.25), (8.93, 0.12)):
        mix(out, tone(freq * ratio, seconds, attack=0.002, release=seconds / (1 + ratio * 0.4)), gain=gain)
    return out


def noise(seconds, seed, low=None, high=None, attack=0.005, release=None, sweep=0.0):
    """Enveloped noise through a one-pole low-pass (cut-off bent by sweep octaves) and high-pass."""
    rnd = Noise(seed)
    n = int(seconds * RATE)
    env = envelope(n, attack, release if release is not None else seconds * 0.8)
    out, lp, hp_prev, hp = [], 0.0, 0.0, 0.0
    for i in range(n):
        x = rnd.next()
        if low:
            cut = low * (2 ** (sweep * i / n))
            a = 1 - math.exp(-2 * math.pi * min(cut, RATE * 0.45) / RATE)
            lp += a * (x - lp)
            x = lp
        if high:
            b = math.exp(-2 * math.pi * high / RATE)
            hp = b * (hp + x - hp_prev)
            hp_prev = x
            x = hp
        out.append(x * env[i])
    return out


def arpeggio(freqs, step, length, shape="sine"):
    out = []
    for k, f in enumerate(freqs):
        mix(out, tone(f, length, shape=shape), at=k * step)
    return out


def note(name):
    names = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semis = names[name[0]] + (1 if "#" in name else -1 if "b" in name[1:] else 0)
    return 440.0 * 2 ** ((semis + 12 * (int(name[-1]) - 4)) / 12)


def effects():
    n = note
    return {
        "Heal": (arpeggio([n("C5"), n("E5"), n("G5"), n("C6")], 0.07, 0.35), 0.8),
        "CriticalFind": (mix(bell(n("E6"), 0.9), arpeggio([n("B6"), n("E7")], 0.05, 0.25), at=0.05, gain=0.5), 0.9),
        "Resource_Collection": (tone(n("A5"), 0.18, sweep=0.5, shape="triangle"), 0.7),
        "Rune_Collect": (mix(bell(n("G5"), 0.8), bell(n("D6"), 0.6), at=0.08, gain=0.6), 0.8),
        "Reward_Rune": (mix(bell(n("A5"), 0.9), arpeggio([n("E6"), n("A6")], 0.06, 0.3), at=0.1, gain=0.5), 0.8),
        "Map_Node_Unlocked": (mix(tone(n("C5"), 0.08, sweep=1.0), bell(n("C6"), 0.7), at=0.05), 0.8),
        "Area_Unlock": (mix(noise(1.2, 11, low=400, sweep=2.0, attack=0.3), arpeggio([n("A3"), n("E4"), n("A4"), n("C#5")], 0.12, 1.0), at=0.2, gain=0.7), 0.9),
        "Map_Node_Crumble": (mix(noise(1.1, 12, low=300, sweep=-1.5, attack=0.01), noise(0.3, 13, high=2000, release=0.2), gain=0.4), 0.8),
        "RocksFalling": (mix(mix(noise(1.4, 21, low=250, attack=0.05), noise(0.12, 22, low=1500), at=0.1, gain=0.8), noise(0.12, 23, low=1200), at=0.45, gain=0.7), 0.9),
        "Enemy_Death_Smoke": (noise(0.7, 31, low=3000, sweep=-3.0, attack=0.02), 0.7),
        "DragonRoar": (mix(tone(n("A2"), 1.6, attack=0.15, shape="saw", sweep=-0.4, vibrato=0.03), noise(1.6, 41, low=900, attack=0.2), gain=0.6), 1.0),
        "DragonFireBreath": (noise(1.6, 42, low=600, high=120, sweep=2.5, attack=0.15), 1.0),
        "QuestCompleted": (arpeggio([n("G4"), n("C5"), n("E5"), n("G5"), n("C6")], 0.11, 0.6, shape="triangle"), 0.9),
        "Crafting_Upgrade": (mix(bell(n("D4") * 1.01, 1.2), tone(n("D5"), 0.9, sweep=1.0), at=0.3, gain=0.4), 0.9),
        "Crafting_Star": (arpeggio([n("E6"), n("G#6"), n("B6"), n("E7"), n("B7")], 0.06, 0.4), 0.8),
        "Hero_Attack": (noise(0.16, 51, low=4000, high=400, sweep=-1.0, attack=0.02), 0.6),
        "Hero_WeaponHit": (mix(tone(n("C3"), 0.15, sweep=-1.0), noise(0.06, 52, high=1500), gain=0.5), 0.7),
        "Hero_Wait": (tone(n("E5"), 0.12, shape="triangle"), 0.4),
        "Hero_GetUp": (tone(n("C4"), 0.3, sweep=1.0, shape="triangle"), 0.6),
        "Hero_Ability": (mix(noise(0.5, 53, low=2000, sweep=1.5, attack=0.1), arpeggio([n("D5"), n("A5"), n("D6")], 0.05, 0.4), gain=0.7), 0.9),
        "Hero_KnockedOut": (tone(n("G4"), 0.6, sweep=-1.5, shape="triangle"), 0.7),
        "Obstacle_Hit": (mix(noise(0.08, 61, low=2500), tone(n("A2"), 0.1, sweep=-0.5), gain=0.6), 0.6),
        "Obstacle_Destroyed": (mix(noise(0.5, 62, low=800, sweep=-1.0), noise(0.1, 63, high=1800), gain=0.5), 0.7),
        "Monster_Hit": (mix(noise(0.12, 64, low=700), tone(n("E3"), 0.14, sweep=-0.6, shape="triangle"), gain=0.7), 0.6),
        "Monster_Attack": (tone(n("B2"), 0.35, attack=0.03, shape="saw", vibrato=0.05), 0.6),
        "Chest_Open": (mix(noise(0.35, 65, low=1200, high=300, attack=0.1), bell(n("A5"), 0.6), at=0.3), 0.8),
        "Barrel_Explode": (mix(noise(1.2, 66, low=500, sweep=-1.5, attack=0.002), tone(n("A1"), 0.6, sweep=-0.7), gain=0.8), 1.0),
        "Rocket_Launch": (noise(0.9, 67, low=500, high=100, sweep=3.0, attack=0.05), 0.9),
        "QTE_Charge": (tone(n("A3"), 0.8, attack=0.4, sweep=2.0, shape="triangle"), 0.7),
        "QTE_Blow": (mix(tone(n("F2"), 0.4, sweep=-1.0), noise(0.3, 68, low=1500, sweep=-2.0), gain=0.6), 0.9),
        "Coin_Collect": (arpeggio([n("B5"), n("E6")], 0.06, 0.25), 0.6),
        "Loot_Drop": (mix(tone(n("A5"), 0.1), tone(n("A5"), 0.08), at=0.15, gain=0.5), 0.6),
        "Level_Up": (arpeggio([n("C5"), n("G5"), n("C6")], 0.06, 0.3, shape="triangle"), 0.7),
        "UI_Click": (tone(n("A5"), 0.04, attack=0.001), 0.5),
        "UI_Open": (tone(n("E5"), 0.15, sweep=0.5, shape="triangle"), 0.5),
        "UI_Close": (tone(n("E5"), 0.15, sweep=-0.5, shape="triangle"), 0.5),
    }


def music_loop():
    """Sixteen bars at 110 beats a minute in A minor: bass, pad and a plucked tune; the loop joins without a seam."""
    beat = 60 / 110
    bars = ["Am", "F", "C", "G", "Am", "F", "E", "E", "Am", "F", "C", "G", "F", "G", "Am", "Am"]
    chords = {"Am": ["A2", "C4", "E4", "A4"], "F": ["F2", "A3", "C4", "F4"], "C": ["C3", "E4", "G4", "C5"],
              "G": ["G2", "B3", "D4", "G4"], "E": ["E2", "G#3", "B3", "E4"]}
    tune = ["E5", "A5", "C6", "B5", "A5", "C6", "E6", "D6", "C6", "E5", "G5", "A5", "G#5", "B5", "E6", "B5"]
    length = len(bars) * 4 * beat
    out = silence(length)
    for b, chord in enumerate(bars):
        start = b * 4 * beat
        root, *pad = chords[chord]
        for k in range(4):
            mix(out, tone(note(root), beat * 0.9, shape="triangle", release=beat * 0.5), at=start + k * beat, gain=0.5)
        for p in pad:
            mix(out, tone(note(p), 4 * beat, attack=0.4, release=1.0), at=start, gain=0.12)
        mix(out, tone(note(tune[b]), beat * 1.5, shape="triangle", release=beat), at=start + beat, gain=0.3)
        mix(out, tone(note(tune[b]) * 2, beat * 0.8, release=beat * 0.6), at=start + 2.5 * beat, gain=0.12)
    return wrap(out, int(length * RATE))


def wrap(sound, n):
    """A loop of n samples: whatever rings past the end comes back in at the start."""
    out = sound[:n] + [0.0] * max(0, n - len(sound))
    for i, s in enumerate(sound[n:]):
        out[i % n] += s
    return out


def stingers():
    n = note
    enter = silence(5.0)
    for k, f in enumerate(["A1", "A1", "F1", "E1"]):
        mix(enter, tone(n(f), 1.0, shape="saw", release=0.9), at=k * 0.6, gain=0.6)
        mix(enter, noise(0.5, 70 + k, low=400), at=k * 0.6, gain=0.4)
    mix(enter, tone(n("E3"), 2.4, attack=1.2, shape="saw", sweep=1.0, vibrato=0.01), at=2.4, gain=0.35)
    win = arpeggio([n("C4"), n("E4"), n("G4"), n("C5"), n("E5"), n("G5")], 0.15, 1.6, shape="triangle")
    mix(win, arpeggio([n("C3"), n("G3"), n("C4")], 0.0, 3.0), at=0.9, gain=0.6)
    lose = arpeggio([n("E4"), n("C4"), n("A3"), n("F3")], 0.45, 1.5, shape="triangle")
    mix(lose, tone(n("A2"), 3.0, attack=0.5, shape="saw", sweep=-0.2), at=1.4, gain=0.4)
    return {"STI_Boss_Enter": enter, "STI_Boss_Win": win, "STI_Boss_Lose": lose}


def ambiance(theme):
    seconds = 12.0
    n = int(seconds * RATE)
    if theme == "Caverns":
        bed = noise(seconds + 1, 80, low=180, attack=0.5, release=0.5)
        for k, at in enumerate([1.1, 3.7, 5.2, 8.4, 10.3]):
            mix(bed, tone(note("C6") * (1 + 0.07 * k), 0.25, attack=0.001, sweep=0.3), at=at, gain=0.35)
    elif theme == "Desert":
        wind = noise(seconds + 1, 81, low=700, high=150, attack=0.5, release=0.5)
        bed = [s * (0.6 + 0.4 * math.sin(2 * math.pi * i / (RATE * 6.0))) for i, s in enumerate(wind)]
    else:
        bed = noise(seconds + 1, 82, low=2500, high=800, attack=0.5, release=0.5)
        bed = [s * (0.7 + 0.3 * math.sin(2 * math.pi * i / (RATE * 4.0))) for i, s in enumerate(bed)]
        for k, at in enumerate([2.0, 6.5, 9.8]):
            mix(bed, bell(note("E6") * (1 + 0.12 * k), 1.5), at=at, gain=0.2)
    return wrap(bed, n)


def normalise(sound, kind):
    """To the kind's loudness, then down again if a peak would reach -1 dBFS."""
    rms = math.sqrt(sum(s * s for s in sound) / max(1, len(sound)))
    if rms == 0:
        return sound
    gain = (10 ** (LOUDNESS[kind] / 20)) / rms
    peak = max(abs(s) for s in sound) * gain
    if peak > PEAK:
        gain *= PEAK / peak
    return [s * gain for s in sound]


def write_wav(path, sound):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, round(s * 32767)))) for s in sound))


def write_long(folder, name, sound):
    """Ogg Vorbis when oggenc is there (a fixed stream serial keeps the bytes the same), else WAV."""
    wav = os.path.join(AUDIO, folder, name + ".wav")
    write_wav(wav, sound)
    if shutil.which("oggenc"):
        ogg = os.path.join(AUDIO, folder, name + ".ogg")
        subprocess.run(["oggenc", "-Q", "-q", "4", "-s", "20260101", "--discard-comments", "-o", ogg, wav], check=True)
        os.unlink(wav)


def main():
    library = []
    for name, (sound, volume) in effects().items():
        write_wav(os.path.join(AUDIO, "SFX", name + ".wav"), normalise(sound, "sfx"))
        library.append({"ID": name, "Variations": ["Audio/SFX/" + name], "Volume": volume})
    with open(os.path.join(AUDIO, "SoundEffects.json"), "w", encoding="utf-8") as f:
        json.dump(library, f, indent=1)
        f.write("\n")
    write_long("Music", "MUS_Main", normalise(music_loop(), "music"))
    for name, sound in stingers().items():
        write_long("Music", name, normalise(sound, "stinger"))
    for theme in ("Caverns", "Desert", "Glacier"):
        write_long("Ambiance", "AMB_" + theme, normalise(ambiance(theme), "ambiance"))
    print(f"{len(library)} effects, the music loop, 3 stingers and 3 ambiance loops in {AUDIO}")


if __name__ == "__main__":
    main()
