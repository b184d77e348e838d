#!/usr/bin/env bash
# Builds the game's Debian package, for desktops on x86-64 Linux with nothing of .NET installed:
#
#   packaging/build-deb.sh [--out FOLDER] [--screenshot-url URL]
#
# writes FOLDER/zhuyin-islands_VERSION_amd64.deb (default FOLDER: out/deb) and, made by the game itself on the way,
# the screenshots its AppStream entry names, FOLDER/screenshots/*.png, to be published at URL (default: the studio's
# site, under the version). packaging/README.md says what goes where and why.
set -euo pipefail
cd "$(dirname "$0")/.."
source ./scripts-common.sh

app_id=studio.tavrelle.ZhuyinIslands
out=out/deb
screenshot_url=""
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    --screenshot-url) screenshot_url=${2:?--screenshot-url needs an address}; shift 2 ;;
    -h | --help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "Unknown option $1 (see --help)." >&2; exit 2 ;;
  esac
done
install_missing

# The one version of the build (Directory.Build.props), as --version shows it.
version=$(dotnet msbuild src/Zhuyin.Desktop -getProperty:Version)
release_date=$(dotnet msbuild src/Zhuyin.Desktop -getProperty:ZhuyinReleaseDate)
if ! [[ $version =~ ^[0-9]+(\.[0-9]+)*$ && $release_date =~ ^[0-9]{4}-[0-9]{2}-[0-9]{2}$ ]]; then
  echo "Directory.Build.props needs a Version of digits and dots and a ZhuyinReleaseDate YYYY-MM-DD, not '$version' and '$release_date'." >&2
  exit 1
fi
screenshot_url=${screenshot_url:-https://tavrelle.studio/apps/zhuyin-islands/screenshots/$version}

mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
root=$work/root
lib=$root/usr/lib/zhuyin-islands
share=$root/usr/share

echo "Building zhuyin-islands $version ..." >&2

# The icons, drawn from the game's own emblem (assets/art/logo.svg) the way the game draws its pictures.
dotnet build tools/art-export -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null
dotnet tools/art-export/bin/Release/net10.0/ArtExport.dll --out assets/art --icons "$share/icons/hicolor" "$app_id" >/dev/null

# The game with its own runtime (src/Zhuyin.Desktop/Standalone.props), its assets beside it.
dotnet publish src/Zhuyin.Desktop -c Release -r linux-x64 -p:DebianPackage=true -o "$lib" -nologo -v quiet -clp:ErrorsOnly
# The runtime's LTTng tracing provider: only for tracing the runtime itself, and the one library that would need
# liblttng-ust; the runtime goes on without it.
rm -f "$lib/libcoreclrtraceptprovider.so"

install -D -m 755 packaging/zhuyin-islands "$root/usr/bin/zhuyin-islands"
install -D -m 644 "packaging/$app_id.desktop" "$share/applications/$app_id.desktop"
install -D -m 644 packaging/copyright "$share/doc/zhuyin-islands/copyright"

screenshot() {
  printf '    <screenshot%s>\n      <caption>%s</caption>\n      <image type="source" width="720" height="1280">%s/%s.png</image>\n    </screenshot>\n' \
    "$1" "$3" "$screenshot_url" "$2"
}
screenshots=$(
  screenshot ' type="default"' title "The title page: choose a language and start"
  screenshot '' island "The first island and its three treasure boxes"
  screenshot '' jewels "The jewel game: line up three gems to free their symbols"
)
mkdir -p "$share/metainfo"
awk -v version="$version" -v date="$release_date" -v shots="$screenshots" '
  { gsub(/@VERSION@/, version); gsub(/@DATE@/, date) }
  /^@SCREENSHOTS@$/ { print shots; next }
  { print }' "packaging/$app_id.metainfo.xml.in" >"$share/metainfo/$app_id.metainfo.xml"

# The screenshots are made by the staged game while the package is packed (the game writes only to its own
# folders under the home, which the screenshot script makes for itself).
rm -rf "$out/screenshots"
xvfb-run -a -s "-screen 0 800x1400x24" packaging/screenshots.sh "$lib/zhuyin-islands" "$out/screenshots" &
screenshots_pid=$!

# Libraries the game links against, found by dpkg-shlibdeps from the natives it carries; and what it loads or runs
# while it plays, which no linker sees: ICU (the runtime's globalisation; any of these versions), OpenGL through
# libglvnd (whose GLX part brings Mesa's drivers), X11 for SDL's window, espeak-ng for speech and Noto CJK for
# every text. Recommended: festival with its HTS voice for English speech (espeak-ng speaks English without it), a
# sound system for OpenAL Soft (without one the game plays silently), SDL's optional X11 parts (cursor, XInput2,
# display modes) and xdg-open for the links a grown-up may follow.
mkdir -p "$work/shlibs/debian"
printf 'Source: zhuyin-islands\n\nPackage: zhuyin-islands\nArchitecture: amd64\n' >"$work/shlibs/debian/control"
mapfile -t natives < <(find "$lib" -type f \( -name '*.so*' -o -name zhuyin-islands -o -name createdump \))
linked=$(cd "$work/shlibs" && dpkg-shlibdeps -O -l"$lib" "${natives[@]/#/-e}" 2>"$work/shlibdeps.log") || {
  cat "$work/shlibdeps.log" >&2
  exit 1
}
linked=${linked#shlibs:Depends=}
depends="$linked, libicu76 | libicu74 | libicu72 | libicu70, libgl1, libx11-6, libxext6, espeak-ng, fonts-noto-cjk"
recommends="festival, festvox-us-slt-hts, libpulse0 | libasound2t64 | libasound2, libxcursor1, libxi6, libxrandr2, xdg-utils"

find "$root" -type d -exec chmod 755 {} +
find "$root" -type f -exec chmod 644 {} +
chmod 755 "$root/usr/bin/zhuyin-islands" "$lib/zhuyin-islands" "$lib/createdump"

mkdir -p "$root/DEBIAN"
# Checksums of every file, so that dpkg --verify can tell whether the installed game was changed.
(cd "$root" && find usr -type f -print0 | LC_ALL=C sort -z | xargs -0 md5sum) >"$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/md5sums"
cat >"$root/DEBIAN/control" <<CONTROL
Package: zhuyin-islands
Version: $version
Architecture: amd64
Maintainer: Tavrelle Studio <https://tavrelle.studio/>
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)
Depends: $depends
Recommends: $recommends
Section: games
Priority: optional
Homepage: https://tavrelle.studio/
Description: game that teaches children the 37 Zhuyin (bopomofo) symbols
 Zhuyin Islands is a bright game for children of about four to seven. The
 child sails a path of eight islands, each holding five of the Zhuyin symbols
 used in Taiwan, and opens treasure boxes: match-three jewel games and
 matching exams. Every symbol has its own recorded sound and the game speaks
 its texts aloud, in Traditional Chinese, English, Japanese or Korean.
 .
 Progress and the learning record stay on the computer, in the player's own
 folders; nothing goes over the network.
CONTROL

deb=$out/zhuyin-islands_${version}_amd64.deb
rm -f "$out"/zhuyin-islands_*_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null

wait "$screenshots_pid" || { echo "The screenshots could not be made (see above)." >&2; exit 1; }
echo "$deb ($(du -k "$deb" | cut -f1) KB); screenshots for $screenshot_url in $out/screenshots" >&2
echo "$deb"
