"""Writes every generated file: python3 -m tools.content [--out DIR] [--only NAME ...]

Without --out the files go into the repository; with it, into DIR as if DIR were the repository's root (DIR/assets/...).
"""
import argparse
import os
import sys
import time

from tools.content import generators
from tools.content.style import REPO


def main(argv=None):
    parser = argparse.ArgumentParser(prog="python3 -m tools.content", description="Writes every generated template, scene, picture and sound.")
    parser.add_argument("--out", help="a folder standing for the repository root (default: the repository)")
    parser.add_argument("--only", nargs="+", metavar="NAME", help="run only these generators (module names)")
    args = parser.parse_args(argv)
    root = os.path.abspath(args.out) if args.out else REPO
    chosen = generators()
    if args.only:
        unknown = set(args.only) - {m.__name__.rsplit(".", 1)[1] for m in chosen}
        if unknown:
            parser.error("no generator named " + ", ".join(sorted(unknown)))
        chosen = [m for m in chosen if m.__name__.rsplit(".", 1)[1] in args.only]
    for module in chosen:
        started = time.monotonic()
        module.write(root)
        print("%-24s %5.1f s" % (module.__name__.rsplit(".", 1)[1], time.monotonic() - started))
    return 0


if __name__ == "__main__":
    sys.exit(main())
