#!/usr/bin/env bash
# Plays the game. Installs what is missing first.
set -euo pipefail
cd "$(dirname "$0")"
source ./scripts-common.sh
install_missing
publish_game >/dev/null
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "No display found: running in a virtual one (xvfb-run)." >&2
  exec xvfb-run -a -s "-screen 0 1920x1200x24" out/game/zhuyin-islands "$@"
fi
exec out/game/zhuyin-islands "$@"
