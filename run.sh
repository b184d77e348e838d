#!/usr/bin/env bash
# Plays the game. Installs what is missing first.
set -euo pipefail
cd "$(dirname "$0")"
source ./scripts-common.sh
install_missing
dotnet build src/Zhuyin.Desktop -c Release -nologo -v quiet -clp:ErrorsOnly
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "No display found: running in a virtual one (xvfb-run)." >&2
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Zhuyin.Desktop/bin/Release/net10.0/zhuyin-islands.dll "$@"
fi
exec dotnet src/Zhuyin.Desktop/bin/Release/net10.0/zhuyin-islands.dll "$@"
