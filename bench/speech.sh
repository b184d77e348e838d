#!/usr/bin/env bash
# Speech benchmarks: "./bench/speech.sh" times each voice from a request to a whole clip (BenchmarkDotNet);
# "./bench/speech.sh wer" runs the recogniser's word-error test of the English voices (needs pocketsphinx).
set -euo pipefail
cd "$(dirname "$0")/.."
source ./scripts-common.sh
APT_PACKAGES+=(pocketsphinx pocketsphinx-en-us)
install_missing
dotnet build bench/Zhuyin.SpeechBench -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null
exec dotnet bench/Zhuyin.SpeechBench/bin/Release/net10.0/Zhuyin.SpeechBench.dll "$@"
