#!/usr/bin/env bash
# Measures the game's start-up against a bare MonoGame window; "./bench/run.sh frames" runs the frame benchmark.
# Arguments go to the benchmark (--rounds N, ...).
# The benchmark is published compiled ahead of time for linux-x64, and once more as the bare window, built as the game is.
set -euo pipefail
cd "$(dirname "$0")/.."
source ./scripts-common.sh
install_missing
publish_game >/dev/null
dotnet publish bench/Zhuyin.Bench -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  -o out/bench -nologo -v quiet -clp:ErrorsOnly >/dev/null
# The bare window compared with the game is built exactly as the game is (src/Zhuyin.Desktop/Standalone.props).
rm -rf out/bare
dotnet publish bench/Zhuyin.Bench -c Release -r linux-x64 -p:Standalone=true \
  -o out/bare -nologo -v quiet -clp:ErrorsOnly >/dev/null
export ZHUYIN_BARE_WINDOW=out/bare/Zhuyin.Bench
bench=(dotnet out/bench/Zhuyin.Bench.dll "$@")
if [ -z "${DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1400x2100x24" "${bench[@]}"
else
  "${bench[@]}"
fi
