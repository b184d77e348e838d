#!/usr/bin/env bash
# Regenerates assets/fonts/NotoSansTC-Subset.otf, the font the game draws with when the system has no CJK font:
# Noto Sans CJK TC (Regular, from Debian's fonts-noto-cjk) cut down to the characters the game may draw, as
# tools/fallback-font lists them (every string literal of the game's sources, the text data under assets/,
# printable ASCII, the 37 symbols and the tone marks). Writes its licence, the SIL Open Font License with the
# font's copyright, beside it as OFL.txt. Run it again whenever texts change; the test FallbackFontTests says
# when that is due. Needs: fonts-noto-cjk, fonttools (pyftsubset), the .NET SDK; installs the first two.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
source ./scripts-common.sh
APT_PACKAGES=(fonts-noto-cjk fonttools)
install_missing

collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
licence_source=/usr/share/doc/fonts-noto-cjk/copyright
out="$root/assets/fonts"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# Debian's fonttools lives with the system's Python, whatever python3 comes first on the PATH.
py=/usr/bin/python3

dotnet build tools/fallback-font -c Release -nologo -v quiet -clp:ErrorsOnly
dotnet tools/fallback-font/bin/Release/net10.0/FallbackFont.dll "$root" > "$work/chars.txt"

# The face of the collection by its family name, not by its place in the file.
index=$("$py" - "$collection" <<'PY'
import sys
from fontTools.ttLib import TTCollection
for i, font in enumerate(TTCollection(sys.argv[1]).fonts):
    if font["name"].getDebugName(1) == "Noto Sans CJK TC":
        print(i)
        break
else:
    sys.exit("no Noto Sans CJK TC face in " + sys.argv[1])
PY
)

# The default layout features (kerning, ligatures, local forms) are all the game's horizontal text uses.
"$py" -m fontTools.subset "$collection" --font-number="$index" --text-file="$work/chars.txt" \
  --name-IDs='*' --notdef-outline --output-file="$work/NotoSansTC-Subset.otf"
mv "$work/NotoSansTC-Subset.otf" "$out/NotoSansTC-Subset.otf"

"$py" - "$out/NotoSansTC-Subset.otf" "$licence_source" > "$out/OFL.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
names = TTFont(sys.argv[1])["name"]
print("NotoSansTC-Subset.otf: a subset of " + names.getDebugName(4) + ", " + names.getDebugName(5).split(";")[0] + ",")
print("holding only the characters Zhuyin Islands draws (tools/make-fallback-font.sh made it).")
print()
print("Copyright " + names.getDebugName(0).lstrip("\u00a9 "))
print(names.getDebugName(7))
print()
# The licence as Debian's copyright file gives it: the stand-alone paragraph "License: SIL-1.1" whose lines are
# indented by one space, an empty line written as " .".
paragraphs = open(sys.argv[2], encoding="utf-8").read().split("\n\n")
licence = next(p for p in paragraphs if p.startswith("License: SIL-1.1\n "))
for line in licence.split("\n")[1:]:
    print("" if line == " ." else line[1:])
PY

echo "assets/fonts/NotoSansTC-Subset.otf: $(wc -c < "$out/NotoSansTC-Subset.otf") bytes, $(wc -m < "$work/chars.txt") characters asked for" >&2
