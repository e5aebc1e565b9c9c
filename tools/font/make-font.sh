#!/usr/bin/env bash
# Builds the game's bundled Chinese font: a subset of Noto Sans CJK SC holding exactly the characters of
# src/Game/content/fonts/charset.txt, which this script writes first. Rerun it whenever game texts change.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out_dir="$repo/src/Game/content/fonts"

# Debian's own python: fontTools is installed for it, not for other pythons on the PATH.
python="${PYTHON:-/usr/bin/python3}"
pyftsubset="${PYFTSUBSET:-/usr/bin/pyftsubset}"
source_font="${NOTO_CJK_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
face_number=2 # Noto Sans CJK SC inside the collection

missing=0
if [[ ! -x "$python" ]]; then
    echo "make-font: $python not found. Install it: sudo apt-get install python3 (or set PYTHON=...)." >&2
    missing=1
elif ! "$python" -c 'import fontTools' 2>/dev/null; then
    echo "make-font: $python cannot import fontTools. Install it: sudo apt-get install fonttools" >&2
    missing=1
fi
if [[ ! -x "$pyftsubset" ]]; then
    echo "make-font: $pyftsubset not found. Install it: sudo apt-get install fonttools (or set PYFTSUBSET=...)." >&2
    missing=1
fi
if [[ ! -f "$source_font" ]]; then
    echo "make-font: $source_font not found. Install it: sudo apt-get install fonts-noto-cjk (or set NOTO_CJK_TTC=...)." >&2
    missing=1
fi
if (( missing )); then exit 1; fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

"$python" "$here/charset.py" "$repo" "$source_font" "$face_number" "$work/charset.txt"

"$pyftsubset" "$source_font" --font-number="$face_number" \
    --text-file="$work/charset.txt" --output-file="$work/NotoSansSC-Game.otf" \
    --layout-features='' --drop-tables+=GSUB,GPOS,GDEF,VORG,vhea,vmtx --no-hinting

# Both outputs are replaced only once both were built.
mkdir -p "$out_dir"
mv "$work/NotoSansSC-Game.otf" "$out_dir/NotoSansSC-Game.otf"
mv "$work/charset.txt" "$out_dir/charset.txt"

size=$(stat -c %s "$out_dir/NotoSansSC-Game.otf")
echo "make-font: wrote $out_dir/NotoSansSC-Game.otf ($size bytes) and charset.txt"
