#!/usr/bin/env bash
# Plays the game from the title page to the jewel game as a child would, and keeps the game's own screenshots (its A
# key) of the title page, the first island with its treasure boxes and the jewel game, as title.png, island.png and
# jewels.png. It waits for each page in the game's scene dump, not on timers, and taps each control where the dump
# says it is, so a changed layout needs no change here.
#
#   packaging/screenshots.sh GAME OUT_FOLDER
#
# Run it in a display of its own (build-deb.sh runs it under xvfb-run), since it sends keys and taps to the newest
# window. The game runs with private preference and data folders, so every run is a first run.
set -euo pipefail

game=$1
dest=$2
mkdir -p "$dest"
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
data=$home/data/zhuyin-islands
dump=$home/scene.json

export HOME=$home XDG_CONFIG_HOME=$home/config XDG_DATA_HOME=$home/data XDG_CACHE_HOME=$home/cache
export LANG=en_US.UTF-8 ALSOFT_DRIVERS=null

"$game" --size 720x1280 --quit-after 60 --dump-scene "$dump" >"$home/game.out" 2>&1 &
pid=$!

fail() {
  echo "screenshots: $*" >&2
  cat "$home/game.out" >&2 || true
  kill "$pid" 2>/dev/null || true
  exit 1
}

# "x y width height" in window pixels of the node at the path while it is shown, else nothing.
node_rect() {
  [ -f "$dump" ] || return 0
  sed -n 's|.*{"path":"'"$1"'","behaviours":\[[^]]*\],"rect":\[\([-0-9.]*\),\([-0-9.]*\),\([-0-9.]*\),\([-0-9.]*\)\].*|\1 \2 \3 \4|p' "$dump"
}

wait_for() {
  local i
  for i in $(seq 200); do
    [ -n "$(node_rect "$1")" ] && return 0
    kill -0 "$pid" 2>/dev/null || fail "the game ended before $1 was shown"
    sleep 0.1
  done
  fail "$1 was not shown within 20 s"
}

window=""
for i in $(seq 200); do
  window=$(xdotool search --onlyvisible --pid "$pid" 2>/dev/null | tail -1 || true)
  [ -n "$window" ] && break
  kill -0 "$pid" 2>/dev/null || fail "the game ended before its window appeared"
  sleep 0.1
done
[ -n "$window" ] || fail "no window within 20 s"

tap() {
  local x y
  read -r x y < <(node_rect "$1" | awk '{ printf "%d %d\n", $1 + $3 / 2, $2 + $4 / 2 }')
  xdotool mousemove --window "$window" "$x" "$y" mousedown 1 sleep 0.06 mouseup 1
}

# Lets the page finish growing in, then has the game save its picture and keeps it once the game's log says it is
# written.
captures=0
shot() {
  sleep "$2"
  captures=$((captures + 1))
  xdotool key --window "$window" a
  for i in $(seq 100); do
    [ "$(grep -c "Captured the window" "$data/zhuyin-islands.log" 2>/dev/null)" -ge "$captures" ] && break
    sleep 0.1
  done
  [ -s "$data/Screenshot.png" ] || fail "the game saved no screenshot for $1"
  cp "$data/Screenshot.png" "$dest/$1.png"
}

wait_for "Title/Start"
shot title 2

xdotool key --window "$window" Return
wait_for "Map/Scroll/Content/Island0"
sleep 1
tap "Map/Scroll/Content/Island0"
wait_for "GameSelect/Box0"
shot island 1.5

tap "GameSelect/Box0"
wait_for "JewelGame/Pad"
shot jewels 3

kill -TERM "$pid"
wait "$pid" || true
