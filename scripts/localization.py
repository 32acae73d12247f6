#!/usr/bin/env python3
"""Builds the game's language tables from their sources in content/Localization/<code>.tsv.

    python3 scripts/localization.py          # the "#ValueKeys" streams: the bundle and the built-in boot tables
    python3 scripts/localization.py --fonts  # also the CJK font subsets (needs fontTools and the Noto CJK collection)
    python3 scripts/localization.py --build  # what the build runs when a table changed: a CJK subset too, where the
                                             # tools are, once a table uses a character it lacks

Each source is a tab-separated table with the header "key<TAB><code>"; a line feed in a text is written as \\n.
Outputs, all committed so that neither a build nor CI needs this script:
  content/Bundles/localization/<code>.bytes         every key (the downloaded "localization" bundle)
  content/Resources/Data/LocalizationData_<code>.bytes   the keys the boot and loading screens show
  content/Resources/Fonts/NotoSansCJK<face>-Subset-Regular.otf   only the characters the tables use
"""
import os
import re
import struct
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SOURCES = os.path.join(ROOT, "content", "Localization")
BUNDLE = os.path.join(ROOT, "content", "Bundles", "localization")
BUILT_IN = os.path.join(ROOT, "content", "Resources", "Data")
FONTS = os.path.join(ROOT, "content", "Resources", "Fonts")
CJK_COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"

# the table languages of the game's language map, in map order
TABLES = ["en", "zh", "fr", "de", "it", "ja", "ko", "pl", "pt", "es_ES", "es", "sv", "th", "tr", "ru", "zh_CN",
          "da", "nl", "fi", "nb", "pt_PT", "ro", "id", "hu", "cs", "vi", "ms", "hr", "uk", "el", "hi", "ar", "he"]

# what the boot shows before the bundle is there: errors, the update popup, loading and menu screens, the intro
BOOT_PREFIXES = ("ID_ERROR_", "ID_UI_POPUP_NEW_VERSION_", "ID_UI_BOSS_FAILED_RETURN_BTN", "ID_UI_LOADING",
                 "ID_UI_MAIN_MENU_", "ID_INTRO_", "ID_UI_LANGUAGE_", "ID_UI_OK", "ID_UI_CANCEL", "ID_UI_CONTINUE")

# face number of each language's face in the Noto CJK collection, and the table whose characters it holds
CJK_FACES = {"JP": (0, ["ja"]), "KR": (1, ["ko"]), "SC": (2, ["zh_CN"]), "TC": (3, ["zh"])}


def read_table(code):
    """The table as the game's tab-separated reader sees it: key -> text, in file order."""
    path = os.path.join(SOURCES, code + ".tsv")
    with open(path, encoding="utf-8-sig") as f:
        lines = f.read().split("\n")
    header = [c.strip() for c in lines[0].strip().split("\t")]
    if header != ["key", code]:
        sys.exit(f"{path}: the header must be key<TAB>{code}, not {header}")
    table = {}
    for number, line in enumerate(lines[1:], start=2):
        line = line.strip()
        if not line:
            continue
        cells = line.split("\t")
        if len(cells) != 2:
            sys.exit(f"{path}:{number}: a line holds a key and one text, not {len(cells)} cells")
        key, text = cells[0].strip(), cells[1].strip().replace("\\n", "\n").replace("\\t", "\t")
        if key in table:
            sys.exit(f"{path}:{number}: the key {key} is there twice")
        table[key] = text
    return table


# the language names are written in their own language in every table
SHARED_PREFIX = "ID_UI_LANGUAGE_"

PARAMETER = re.compile(r"%[A-Za-z0-9_]+%")
TAG = re.compile(r"</?[a-z]+(?:=[^>]*)?>")


def marks(text):
    return sorted(PARAMETER.findall(text)), sorted(TAG.findall(text)), text.count("\n")


def check(tables):
    """Every table has the English keys, each text with the same parameters, tags and line breaks."""
    problems = []
    english = tables["en"]
    for code, table in tables.items():
        for key in english.keys() - table.keys():
            problems.append(f"{code}: {key} is missing")
        for key in table.keys() - english.keys():
            problems.append(f"{code}: {key} is not an English key")
        for key in english.keys() & table.keys():
            if marks(english[key]) != marks(table[key]):
                problems.append(f"{code}: {key}: {marks(table[key])} differs from the English {marks(english[key])}")
    if problems:
        sys.exit("\n".join(problems))


def value_keys(table):
    """The "#ValueKeys" stream: each text once with the keys that share it, in order of first use."""
    groups = {}
    for key, text in table.items():
        groups.setdefault(text, []).append(key)
    out = bytearray(b"#ValueKeys")
    out += struct.pack("<ii", 1, len(groups))

    def text_bytes(text):
        return struct.pack("<i", len(text.encode("utf-16-le")) // 2) + text.encode("utf-8")

    for text, keys in groups.items():
        out += text_bytes(text) + struct.pack("<i", len(keys))
        for key in keys:
            out += text_bytes(key)
    return bytes(out)


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def build_tables():
    tables = {code: read_table(code) for code in TABLES}
    shared = {k: v for k, v in tables["en"].items() if k.startswith(SHARED_PREFIX)}
    for code in TABLES[1:]:
        tables[code] = {**{k: v for k, v in tables[code].items() if not k.startswith(SHARED_PREFIX)}, **shared}
    check(tables)
    for code, table in tables.items():
        write(os.path.join(BUNDLE, code + ".bytes"), value_keys(table))
        boot = {k: v for k, v in table.items() if k.startswith(BOOT_PREFIXES)}
        write(os.path.join(BUILT_IN, "LocalizationData_" + code + ".bytes"), value_keys(boot))
    return tables


def font_tools_python(required=True):
    """An interpreter that has fontTools: this one, or the system's (Debian's python3-fonttools)."""
    for python in (sys.executable, "/usr/bin/python3"):
        if subprocess.run([python, "-c", "import fontTools.subset"], capture_output=True).returncode == 0:
            return python
    if required:
        sys.exit("fontTools is missing: apt-get install python3-fonttools")
    return None


def face_characters(tables, codes):
    chars = {c for code in codes for text in tables[code].values() for c in text if not c.isspace()}
    # digits, Latin and punctuation the texts may be given through their parameters
    return chars | {chr(c) for c in range(0x21, 0x7F)}


def lacking(python, path, number, chars):
    """The characters of chars that the collection's face has and the subset at path does not."""
    probe = ("import os, sys; from fontTools.ttLib import TTFont; "
             "full = TTFont(sys.argv[1], fontNumber=int(sys.argv[2])).getBestCmap(); "
             "part = TTFont(sys.argv[3]).getBestCmap() if os.path.exists(sys.argv[3]) else {}; "
             "sys.stdout.write(''.join(c for c in sys.stdin.read() if ord(c) in full and ord(c) not in part))")
    run = subprocess.run([python, "-c", probe, CJK_COLLECTION, str(number), path], input="".join(sorted(chars)),
                         capture_output=True, text=True, encoding="utf-8", check=True)
    return set(run.stdout)


def build_fonts(tables, only_lacking=False):
    python = font_tools_python()
    for face, (number, codes) in CJK_FACES.items():
        chars = face_characters(tables, codes)
        out = os.path.join(FONTS, f"NotoSansCJK{face}-Subset-Regular.otf")
        # a subset that already has every character stays as committed: another fontTools would write other bytes
        if only_lacking and not lacking(python, out, number, chars):
            continue
        with tempfile.NamedTemporaryFile("w", encoding="utf-8", suffix=".txt", delete=False) as f:
            f.write("".join(sorted(chars)))
            text_file = f.name
        try:
            subprocess.run([python, "-m", "fontTools.subset", CJK_COLLECTION, f"--font-number={number}",
                            f"--text-file={text_file}", f"--output-file={out}", "--layout-features=*",
                            "--no-hinting", "--desubroutinize", "--name-IDs=*", "--notdef-outline"], check=True)
        finally:
            os.unlink(text_file)
        print(f"{out}: {len(chars)} characters, {os.path.getsize(out)} bytes")


if __name__ == "__main__":
    built = build_tables()
    print(f"{len(built)} tables, {len(built['en'])} keys")
    if "--fonts" in sys.argv:
        build_fonts(built)
    elif "--build" in sys.argv:
        # a subset follows its tables wherever the tools are, once they use a character it lacks; elsewhere the
        # committed ones stay, and the content tests name any character of a table that a subset lacks
        if font_tools_python(required=False) and os.path.exists(CJK_COLLECTION):
            build_fonts(built, only_lacking=True)
        else:
            print("warning: fontTools or the Noto CJK collection is missing; the CJK subsets are left as they are")
