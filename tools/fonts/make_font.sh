#!/usr/bin/env bash
# Makes the UI font subset: face 2 (Simplified Chinese) of Noto Sans CJK, Regular and Bold, cut down to
# Latin, common punctuation, every GB2312 hanzi (6,763: the 3,755 common ones and the 3,008 next) and any
# other character found in the game's texts under resources/ and src/. Writes resources/fonts/.
# Needs: apt-get install -y fonts-noto-cjk python3-fonttools (tools only, not needed to run the game).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
src=/usr/share/fonts/opentype/noto
out="$root/resources/fonts"
py=/usr/bin/python3   # the Debian python that has fontTools
[ -x "$py" ] || py=python3
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

"$py" - "$root" "$tmp/chars.txt" <<'PY'
import os, sys
root, dest = sys.argv[1], sys.argv[2]
chars = set()
for hi in range(0xB0, 0xF8):            # GB2312 hanzi rows
    for lo in range(0xA1, 0xFF):
        try:
            chars.add(bytes([hi, lo]).decode("gb2312"))
        except UnicodeDecodeError:
            pass
exts = (".json", ".csv", ".txt", ".scene", ".prefab", ".cs")
for top in ("resources", "src"):
    for d, _, files in os.walk(os.path.join(root, top)):
        if "/bin" in d or "/obj" in d:
            continue
        for f in files:
            if f.endswith(exts):
                try:
                    text = open(os.path.join(d, f), encoding="utf-8").read()
                except (UnicodeDecodeError, OSError):
                    continue
                chars.update(c for c in text if ord(c) >= 0x80 and not c.isspace())
open(dest, "w", encoding="utf-8").write("".join(sorted(chars)))
print(f"{len(chars)} characters beyond ASCII")
PY

ranges="U+0020-007E,U+00A0-00FF,U+2000-206F,U+2190-2193,U+2460-24FF,U+25A0-25FF,U+2600-26FF,U+3000-303F,U+FF00-FFEF"
for face in Regular Bold; do
  "$py" -m fontTools.subset "$src/NotoSansCJK-$face.ttc" --font-number=2 \
    --unicodes="$ranges" --text-file="$tmp/chars.txt" \
    --no-hinting --layout-features='' --name-IDs='*' --name-languages='*' \
    --output-file="$out/NotoSansSC-$face.otf"
done

# The licence text, from the Debian package's copyright file.
{
  echo "Noto Sans CJK SC (subset): © 2014-2021 Adobe (http://www.adobe.com/), licensed under the SIL Open Font License 1.1."
  echo "Copyright 2010-2012, Google Corporation (Debian fonts-noto-cjk copyright file)."
  echo "The files NotoSansSC-Regular.otf and NotoSansSC-Bold.otf beside this file are subsets made by tools/fonts/make_font.sh."
  echo
  awk '/^License: SIL-1.1$/ && seen++ { on=1; next } on && /^License:/ { exit } on { sub(/^ /, ""); if ($0 == ".") $0 = ""; print }' /usr/share/doc/fonts-noto-cjk/copyright
} > "$out/OFL.txt"
ls -la "$out"
