"""Placeholder pictures: an RGBA canvas with flat shapes and a small block font, written as PNG files, and the
shapes several pictures share (portraits, round heads, lettered tiles)."""
import colorsys
import math
import struct
import zlib

from tools.content.style import save_bytes

FONT = {
    "A": ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
    "B": ["11110", "10001", "10001", "11110", "10001", "10001", "11110"],
    "C": ["01111", "10000", "10000", "10000", "10000", "10000", "01111"],
    "D": ["11110", "10001", "10001", "10001", "10001", "10001", "11110"],
    "E": ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
    "F": ["11111", "10000", "10000", "11110", "10000", "10000", "10000"],
    "G": ["01111", "10000", "10000", "10011", "10001", "10001", "01111"],
    "H": ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
    "I": ["11111", "00100", "00100", "00100", "00100", "00100", "11111"],
    "J": ["00111", "00010", "00010", "00010", "00010", "10010", "01100"],
    "K": ["10001", "10010", "10100", "11000", "10100", "10010", "10001"],
    "L": ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
    "M": ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
    "N": ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
    "O": ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
    "P": ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
    "Q": ["01110", "10001", "10001", "10001", "10101", "10010", "01101"],
    "R": ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
    "S": ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
    "T": ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
    "U": ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
    "V": ["10001", "10001", "10001", "10001", "10001", "01010", "00100"],
    "W": ["10001", "10001", "10001", "10101", "10101", "10101", "01010"],
    "X": ["10001", "10001", "01010", "00100", "01010", "10001", "10001"],
    "Y": ["10001", "10001", "01010", "00100", "00100", "00100", "00100"],
    "Z": ["11111", "00001", "00010", "00100", "01000", "10000", "11111"],
    "0": ["01110", "10001", "10011", "10101", "11001", "10001", "01110"],
    "1": ["00100", "01100", "00100", "00100", "00100", "00100", "01110"],
    "2": ["01110", "10001", "00001", "00010", "00100", "01000", "11111"],
    "3": ["11110", "00001", "00001", "01110", "00001", "00001", "11110"],
    "4": ["00010", "00110", "01010", "10010", "11111", "00010", "00010"],
    "5": ["11111", "10000", "11110", "00001", "00001", "10001", "01110"],
    "6": ["00110", "01000", "10000", "11110", "10001", "10001", "01110"],
    "7": ["11111", "00001", "00010", "00100", "01000", "01000", "01000"],
    "8": ["01110", "10001", "10001", "01110", "10001", "10001", "01110"],
    "9": ["01110", "10001", "10001", "01111", "00001", "00010", "01100"],
    "+": ["00000", "00100", "00100", "11111", "00100", "00100", "00000"],
    ",": ["00000", "00000", "00000", "00000", "00110", "00100", "01000"],
    ".": ["00000", "00000", "00000", "00000", "00000", "01100", "01100"],
    "/": ["00001", "00010", "00010", "00100", "01000", "01000", "10000"],
    " ": ["00000"] * 7,
}


class Picture:
    def __init__(self, w, h, fill=(0, 0, 0, 0)):
        self.w, self.h = w, h
        self.px = [list(fill) for _ in range(w * h)]

    def set(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.px[y * self.w + x] = list(c)

    def rect(self, x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(self.h, y1)):
            for x in range(max(0, x0), min(self.w, x1)):
                self.set(x, y, c)

    def disc(self, cx, cy, r, c):
        for y in range(int(cy - r), int(cy + r) + 1):
            for x in range(int(cx - r), int(cx + r) + 1):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    self.set(x, y, c)

    def text(self, s, cx, cy, scale, c):
        width = len(s) * 6 * scale - scale
        x0 = int(cx - width / 2)
        y0 = int(cy - 7 * scale / 2)
        for i, ch in enumerate(s.upper()):
            glyph = FONT.get(ch, FONT[" "])
            for gy, row in enumerate(glyph):
                for gx, bit in enumerate(row):
                    if bit == "1":
                        self.rect(x0 + (i * 6 + gx) * scale, y0 + gy * scale, x0 + (i * 6 + gx + 1) * scale, y0 + (gy + 1) * scale, c)

    def grey(self):
        out = Picture(self.w, self.h)
        for i, (r, g, b, a) in enumerate(self.px):
            v = int(0.3 * r + 0.59 * g + 0.11 * b) // 2 + 30
            out.px[i] = [v, v, v, a]
        return out

    def save(self, root, relative):
        rows = bytearray()
        for y in range(self.h):
            rows.append(0)
            for x in range(self.w):
                rows.extend(bytes(self.px[y * self.w + x]))
        save_bytes(root, relative + ".png", encode_png(self.w, self.h, bytes(rows)))


def encode_png(width, height, rows):
    """An RGBA PNG of the filtered rows (each starting with its filter byte)."""
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    return png + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")


def colour(seed, light=0.5, sat=0.55):
    r, g, b = colorsys.hls_to_rgb((seed * 0.137) % 1.0, light, sat)
    return (int(r * 255), int(g * 255), int(b * 255), 255)


def portrait(w, h, seed, letters, hero, lettered=True):
    p = Picture(w, h)
    base = colour(seed, 0.42)
    p.rect(0, 0, w, h, base)
    p.rect(3, 3, w - 3, h - 3, colour(seed, 0.3))
    p.disc(w / 2, h * 0.36, min(w, h) * 0.22, colour(seed, 0.62))
    if hero:
        p.rect(int(w * 0.25), int(h * 0.58), int(w * 0.75), int(h * 0.9), colour(seed, 0.62))
    else:
        p.disc(w / 2, h * 0.72, min(w, h) * 0.2, colour(seed, 0.62))
    if lettered:
        p.text(letters, w / 2, h * 0.36, max(1, w // 40), (255, 255, 255, 255))
    return p


def round_head(seed, letters, hero, size=64):
    """A unit's round head for the battle's notices and panels: the square head cut to a disc with a light rim."""
    square = portrait(size, size, seed, letters, hero, lettered=False)
    square.text(letters, size / 2, size * 0.36, max(1, size // 30), (255, 255, 255, 255))
    p = Picture(size, size)
    c = (size - 1) / 2
    for y in range(size):
        for x in range(size):
            d = math.hypot(x - c, y - c)
            if d <= size / 2 - 3:
                p.set(x, y, square.px[y * size + x])
            elif d <= size / 2 - 0.5:
                p.set(x, y, (230, 230, 235, 255))
    return p


def initials(name):
    words = [w for w in name.replace("-", " ").split() if w]
    if len(words) >= 2:
        return (words[0][0] + words[1][0]).upper()
    return name[:2].upper()


def tile(size, colour_rgb, letters, scale):
    """A square icon in a colour with a darker rim and white letters."""
    p = Picture(size, size)
    dark = tuple(int(v * 0.55) for v in colour_rgb) + (255,)
    p.rect(0, 0, size, size, dark)
    p.rect(4, 4, size - 4, size - 4, tuple(colour_rgb) + (255,))
    p.text(letters, size / 2, size / 2, scale, (255, 255, 255, 255))
    return p
