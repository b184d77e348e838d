#!/usr/bin/env bash
# Measures the game's start-up against a bare MonoGame window; "./bench/run.sh frames" runs the frame benchmark.
# Arguments go to the benchmark (--rounds N, ...).
# The benchmark, which is also the bare window, is published as the game is: compiled ahead of time for linux-x64.
set -euo pipefail
cd "$(dirname "$0")/.."
source ./scripts-common.sh
install_missing
publish_game >/dev/null
dotnet publish bench/Zhuyin.Bench -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  -o out/bench -nologo -v quiet -clp:ErrorsOnly >/dev/null
bench=(dotnet out/bench/Zhuyin.Bench.dll "$@")
if [ -z "${DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1400x2100x24" "${bench[@]}"
else
  "${bench[@]}"
fi
