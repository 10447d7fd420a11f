"""Synthesises the placeholder sound clips the data tables name (mono 16-bit WAV), so that the client
has clicks, music and battle sounds without recorded audio. Run again after adding clip names to the tables."""
import io
import math
import random
import struct
import wave

from tools.content.style import load_data, save_bytes

RATE = 11025


def save_wav(root, relative, samples):
    buffer = io.BytesIO()
    with wave.open(buffer, "wb") as out:
        out.setnchannels(1)
        out.setsampwidth(2)
        out.setframerate(RATE)
        out.writeframes(b"".join(struct.pack("<h", max(-32767, min(32767, int(s * 32767)))) for s in samples))
    save_bytes(root, relative + ".wav", buffer.getvalue())


def envelope(i, n, attack=0.01, release=0.3):
    t = i / RATE
    length = n / RATE
    a = min(1.0, t / attack) if attack > 0 else 1.0
    r = min(1.0, (length - t) / (length * release)) if release > 0 else 1.0
    return max(0.0, a * r)


def tone(freqs, seconds, volume=0.4, noise=0.0, seed=0, slide=0.0):
    rng = random.Random(seed)
    n = int(seconds * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        value = sum(math.sin(2 * math.pi * f * (1 + slide * t) * t) for f in freqs) / len(freqs)
        if noise:
            value = value * (1 - noise) + (rng.random() * 2 - 1) * noise
        out.append(value * volume * envelope(i, n))
    return out


def music(root, seconds, seed):
    """A slow arpeggio over a few chords that loops without a click."""
    rng = random.Random(seed)
    steps = [0, 4, 7, 12, 7, 4]
    chords = [0, 5, 3, 7]
    note = 0.25
    n = int(seconds * RATE)
    out = [0.0] * n
    position = 0
    k = 0
    while position < n:
        chord = chords[(k // len(steps)) % len(chords)]
        semitone = chord + steps[k % len(steps)] + (12 if rng.random() < 0.1 else 0)
        f = root * 2 ** (semitone / 12)
        length = int(note * RATE)
        for i in range(length):
            if position + i >= n:
                break
            out[position + i] += math.sin(2 * math.pi * f * i / RATE) * 0.18 * envelope(i, length, 0.005, 0.8)
            out[position + i] += math.sin(2 * math.pi * root / 2 * 2 ** (chord / 12) * (position + i) / RATE) * 0.06
        position += length
        k += 1
    return out


def system_sound(name, index):
    if name == "click":
        return tone([1400], 0.05, 0.35)
    if name == "back":
        return tone([700], 0.07, 0.35)
    if name == "lobby_music":
        return music(262, 8.0, 1)
    if name == "pick_music":
        return music(294, 8.0, 2)
    if name.startswith("battle_music"):
        return music(220 + 20 * index, 8.0, 3 + index)
    base = 330 + (index * 53) % 400
    return tone([base, base * 1.5], 0.6, 0.35, slide=0.3)


def battle_sound(field, name, index):
    if field.startswith("atk") and not field.startswith("atkSpe"):
        return tone([180 + index % 7 * 20], 0.18, 0.35, noise=0.6, seed=index)
    if field.startswith("skill"):
        return tone([300 + index % 5 * 40, 450], 0.35, 0.35, noise=0.3, seed=index, slide=0.8)
    if field == "dead":
        return tone([220, 165], 0.6, 0.35, slide=-0.5)
    if field.startswith("beAttack"):
        return tone([140], 0.12, 0.3, noise=0.7, seed=index)
    return tone([500 + index % 9 * 30, 620], 0.3, 0.3, slide=0.2)


FOLDERS = {"atk": "atkskill", "skill": "atkskill", "atkSpe": "rolecall", "movSpe": "rolecall", "dead": "dead", "beAttack": "beattack"}


def folder_of(field):
    for prefix in ("atkSpe", "movSpe", "beAttack", "skill", "dead", "atk"):
        if field.startswith(prefix):
            return FOLDERS[prefix]
    return None


def write(root):
    for index, row in enumerate(load_data("AudioSystem")):
        if row.get("other"):
            save_wav(root, "audio/systemaudio/" + row["other"], system_sound(row["other"], index))
    index = 0
    for row in load_data("AudioFight"):
        for field, value in row.items():
            folder = folder_of(field)
            if folder and isinstance(value, str) and value:
                index += 1
                save_wav(root, "audio/%s/%s" % (folder, value), battle_sound(field, value, index))
