#!/usr/bin/python3
"""Cuts the shipped font subsets from Debian's font packages (fonts-noto-cjk, fonts-tlwg-loma-ttf)
with fontTools (python3-fonttools): each face keeps ASCII, the characters of its language's column
of the string table, and the characters every language shows (the rows whose cells fall back to
English, such as the language names). Run from the repository root:

    /usr/bin/python3 tools/FontSubset/subset.py
"""
import csv, subprocess, sys, os

TABLE = "assets/Tables/ConstString_Data.csv"
OUT = "assets/Fonts"
CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
LOMA = "/usr/share/fonts/truetype/tlwg/Loma-Bold.ttf"

# (output file, source, face number in a collection, columns whose characters it must hold)
FACES = [
    ("NotoSansCJKjp-Bold.subset.otf", CJK, 0, ["JP"]),
    ("NotoSansCJKkr-Bold.subset.otf", CJK, 1, ["KO"]),
    ("NotoSansCJKsc-Bold.subset.otf", CJK, 2, ["CN"]),
    ("NotoSansCJKtc-Bold.subset.otf", CJK, 3, ["TW"]),
    ("Loma-Bold.subset.ttf", LOMA, None, ["TH"]),
]

def main():
    with open(TABLE, encoding="utf-8") as f:
        rows = list(csv.DictReader(f))
    shared = set()
    for row in rows:
        others = [v for k, v in row.items() if k not in ("UniqueName", "EN")]
        if not any(others):
            shared.update(row["EN"])
    ascii_ = {chr(c) for c in range(0x20, 0x7F)}
    for name, source, face, columns in FACES:
        chars = set(ascii_) | shared
        for row in rows:
            for c in columns:
                chars.update(row[c])
        chars.discard("\n")
        text = "".join(sorted(chars))
        args = ["pyftsubset", source, "--text=" + text, "--name-IDs=*", "--layout-features=*",
                "--output-file=" + os.path.join(OUT, name)]
        if face is not None:
            args.append("--font-number=%d" % face)
        subprocess.run(args, check=True)
        print(name, len(chars), "characters", os.path.getsize(os.path.join(OUT, name)), "bytes")

if __name__ == "__main__":
    sys.exit(main())
