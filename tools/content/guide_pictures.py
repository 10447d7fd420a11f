"""Writes the help pages of the battle's settings panel (textures/guide/1.png to 7.png): a title, a drawing of the
keys or the map, and short lines in the block font of picture.py. Pages 4 and 5 are for team battles,
page 7 for one-against-one battles."""
from tools.content.picture import Picture

W, H = 960, 540
BACK = (22, 26, 38, 255)
PANEL = (34, 40, 58, 255)
GOLD = (255, 209, 64, 255)
WHITE = (240, 242, 248, 255)
GREY = (170, 178, 196, 255)
BLUE = (80, 140, 255, 255)
RED = (235, 80, 70, 255)


def page(title, lines):
    p = Picture(W, H, BACK)
    p.rect(16, 16, W - 16, H - 16, PANEL)
    p.text(title, W / 2, 64, 7, GOLD)
    for i, line in enumerate(lines):
        p.text(line, W / 2, 380 + i * 44, 4, WHITE)
    return p


def key(p, cx, cy, label, c=WHITE):
    p.rect(cx - 34, cy - 34, cx + 34, cy + 34, (60, 68, 92, 255))
    p.rect(cx - 30, cy - 30, cx + 30, cy + 30, (44, 50, 70, 255))
    p.text(label, cx, cy, 5, c)


def write(root):
    p = page("MOVE", ["W A S D OR THE ARROWS MOVE YOUR HERO", "OR DRAG THE STICK AT THE LEFT"])
    for cx, cy, k in [(300, 200, "W"), (222, 278, "A"), (300, 278, "S"), (378, 278, "D")]:
        key(p, cx, cy, k)
    p.disc(660, 240, 90, (60, 68, 92, 255))
    p.disc(700, 220, 38, GREY)
    p.save(root, "textures/guide/1")

    p = page("ATTACK", ["K ATTACKS THE NEAREST FOE", "Y U I AIM A SKILL AT THE POINTER"])
    key(p, 220, 230, "K", GOLD)
    for i, k in enumerate("YUI"):
        key(p, 480 + i * 110, 230, k, BLUE)
    p.save(root, "textures/guide/2")

    p = page("SHOP", ["KILLS AND MINIONS GIVE GOLD", "OPEN THE SHOP AND BUY ITEMS"])
    for i in range(4):
        p.rect(200 + i * 150, 170, 320 + i * 150, 290, (60, 68, 92, 255))
        p.disc(260 + i * 150, 215, 34, GOLD if i < 2 else GREY)
    p.save(root, "textures/guide/3")

    p = page("LANES", ["PUSH THE LANES WITH YOUR TEAM", "MINIONS WALK WITH YOU TO THE TOWERS"])
    p.rect(160, 140, 800, 330, (40, 70, 50, 255))
    for y in (170, 235, 300):
        p.rect(190, y - 6, 770, y + 6, (140, 120, 80, 255))
    p.disc(190, 235, 26, BLUE)
    p.disc(770, 235, 26, RED)
    p.save(root, "textures/guide/4")

    p = page("TEAM", ["STAY NEAR YOUR TEAM", "THE MAP SHOWS WHERE EVERYONE IS"])
    for i, c in enumerate([BLUE, BLUE, BLUE]):
        p.disc(340 + i * 70, 240, 30, c)
    for i in range(3):
        p.disc(620 + i * 50, 200 + i * 30, 22, RED)
    p.save(root, "textures/guide/5")

    p = page("TOWERS", ["TOWERS GUARD THE WAY TO THE MAIN TOWER", "DESTROY THE ENEMY MAIN TOWER TO WIN"])
    for i, h in enumerate([60, 80, 120]):
        x = 300 + i * 180
        p.rect(x - 30, 300 - 2 * h, x + 30, 300, RED)
    p.save(root, "textures/guide/6")

    p = page("BEAST", ["1 SWAPS YOUR HERO AND YOUR BEAST", "J HEALS, H RECALLS YOU HOME"])
    key(p, 260, 230, "1", GOLD)
    key(p, 480, 230, "J", (120, 220, 140, 255))
    key(p, 700, 230, "H", BLUE)
    p.save(root, "textures/guide/7")

