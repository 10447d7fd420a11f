"""The shared style of the generated content: colours, the builders of interface nodes, and writing files.

Every generator writes through `save` (templates and scenes) or `save_bytes` (pictures, sounds), under the root it is
given: the repository itself, or a folder standing for it. Inputs (the data tables, hand-made templates) are read
from the repository with `load_data` and `read_template`.
"""
import json
import os

REPO = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))

# ---------------------------------------------------------------- colours

WHITE = [0.95, 0.96, 0.98, 1]
DIM = [0.62, 0.66, 0.74, 1]
GOLD = [1.0, 0.78, 0.3, 1]
PANEL = [0.1, 0.13, 0.2, 0.92]
BLUE = [0.16, 0.32, 0.62, 0.92]
RED = [0.62, 0.18, 0.18, 0.92]
ORANGE = [0.93, 0.55, 0.12, 1]
# Secondary buttons (back, close, re-roll).
GREY = [0.3, 0.34, 0.44, 1]
# Secondary buttons of the home's own panels, a little lighter.
SLATE = [0.36, 0.4, 0.5, 1]
GREEN = [0.2, 0.6, 0.3, 1]
# List rows, the premium row, red marks and the shade over what cannot be taken.
ROW = [0.12, 0.16, 0.26, 0.95]
VIP = [0.3, 0.22, 0.08, 0.95]
DOT = [0.9, 0.15, 0.15, 1]
SHADE = [0.02, 0.03, 0.06, 0.72]
# Tab strips of the social windows (friends, career) and their lit state.
TAB = [0.18, 0.22, 0.32, 1]
# Rows that hold one player (friends, requests, the career's cells).
PLAYER_ROW = [0.14, 0.17, 0.25, 1]

# ---------------------------------------------------------------- placement and nodes


def rect(size=None, pos=None, amin=None, amax=None, pivot=None):
    r = {}
    if amin is not None:
        r["anchorMin"] = amin
    if amax is not None:
        r["anchorMax"] = amax
    if pivot is not None:
        r["pivot"] = pivot
    if pos is not None:
        r["anchoredPosition"] = pos
    if size is not None:
        r["sizeDelta"] = size
    return r


FULL = dict(amin=[0, 0], amax=[1, 1], size=[0, 0])


def at(x, y, w, h, pivot=(0, 1)):
    """A rect placed from the parent's top-left corner."""
    return rect([w, h], [x, y], amin=[0, 1], amax=[0, 1], pivot=list(pivot))


def node(name, r=None, components=None, children=None, active=True):
    n = {"name": name, "layer": 5, "rect": r if r is not None else {}}
    if not active:
        n["active"] = False
    if components:
        n["components"] = components
    if children:
        n["children"] = children
    return n


def image(color, raycast=False, sprite=None):
    fields = {"color": color, "raycastTarget": raycast}
    if sprite:
        fields["sprite"] = {"asset": sprite}
        fields["preserveAspect"] = True
    return {"type": "Image", "fields": fields}


def text(value, size=26, color=WHITE, align="MiddleCenter", code=None, plain=False):
    fields = {"text": value, "fontSize": size, "alignment": align, "color": color, "raycastTarget": False}
    if plain:
        # Text from players or the server is shown as it is: markup in it is not obeyed.
        fields["supportRichText"] = False
    if code:
        fields["codeText"] = code
        return {"type": "LanguagesText", "fields": fields}
    return {"type": "Text", "fields": fields}


def outline(color=(0.1, 0.1, 0.14, 0.9)):
    return {"type": "Outline", "fields": {"effectColor": list(color)}}


def label(name, value, r, size=26, color=WHITE, align="MiddleCenter", code=None, outlined=False, plain=False, active=True):
    comps = [text(value, size, color, align, code, plain)]
    if outlined:
        comps.append(outline())
    return node(name, r, comps, active=active)


def coded(name, code, fallback, r, size=26, color=WHITE, align="MiddleCenter"):
    """An outlined text of the language table, with the English fallback."""
    return label(name, fallback, r, size=size, color=color, align=align, code=code, outlined=True)


def button(name, r, caption="", code=None, color=ORANGE, label_name="Label", size=28, children=None, outlined=True,
           active=True):
    kids = [label(label_name, caption, rect(**FULL), size=size, code=code, outlined=outlined)]
    if children:
        kids += children
    return node(name, r, [image(color, True), {"type": "Button"}], kids, active=active)


def dot(name="RedTip"):
    """The red mark in a control's upper right corner, hidden until there is something new."""
    return node(name, rect([22, 22], [-8, -8], amin=[1, 1], amax=[1, 1]), [image(DOT)], active=False)


def refs(pairs):
    return {"type": "ReferenceCollector", "fields": {"data": [{"key": k, "gameObject": {"ref": p}} for k, p in pairs]}}


def under(prefix, fields):
    """References in a template are paths from its root: the fields of a component deeper down get its path."""
    return {k: {"ref": prefix + "/" + v["ref"]} for k, v in fields.items()}


# ---------------------------------------------------------------- reading and writing


def asset_path(root, relative):
    return os.path.join(root, "assets", *relative.split("/"))


def save_bytes(root, relative, data):
    """Writes a file under the root's assets folder ("textures/x.png")."""
    path = asset_path(root, relative)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def dumps(tree, indent=1, ascii=False):
    """The one text form of generated JSON: keys in the order built, the given indent, a final newline."""
    return json.dumps(tree, ensure_ascii=ascii, indent=indent) + "\n"


def save(root, folder, name, tree, indent=1, ascii=False):
    """Writes a template or scene as assets/<folder>/<name>.json under the root."""
    save_bytes(root, folder + "/" + name + ".json", dumps(tree, indent, ascii).encode("utf-8"))


def load_data(name):
    """A table of the repository's data set (assets/data/<name>.json)."""
    with open(asset_path(REPO, "data/" + name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def read_template(root, folder, name):
    """A template another generator or a person also writes: the root's copy when it has one, else the repository's."""
    path = asset_path(root, folder + "/" + name + ".json")
    if not os.path.exists(path):
        path = asset_path(REPO, folder + "/" + name + ".json")
    with open(path, encoding="utf-8") as f:
        return json.load(f)
