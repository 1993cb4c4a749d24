#!/usr/bin/env python3
"""Files release.sh makes from the build: the Debian copyright file of a published program's dependencies,
and the Windows and macOS icon files from the game's own PNGs."""
import json
import os
import re
import struct
import sys
import xml.etree.ElementTree as ET

# NuGet's licence expressions as Debian's copyright format names them.
DEBIAN_NAMES = {"MIT": "Expat", "Unlicense": "Unlicense", "Apache-2.0": "Apache-2.0", "PostgreSQL": "PostgreSQL", "Zlib": "Zlib"}

TEXTS = {
    "Expat": """Permission is hereby granted, free of charge, to any person obtaining a copy of this software and
 associated documentation files (the "Software"), to deal in the Software without restriction, including
 without limitation the rights to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
 copies of the Software, and to permit persons to whom the Software is furnished to do so, subject to the
 following conditions:
 .
 The above copyright notice and this permission notice shall be included in all copies or substantial
 portions of the Software.
 .
 THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR IMPLIED, INCLUDING BUT NOT
 LIMITED TO THE WARRANTIES OF MERCHANTABILITY, FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO
 EVENT SHALL THE AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER LIABILITY, WHETHER IN
 AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM, OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE
 OR OTHER DEALINGS IN THE SOFTWARE.""",
    "Apache-2.0": """On Debian systems, the complete text of the Apache License, Version 2.0 can be found in
 /usr/share/common-licenses/Apache-2.0.""",
    "Zlib": """This software is provided 'as-is', without any express or implied warranty. In no event will the
 authors be held liable for any damages arising from the use of this software.
 .
 Permission is granted to anyone to use this software for any purpose, including commercial applications,
 and to alter it and redistribute it freely, subject to the following restrictions:
 .
 1. The origin of this software must not be misrepresented; you must not claim that you wrote the original
 software. If you use this software in a product, an acknowledgment in the product documentation would be
 appreciated but is not required.
 2. Altered source versions must be plainly marked as such, and must not be misrepresented as being the
 original software.
 3. This notice may not be removed or altered from any source distribution.""",
    "PostgreSQL": """Permission to use, copy, modify, and distribute this software and its documentation for any
 purpose, without fee, and without a written agreement is hereby granted, provided that the above copyright
 notice and this paragraph and the following two paragraphs appear in all copies.
 .
 IN NO EVENT SHALL THE AUTHORS BE LIABLE TO ANY PARTY FOR DIRECT, INDIRECT, SPECIAL, INCIDENTAL, OR
 CONSEQUENTIAL DAMAGES, INCLUDING LOST PROFITS, ARISING OUT OF THE USE OF THIS SOFTWARE AND ITS DOCUMENTATION,
 EVEN IF THE AUTHORS HAVE BEEN ADVISED OF THE POSSIBILITY OF SUCH DAMAGE.
 .
 THE AUTHORS SPECIFICALLY DISCLAIM ANY WARRANTIES, INCLUDING, BUT NOT LIMITED TO, THE IMPLIED WARRANTIES OF
 MERCHANTABILITY AND FITNESS FOR A PARTICULAR PURPOSE. THE SOFTWARE PROVIDED HEREUNDER IS ON AN "AS IS" BASIS,
 AND THE AUTHORS HAVE NO OBLIGATIONS TO PROVIDE MAINTENANCE, SUPPORT, ENHANCEMENTS, OR UPDATES.""",
    "Unlicense": """This is free and unencumbered software released into the public domain. Anyone is free to
 copy, modify, publish, use, compile, sell, or distribute this software, either in source code form or as a
 compiled binary, for any purpose, commercial or non-commercial, and by any means.""",
    "public-domain": """The SQLite library inside SQLitePCLRaw.lib.e_sqlite3 is in the public domain.""",
    "proprietary": """All rights reserved. The game and the maker's service are distributed by Tessel
 Interactive; the libraries listed above under their own licences.""",
}


def nuspec(packages, name, version):
    folder = os.path.join(packages, name.lower(), version)
    for entry in os.listdir(folder) if os.path.isdir(folder) else []:
        if entry.endswith(".nuspec"):
            root = ET.parse(os.path.join(folder, entry)).getroot()
            ns = {"n": root.tag.split("}")[0].strip("{")}
            meta = root.find("n:metadata", ns)
            element = meta.find("n:license", ns)
            licence = (element.text or "").strip() if element is not None else ""
            if element is not None and element.get("type") == "file":
                licence = licence_of_file(os.path.join(folder, licence), name)
            url = meta.findtext("n:licenseUrl", "", ns).strip()
            authors = meta.findtext("n:copyright", "", ns).strip() or meta.findtext("n:authors", "", ns).strip()
            return licence, url, authors
    raise SystemExit(f"release_files: no package {name} {version} in {packages}")


def licence_of_file(path, name):
    """The expression for a licence a package ships as a file: only texts recognised here."""
    text = open(path, encoding="utf-8-sig").read().lstrip() if os.path.isfile(path) else ""
    if text.startswith("MIT License") or text.startswith("The MIT License"):
        return "MIT"
    raise SystemExit(f"release_files: {name}'s licence file {path} is not one this script knows: name it here")


def debian_licence(expression, url):
    if expression:
        parts = re.split(r"\s+(OR|AND)\s+", expression)
        return " ".join(DEBIAN_NAMES.get(p, p.lower() if p in ("OR", "AND") else p) for p in parts)
    if "raylib" in url.lower() or "zlib" in url.lower():
        return "Zlib"
    raise SystemExit(f"release_files: a licence only given as {url!r}: name it here")


def copyright_file(out, package, deps_files, packages):
    entries = {}
    for deps in deps_files:
        for key, library in json.load(open(deps))["libraries"].items():
            name, version = key.split("/")
            if library["type"] == "project":
                continue
            name = name.removeprefix("runtimepack.")
            licence, url, holder = nuspec(packages, name, version)
            entries[(name, version)] = (debian_licence(licence, url), holder or "its authors")
    used = {"proprietary"}
    lines = [
        "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/",
        f"Upstream-Name: {package}",
        "Upstream-Contact: Tessel Interactive",
        "",
        "Files: *",
        "Copyright: Tessel Interactive",
        "License: proprietary",
    ]
    for (name, version), (licence, holder) in sorted(entries.items(), key=lambda e: e[0][0].lower()):
        used.update(re.split(r" (?:or|and) ", licence))
        lines += [
            "",
            f"Files: {name} {version}",
            f"Copyright: {holder}",
            f"License: {licence}",
        ]
        if name == "SQLitePCLRaw.lib.e_sqlite3":
            used.add("public-domain")
            lines += ["", f"Files: SQLite (in {name} {version})", "Copyright: none (public domain)", "License: public-domain"]
    for licence in sorted(used):
        if licence not in TEXTS:
            raise SystemExit(f"release_files: no text for the licence {licence}")
        lines += ["", f"License: {licence}", " " + TEXTS[licence]]
    with open(out, "w") as f:
        f.write("\n".join(lines) + "\n")


def png_size(data):
    return struct.unpack(">II", data[16:24])


def ico(out, pngs):
    images = [open(p, "rb").read() for p in pngs]
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    table = b""
    for data in images:
        w, h = png_size(data)
        table += struct.pack("<BBBBHHII", w % 256, h % 256, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    with open(out, "wb") as f:
        f.write(header + table + b"".join(images))


# The icon set's PNG entries by pixel size (512 also serves as the 256 pt retina one).
ICNS_TYPES = {16: [b"icp4"], 32: [b"icp5"], 64: [b"icp6"], 128: [b"ic07"], 256: [b"ic08"], 512: [b"ic09"]}


def icns(out, pngs):
    body = b""
    for p in pngs:
        data = open(p, "rb").read()
        for kind in ICNS_TYPES.get(png_size(data)[0], []):
            body += kind + struct.pack(">I", len(data) + 8) + data
    with open(out, "wb") as f:
        f.write(b"icns" + struct.pack(">I", len(body) + 8) + body)


def main(args):
    if args[:1] == ["copyright"] and len(args) >= 5:
        copyright_file(args[1], args[2], args[4:], args[3])
    elif args[:1] == ["ico"] and len(args) >= 3:
        ico(args[1], args[2:])
    elif args[:1] == ["icns"] and len(args) >= 3:
        icns(args[1], args[2:])
    else:
        raise SystemExit(
            "usage: release_files.py copyright OUT PACKAGE NUGET_PACKAGES DEPS.json... | ico OUT PNG... | icns OUT PNG..."
        )


if __name__ == "__main__":
    main(sys.argv[1:])
