#!/usr/bin/env python3
"""Checks that a package's THIRD-PARTY-NOTICES names every component the package actually ships.

usage: notices-cover.py PROGRAM-FOLDER CONTENT-FOLDER NOTICES

Every file of the program folder must be claimed: by the game's own projects, by the .NET runtime pack or a
NuGet package that Voltrune.deps.json lists (a Native AOT program has no deps.json; there only the program
and the native libraries below may ship), or by a native library of a known component. Every NuGet package,
the runtime, those native libraries' components and the family of every shipped font file must be named in
the notices. Prints each fault and exits 1 when there is one.
"""
import json, os, struct, sys

program, content, notices_path = sys.argv[1:4]
notices = open(notices_path, encoding="utf-8").read()
faults = []

# Native libraries that come from a component's own build, not from a runtime pack.
NATIVE = {"libraylib.so": "raylib", "libraylib.dylib": "raylib", "raylib.dll": "raylib"}
OWN = {"Voltrune", "Voltrune.exe", "Voltrune.deps.json", "Voltrune.runtimeconfig.json",
       "CHANGELOG.md", "INSTALL.txt", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt"}


def named(component, why):
    if component not in notices:
        faults.append(f"{notices_path} does not name {component} ({why})")


claimed = dict.fromkeys(OWN, "the game")
deps_path = os.path.join(program, "Voltrune.deps.json")
if os.path.exists(deps_path):
    deps = json.load(open(deps_path, encoding="utf-8"))
    target = deps["targets"][deps["runtimeTarget"]["name"]]
    for library, assets in target.items():
        kind = deps["libraries"][library]["type"]
        name = library.split("/")[0]
        files = [os.path.basename(f) for group in ("runtime", "native") for f in assets.get(group, {})]
        if kind == "project":
            files += [f[: -len(".dll")] + ".pdb" for f in files if f.endswith(".dll")]
        elif kind == "runtimepack":
            named(".NET runtime", library)
        else:
            named(name, "a NuGet package it ships")
        for f in files:
            claimed.setdefault(f, name)

for entry in sorted(os.listdir(program)):
    path = os.path.join(program, entry)
    if os.path.isdir(path):
        if entry != "content":
            faults.append(f"{path}: a folder no component claims")
        continue
    if entry in NATIVE:
        named(NATIVE[entry], entry)
    elif entry not in claimed:
        faults.append(f"{path} ships, but neither the game, the runtime nor a package it names claims it")


def family(path):
    """The font's family name from its name table (typographic family when it has one)."""
    data = open(path, "rb").read()
    tables = struct.unpack_from(">H", data, 4)[0]
    for i in range(tables):
        tag, _, offset, _ = struct.unpack_from(">4sIII", data, 12 + 16 * i)
        if tag != b"name":
            continue
        count, strings = struct.unpack_from(">HH", data, offset + 2)
        found = {}
        for r in range(count):
            platform, encoding, _, name_id, length, at = struct.unpack_from(">HHHHHH", data, offset + 6 + 12 * r)
            if platform == 3 and encoding in (0, 1) and name_id in (1, 16):
                found[name_id] = data[offset + strings + at: offset + strings + at + length].decode("utf-16-be")
        return found.get(16) or found.get(1)
    return None


fonts = os.path.join(content, "Fonts")
for entry in sorted(os.listdir(fonts)):
    if entry.lower().endswith((".ttf", ".otf")):
        name = family(os.path.join(fonts, entry))
        if name is None:
            faults.append(f"{entry}: no family name in its name table")
        else:
            named(name, entry)

for fault in faults:
    print("notices-cover.py: " + fault, file=sys.stderr)
sys.exit(1 if faults else 0)
