#!/usr/bin/env bash
# Measures the game's start-up against a bare MonoGame window. Arguments go to the benchmark (--rounds N, ...).
set -euo pipefail
cd "$(dirname "$0")/.."
source ./scripts-common.sh
install_missing
publish_game >/dev/null
dotnet build bench/Zhuyin.Bench -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null
bench=(dotnet bench/Zhuyin.Bench/bin/Release/net10.0/Zhuyin.Bench.dll "$@")
if [ -z "${DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1280x1024x24" "${bench[@]}"
else
  "${bench[@]}"
fi
