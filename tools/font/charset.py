#!/usr/bin/python3
"""Builds the glyph list of the game's bundled font.

The list is: printable ASCII, GB 2312 rows 1 and 3 (Chinese punctuation, common symbols, full-width forms),
the CJK punctuation block up to the corner brackets, the full-width ASCII forms, the 3,755 first-level
GB 2312 hanzi, and every non-ASCII character in the game's own text sources (src/Game/**/*.cs and
src/Game/content/**/*.json|txt). It is written as one line of UTF-8, sorted by code point, no separators.

Usage: charset.py REPO_ROOT FONT_FILE FONT_NUMBER OUTPUT_FILE
"""

import sys
from pathlib import Path

from fontTools.ttLib import TTFont

LEVEL1_HANZI_COUNT = 3755

# Characters seen in Chinese text that the GB 2312 rows map to a neighbouring code point in other tables
# (the middle dot, the dash, the full-width tilde and yen).
EXTRA_PUNCTUATION = "\u00b7\u30fb\u2014\u2015\u2018\u2019\u201c\u201d\u2026\uff5e\uffe5"


def gb2312_row(row_byte, last_cell=0xFE):
    chars = []
    for cell in range(0xA1, last_cell + 1):
        try:
            chars.append(bytes([row_byte, cell]).decode("gb2312"))
        except UnicodeDecodeError:
            pass  # an empty cell of the table
    return chars


def level1_hanzi():
    """GB 2312 0xB0A1..0xD7F9: rows 16-55; the last five cells of row 55 are empty."""
    chars = []
    for row in range(0xB0, 0xD8):
        chars.extend(gb2312_row(row, 0xF9 if row == 0xD7 else 0xFE))
    return chars


def fixed_set():
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars.update(gb2312_row(0xA1))  # punctuation and common symbols
    chars.update(gb2312_row(0xA3))  # full-width forms
    chars.update(chr(c) for c in range(0x3000, 0x3020))  # CJK punctuation up to the corner brackets
    chars.update(chr(c) for c in range(0xFF01, 0xFF5F))  # full-width ASCII
    chars.update(EXTRA_PUNCTUATION)
    return chars


def game_text_files(repo):
    game = repo / "src" / "Game"
    content = game / "content"
    fonts = content / "fonts"
    files = list(game.rglob("*.cs"))
    files += list(content.rglob("*.json")) + list(content.rglob("*.txt"))
    for f in sorted(set(files)):
        rel = f.relative_to(game)
        if "bin" in rel.parts or "obj" in rel.parts:
            continue  # build output holds copies of the content
        if fonts in f.parents:
            continue  # the glyph list itself
        yield f


def game_text_chars(repo):
    """Non-ASCII characters of the game's texts, each with the first file it was seen in."""
    found = {}
    for f in game_text_files(repo):
        try:
            text = f.read_text(encoding="utf-8-sig")
        except UnicodeDecodeError as e:
            sys.exit(f"error: {f} is not UTF-8 ({e}); save it as UTF-8 and run again.")
        for ch in text:
            if ord(ch) > 0x7F and ch != "\ufeff":
                found.setdefault(ch, f)
    return found


def main():
    if len(sys.argv) != 5:
        sys.exit(__doc__)
    repo, font_file, font_number, output = Path(sys.argv[1]), sys.argv[2], int(sys.argv[3]), Path(sys.argv[4])

    hanzi = level1_hanzi()
    if len(hanzi) != LEVEL1_HANZI_COUNT or len(set(hanzi)) != LEVEL1_HANZI_COUNT:
        sys.exit(f"error: expected {LEVEL1_HANZI_COUNT} first-level hanzi, the gb2312 codec gave {len(set(hanzi))}.")

    font = TTFont(font_file, fontNumber=font_number, lazy=True)
    covered = set(font.getBestCmap().keys())

    chars = fixed_set() | set(hanzi)
    not_in_font = sorted(c for c in chars if ord(c) not in covered)
    if not_in_font:
        print("note: the font has no glyph for these symbols, left out: " + " ".join(f"U+{ord(c):04X}" for c in not_in_font))
        chars -= set(not_in_font)
    if any(ord(c) not in covered for c in hanzi):
        sys.exit("error: the font lacks some first-level hanzi; is this the Simplified Chinese face?")

    texts = game_text_chars(repo)
    missing = sorted((c, f) for c, f in texts.items() if ord(c) not in covered)
    if missing:
        for c, f in missing:
            print(f"error: U+{ord(c):04X} {c!r} in {f.relative_to(repo)} has no glyph in the font", file=sys.stderr)
        sys.exit("error: change those texts or choose another font; the font was not rebuilt.")
    new_from_texts = set(texts) - chars
    chars |= set(texts)

    ordered = "".join(sorted(chars))
    output.write_text(ordered, encoding="utf-8", newline="")
    print(f"{len(ordered)} characters ({len(hanzi)} first-level hanzi, {len(texts)} distinct non-ASCII characters "
          f"in the game's texts, {len(new_from_texts)} of them beyond the fixed set)")


if __name__ == "__main__":
    main()
