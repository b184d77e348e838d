#!/usr/bin/env bash
# Long random-play runs of the real play scene on the headless host, with every check of the random-play test
# after every frame: an hour of game time per seed, and one run of a million input events.
# Usage: tools/random-play.sh [seeds...]   (default seeds 1 2 3)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/random-play/RandomPlay.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
run=(dotnet tools/random-play/bin/Release/net10.0/RandomPlay.dll)
status=0
for seed in "${@:-1 2 3}"; do
  for s in $seed; do
    "${run[@]}" --seed "$s" --minutes 60 || status=1
  done
done
"${run[@]}" --seed 11 --events 1000000 || status=1
"${run[@]}" --seed 12 --max-level 22 --minutes 60 || status=1
exit $status
