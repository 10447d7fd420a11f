"""The generators of the committed content: window templates, unit templates, the battle map, the battle pools and the
placeholder pictures and sounds. `python3 -m tools.content [--out DIR]` runs them all (see docs/templates.md).

A generator is any module of this package that defines `write(root)`; it is found by discovery, so adding one needs
no list. Modules without `write` (style, picture, battle_map) are shared helpers.
"""
import importlib
import pkgutil


def generators():
    """The generator modules of this package, by name."""
    found = []
    for info in sorted(pkgutil.iter_modules(__path__), key=lambda i: i.name):
        if info.ispkg or info.name.startswith("_"):
            continue
        module = importlib.import_module(__name__ + "." + info.name)
        if callable(getattr(module, "write", None)):
            found.append(module)
    return found
